using Game.Framework;

namespace Game.Store;

public sealed partial class AdManager : SingletonManager<AdManager> { }
