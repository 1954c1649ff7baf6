namespace Game.TestKit.Start;

/// <summary>
/// Runs each test from the state a fresh program starts with, and leaves that state behind: the game's service slots
/// are composed and its process-wide state reset (<see cref="GameState.Reset"/>) before the test and again after it.
/// A stand-in put in with <see cref="UseStandIn"/> or a service held back with <see cref="Without"/> lasts until then.
/// </summary>
public abstract class GameStateTest : IDisposable
{
    protected GameStateTest() => StartFresh();

    /// <summary>Composes the game and resets its state, as a fresh program starts; a second run in one test calls it too.</summary>
    public static void StartFresh()
    {
        GameStart.Compose();
        GameState.Reset();
    }

    /// <summary>Puts <paramref name="standIn"/> in place of the installed service for the rest of the test.</summary>
    public static void UseStandIn<T>(Service<T> slot, T standIn) where T : class => slot.UseStandIn(standIn);

    /// <summary>Takes back a stand-in put in earlier in the test: the installed service answers again.</summary>
    public static void UseInstalled<T>(Service<T> slot) where T : class => slot.GiveWay();

    /// <summary>Makes the service answer none for the rest of the test, as a build without it would.</summary>
    public static void Without<T>(Service<T> slot) where T : class => slot.Withhold();

    public void Dispose()
    {
        GameState.Reset();
        GC.SuppressFinalize(this);
    }
}
