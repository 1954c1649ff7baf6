using Game;

namespace Game.Tests.Start;

/// <summary>
/// A headless engine host over the built content in the test output folder and a fresh data folder, with the
/// game's component types and font registered. Tests drive it frame by frame.
/// </summary>
public class GameHostTest : IDisposable
{
    protected readonly EngineHost host;
    protected readonly string dataDir;
    protected readonly List<string> errors = new();
    protected readonly List<string> logs = new();

    protected GameHostTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
        host = new EngineHost(new EngineHostOptions
        {
            DataPath = dataDir,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        Application.LogMessageReceived += (text, _, kind) =>
        {
            logs.Add(text);
            if (kind is LogType.Error or LogType.Exception) errors.Add(text);
        };
        WaitingPopup.inst = null;
        // The attribution stand-in is process-wide: what an earlier host reported is not this test's.
        AttributionService.Reset();
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        Engine.UI.Text.FontMetrics.SetDefault(Engine.UI.Text.FontMetrics.Load(GameStart.DefaultFontPath));
        SceneFiles.Install();
        ZRPatcher.LoadLocalBundleList();
    }

    /// <summary>Steps frames until the loading overlay is fully shown or down again.</summary>
    protected bool StepUntilOverlay(bool shown, int maxFrames = 300) =>
        host.StepUntil(() => UIManager.Inst.LoadingScreenController!.IsLoadingShowOK == shown && (shown || !UIManager.Inst.IsLoadingShow), maxFrames);

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
