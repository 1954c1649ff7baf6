/*
 * Starts the game twice over one data folder to see that bundles missing from the install are
 * fetched once and then kept. The constructor copies the built content into a temporary shipped
 * folder without the two LeftToServer bundles and takes them off the shipped list too. Start()
 * builds a host over those folders, points it at the local services and loads the first scene; the
 * test then steps frames until the message box or the title scene appears. The data folder, left
 * in place between the starts, carries the downloads and their list to the second.
 */
using Game;

namespace Game.Patcher.Tests;

/// <summary>
/// The first and the second start of a desktop install that ships only part of the bundles, against the local
/// services serving them all from the test output's content folder.
/// </summary>
public class NewcomerTests : GameStateTest, IDisposable
{
    static readonly string[] LeftToServer = ["scenes/lobbyscene", "prefab/ui/lobbyscene"];

    readonly TempFolder folder = new();
    readonly Services.RunningServices services;

    string root => folder.Path;

    public NewcomerTests()
    {
        services = LocalServicesFixture.Start(Path.Combine(root, "services"));
        var output = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android");
        var shipped = Path.Combine(root, "streaming", "Android");
        foreach (var file in Directory.GetFiles(output, "*", SearchOption.AllDirectories))
        {
            // List paths use forward slashes, so a Windows path must be converted before Contains
            // can match it.
            var relative = Path.GetRelativePath(output, file).Replace('\\', '/');
            if (LeftToServer.Contains(relative)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(shipped, relative))!);
            File.Copy(file, Path.Combine(shipped, relative));
        }
        // Has to follow the loop, which copied the full list as well: File.Copy throws if its
        // target exists, whereas WriteAllText replaces it.
        var list = PatchInfo.Parse(File.ReadAllText(Path.Combine(output, "downloadInfoAndroid.json")), out _)!;
        list.patchlist.RemoveAll(e => LeftToServer.Contains(e.path));
        File.WriteAllText(Path.Combine(shipped, "downloadInfoAndroid.json"), list.ToLocalListText());
    }

    /// <summary>
    /// Hides the base method; since the class names IDisposable again, a call through the interface
    /// lands here, and the base cleanup must be called by hand. The services stop before their
    /// folder is deleted.
    /// </summary>
    public new void Dispose()
    {
        LocalServicesFixture.Stop(services);
        folder.Dispose();
        base.Dispose();
    }

    EngineHost Start()
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataPath = Path.Combine(root, "data"),
            StreamingAssetsPath = Path.Combine(root, "streaming"),
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        StartFresh();
        ComponentTypes.RegisterAssembly(typeof(GameStart).Assembly);
        Engine.UI.Text.FontMetrics.SetDefault(Engine.UI.Text.FontMetrics.Load(GameStart.DefaultFontPath));
        SceneFiles.Install();
        UseStandIn(ServiceInfoManager.BaseUrlOverride, services.BaseAddress);
        ZRPatcher.LoadLocalBundleList();
        Assert.NotNull(Scenes.LoadAsync(GameStart.FirstScene));
        return host;
    }

    static void Until(EngineHost host, Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
        => new ScreenTest(host).Until(condition, what: what);

    static UpdateSceneUI? View => EngineObject.FindObjectOfType<UpdateSceneUI>();

    [Fact]
    public void The_first_start_asks_and_fetches_what_is_not_shipped_and_the_second_goes_straight_on()
    {
        using (var first = Start())
        {
            Prefs.SetInt(UpdateSceneUI.IntroShowKey, 1);
            Until(first, () => View is { } v && v._msgBox.objBox!.activeSelf);
            Assert.Contains("MB", View!._msgBox.textMessage!.text);
            new ScreenTest(first).Click(View._msgBox.btnYes!.transform);
            Until(first, () => Scenes.activeSceneName == "TitleScene");
        }
        var local = PatchInfo.Parse(File.ReadAllText(Path.Combine(root, "data", "ovragames", "downloadInfo.json")), out _)!;
        Assert.Equal(LeftToServer.Order(), local.patchlist.Select(e => e.path).Order());
        Assert.All(LeftToServer, path => Assert.True(File.Exists(Path.Combine(root, "data", "ovragames", "AssetBundle", path))));

        using var second = Start();
        bool asked = false;
        // Looks at the box each time the condition is checked, since one that opened and closed
        // before the title would be missed by a single check at the end.
        Until(second, () =>
        {
            asked |= View is { } v && v._msgBox.objBox != null && v._msgBox.objBox.activeSelf;
            return Scenes.activeSceneName == "TitleScene";
        });
        Assert.False(asked);
    }
}
