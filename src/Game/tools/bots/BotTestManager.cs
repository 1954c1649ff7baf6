namespace Game;

public sealed partial class BotTestManager : SingletonManager<BotTestManager> { }
