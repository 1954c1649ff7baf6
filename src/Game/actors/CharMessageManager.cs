using Game.Framework;

namespace Game.Actors;

public sealed partial class CharMessageManager : SingletonManager<CharMessageManager> { }
