namespace Game;

public sealed partial class DataManager : SingletonManager<DataManager> { }
