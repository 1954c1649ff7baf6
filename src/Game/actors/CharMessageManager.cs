namespace Game;

public sealed partial class CharMessageManager : SingletonManager<CharMessageManager> { }
