using Game.Framework;

namespace Game.Tools.Bots;

public sealed partial class BotTestManager : SingletonManager<BotTestManager> { }
