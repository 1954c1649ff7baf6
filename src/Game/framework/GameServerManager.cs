namespace Game;

public sealed partial class GameServerManager : SingletonManager<GameServerManager> { }
