using System.Runtime.CompilerServices;
using Game;

namespace Game.TestKit.Start;

/// <summary>
/// A headless engine host over the built content in the test output folder and a fresh data folder, with the
/// game's component types and font registered. Tests drive it as a player would, through the screen-test kit:
/// set up, <see cref="Click(string)"/>, <see cref="Step"/> or <see cref="Until"/>, assert. The game's state is
/// composed and reset around each test (<see cref="GameStateTest"/>).
/// </summary>
public class GameHostTest : GameStateTest, IDisposable
{
    protected readonly EngineHost host;
    protected readonly ScreenTest screen;
    readonly TempFolder data = new();
    protected string dataDir => data.Path;
    protected readonly List<string> errors = new();
    protected readonly List<string> logs = new();

    protected GameHostTest()
    {
        host = new EngineHost(new EngineHostOptions
        {
            DataPath = dataDir,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            UtcNow = TestServiceClock.Shared.GetUtcNow().UtcDateTime,
        });
        screen = new ScreenTest(host);
        Application.LogMessageReceived += (text, _, kind) =>
        {
            logs.Add(text);
            if (kind is LogType.Error or LogType.Exception) errors.Add(text);
        };
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        Engine.UI.Text.FontMetrics.SetDefault(Engine.UI.Text.FontMetrics.Load(GameStart.DefaultFontPath));
        SceneFiles.Install();
        ZRPatcher.LoadLocalBundleList();
    }

    /// <summary>
    /// Makes the shipped bundle <paramref name="bundleName"/> answer as one without its assets (its name leads to a
    /// small bundle of other content), for a test of what the game does without that content.
    /// </summary>
    protected static void WithoutShippedBundle(string bundleName)
    {
        const string Other = "prefab/charmessage";
        var pool = ZRAsset.AssetBundlePool;
        pool.Load(Other, DownloadPriorityType.IMMEDIATE).Wait();
        pool.items[bundleName] = new AssetBundlePool.Item { key = bundleName, obj = pool.items[Other].obj };
    }

    /// <summary>Runs frames of 1/60 s, each once the outside answers on their way have arrived.</summary>
    protected void Step(int frames = 1) => screen.Step(frames);

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/> of game time.</summary>
    protected void Advance(float seconds) => screen.Advance(seconds);

    /// <summary>Steps frames until the condition holds; fails naming it after <paramref name="maxFrames"/>.</summary>
    protected int Until(Func<bool> condition, int maxFrames = ScreenTest.DefaultUntilFrames,
        [CallerArgumentExpression(nameof(condition))] string what = "") => WithLog(() => screen.Until(condition, maxFrames, what));

    /// <summary>Waits on the wall clock, with every game clock held, for something only the outside world brings.</summary>
    protected void Outside(Func<bool> condition, TimeSpan? limit = null,
        [CallerArgumentExpression(nameof(condition))] string what = "") => WithLog(() => screen.Outside(condition, limit, what));

    /// <summary>Taps the object at a path from its root once a tap would reach it; fails saying what stood in the way.</summary>
    protected void Click(string path) => WithLog(() => screen.Click(path));

    /// <summary>Taps <paramref name="path"/> under <paramref name="root"/>; see <see cref="Click(string)"/>.</summary>
    protected void Click(Transform root, string path) => WithLog(() => screen.Click(root, path));

    protected void Click(Component target) => WithLog(() => screen.Click(target.transform));

    /// <summary>Drags from the centre of the object at a path by screen pixels, once a press would reach it.</summary>
    protected void Drag(string path, Vector2 delta) => WithLog(() => screen.Drag(path, delta));

    protected void Drag(Component target, Vector2 delta) => WithLog(() => screen.Drag(target.transform, delta));

    // A failed step tells what the game last said, which is usually why.
    T WithLog<T>(Func<T> step)
    {
        try { return step(); }
        catch (ScreenTestException e) { throw new ScreenTestException(e.Message + "\nLast log lines:\n  " + string.Join("\n  ", logs.TakeLast(15))); }
    }

    void WithLog(Action step) => WithLog(() => { step(); return 0; });

    /// <summary>Presses and releases a key through input injection (Escape is the back key).</summary>
    protected void Press(KeyCode key) => screen.Press(key);

    /// <summary>A finger's tap at a screen point through input injection, for places no path names.</summary>
    protected void TapAt(Vector2 position) => screen.TapAt(position);

    /// <summary>Steps frames until the loading overlay is fully shown or down again.</summary>
    protected void UntilOverlay(bool shown, int maxFrames = 300) =>
        Until(() => UIManager.Inst.LoadingScreenController!.IsLoadingShowOK == shown && (shown || !UIManager.Inst.IsLoadingShow), maxFrames);

    public new void Dispose()
    {
        host.Dispose();
        data.Dispose();
        base.Dispose();
    }
}
