namespace Game;

public sealed partial class NetworkManager : SingletonManager<NetworkManager> { }
