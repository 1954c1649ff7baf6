/*
 * Follows scene changes from the request to the new scene's interface, including the fallback to
 * the title when a scene cannot load. Probe objects write to a shared journal as they are torn
 * down, which shows both the order of teardown and whether the loading overlay covered it. Loading
 * runs over many frames, so the tests step until a condition holds, within a frame limit. The
 * remaining tests check which game mode each scene selects.
 */
using Game;

namespace Game.Framework.Tests.SceneFlow;

public class SceneFlowTests : GameHostTest
{
    /// <summary>
    /// Notes the overlay's state before calling the base teardown, so the entry reflects the moment
    /// the closing begins.
    /// </summary>
    sealed class ProbePopup : DefaultBGPopupBase
    {
        public readonly List<string> journal;
        public ProbePopup(List<string> journal) => this.journal = journal;
        public override void DestoryCtrl()
        {
            journal.Add($"popup closed, overlay shown={UIManager.Inst.LoadingScreenController!.IsLoadingShowOK}");
            base.DestoryCtrl();
        }
    }

    sealed class ProbeScene : SceneBase
    {
        /// <summary>
        /// Static because AddComponent creates the scene without arguments, so the test cannot pass
        /// the list in. It must be set before the scene is destroyed or the entry is skipped.
        /// </summary>
        public static List<string>? journal;
        public ProbeScene() : base(Enums.SceneName.LobbyScene) { }
        /// <summary>
        /// Registers the probe as the current scene, which makes it the one that SceneEnter has to
        /// tear down.
        /// </summary>
        protected override void Awake() => SceneManager.Inst.SetCurrScene(this);
        public override void DestroyScene()
        {
            journal?.Add($"scene destroyed, overlay shown={UIManager.Inst.LoadingScreenController!.IsLoadingShowOK}");
            base.DestroyScene();
        }
    }

    [Fact]
    public void A_scene_change_tears_down_only_behind_the_fully_shown_overlay_and_the_new_scene_hides_it()
    {
        var journal = new List<string>();
        ProbeScene.journal = journal;
        AppManager.Inst.CreateSingleton();
        new GameObject("Probe").AddComponent<ProbeScene>();
        PopupManager.Inst.ShowPopup(new ProbePopup(journal));

        SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        Assert.True(UIManager.Inst.IsLoadingShow);
        Step();
        // One frame after the request the overlay has been asked for but is not fully shown, so
        // the popup and the old scene must still be alive.
        Assert.Empty(journal);
        Assert.Equal(1, PopupManager.Inst.GetPopupCount());

        Until(() => Scenes.activeSceneName == "TitleScene", 300);
        // Popups close before the scene is destroyed, and both happen with the overlay fully
        // shown.
        Assert.Equal(new[] { "popup closed, overlay shown=True", "scene destroyed, overlay shown=True" }, journal);
        Assert.Equal(0, PopupManager.Inst.GetPopupCount());
        Assert.Equal(Enums.SceneName.TitleScene, SceneManager.Inst.CurrentSceneName);
        Assert.Equal(Enums.GameMode.None, GameManager.Inst.gameMode);
        UntilOverlay(shown: false);
        Assert.NotNull(GameObject.Find("UI/RootUI/Canvas/SafeArea/Content/TitleSceneUI(Clone)"));
    }

    [Theory]
    [InlineData(Enums.SceneName.ChapterScene, Enums.GameMode.Chapter)]
    [InlineData(Enums.SceneName.WorldScene, Enums.GameMode.World)]
    [InlineData(Enums.SceneName.ChallengeMultiRaidScene, Enums.GameMode.ChallengeMultiRaid)]
    [InlineData(Enums.SceneName.ChallengeBossRaidScene, Enums.GameMode.ChallengeBossRaid)]
    [InlineData(Enums.SceneName.TitleScene, Enums.GameMode.None)]
    [InlineData(Enums.SceneName.LobbyScene, Enums.GameMode.None)]
    public void Game_mode_follows_the_scene(Enums.SceneName scene, Enums.GameMode mode)
    {
        // Starting from World makes the None cases prove that the mode is actually reset.
        GameManager.Inst.gameMode = Enums.GameMode.World;
        SceneManager.Inst.SetGameMode(scene);
        Assert.Equal(mode, GameManager.Inst.gameMode);
    }

