namespace Game;

public sealed partial class ConfigManager : SingletonManager<ConfigManager> { }
