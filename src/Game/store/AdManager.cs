namespace Game;

public sealed partial class AdManager : SingletonManager<AdManager> { }
