namespace Game;

public sealed partial class PlayerManager : SingletonManager<PlayerManager> { }