    [Fact]
    public void Built_in_scenes_leave_the_game_mode_as_it_was()
    {
        // UpdateScene must not touch the mode, so a value other than None is set first to reveal a
        // reset.
        GameManager.Inst.gameMode = Enums.GameMode.World;
        SceneManager.Inst.SetGameMode(Enums.SceneName.UpdateScene);
        Assert.Equal(Enums.GameMode.World, GameManager.Inst.gameMode);
        Assert.False(SceneManager.IsBundleScene(Enums.SceneName.IntroScene));
        Assert.True(SceneManager.IsBundleScene(Enums.SceneName.TitleScene));
    }

    [Fact]
    public void A_scene_whose_bundle_is_missing_is_logged_and_the_game_returns_to_the_title_scene()
    {
        AppManager.Inst.CreateSingleton();
        // The world boss's scene is not in the content yet.
        SceneManager.Inst.SceneEnter(Enums.SceneName.ChallengeBossRaidScene);
        // The limit is twice that of a plain change, since the failed load is followed by a second
        // one for the title.
        Until(() => Scenes.activeSceneName == "TitleScene", 600);
        Assert.Contains(errors, e => e.Contains("ChallengeBossRaidScene") && e.Contains("Scenes/ChallengeBossRaidScene"));
        UntilOverlay(shown: false);
    }

    [Fact]
    public void A_scene_whose_bundle_needs_one_that_cannot_be_read_returns_to_the_title_with_an_alert_and_is_reported_missing()
    {
        Manager.String.LoadStringInfo();
        // A damaged download is read before the shipped copy; the lobby's scene bundle needs this one for its view.
        var damaged = Path.Combine(dataDir, "ovragames", "AssetBundle", "prefab", "ui", "lobbyscene");
        Directory.CreateDirectory(Path.GetDirectoryName(damaged)!);
        // The file exists but 1888 zeros do not form a readable bundle, so the failure arises in a
        // dependency and not in the scene bundle itself.
        File.WriteAllBytes(damaged, new byte[1888]);
        AppManager.Inst.CreateSingleton();

        SceneManager.Inst.SceneEnter(Enums.SceneName.LobbyScene);
        Until(() => Scenes.activeSceneName == "TitleScene", 600);
        UntilOverlay(shown: false);
        Until(() => LoadFailedAlert() != null);

        Assert.Equal("Some game data could not be loaded. Please try again.", LoadFailedAlert()!.messageText);
        Assert.Null(EngineObject.FindObjectOfType<LobbySceneUI>());
        Assert.Contains(errors, e => e.Contains("LobbyScene") && e.Contains("Scenes/LobbyScene"));
        // The report names both the unreadable bundle and the one that needed it.
        Assert.Contains(ResourceManager.MissingContent, m => m.Contains("'prefab/ui/lobbyscene', needed by 'scenes/lobbyscene'"));

        Click(LoadFailedAlert()!.popupRootObj!.transform, "Panel/ButtonGroup/Button_Yes");
        Until(() => LoadFailedAlert() == null);
        Assert.Equal("TitleScene", Scenes.activeSceneName);
    }

    /// <summary>
    /// Finds the alert by its localised text, so other open alerts are ignored and null means it is
    /// not showing. The string table has to be loaded before this is called.
    /// </summary>
    static AlertPopup? LoadFailedAlert() => PopupManager.Inst.m_PopupList.OfType<AlertPopup>()
        .FirstOrDefault(a => a.messageText == Manager.String.GetString(SceneManager.LoadFailedStringID));
}
