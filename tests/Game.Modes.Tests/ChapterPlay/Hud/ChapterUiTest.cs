using Protocol;

namespace Game.Modes.Tests.ChapterPlay.Hud;

/// <summary>
/// A chapter run's screens without its stages: signed in over the recording hub, chapter mode, a hero with its
/// in-run growth curve, and the HUD set up the way the chapter scene sets it up.
/// </summary>
public abstract class ChapterUiTest : SessionTest
{
    protected readonly Player hero;

    protected ChapterUiTest()
    {
        Connect();
        hub.Sent.Clear();
        var game = GameManager.Inst;
        game.SetGameMode(Enums.GameMode.Chapter);
        game.SetChapterNumber(1);
        game.SetChapterLevel(1);
        hero = new GameObject("Hero").AddComponent<Player>();
        hero.charInfo.charGrowthData.Init();
        PlayerManager.Inst.player = hero;
        UserManager.Inst.tutorialType = Enums.TutorialType.Clear;
    }

    /// <summary>The records of every sent request of that name, in order.</summary>
    protected List<object?> Sent(string name) => hub.Sent.Where(s => s.target == name).Select(s => s.args.FirstOrDefault()).ToList();

    /// <summary>
    /// The running chapter scene's HUD when a test runs one; otherwise the HUD template under the UI's content layer
    /// with its component set up, as the scene does it.
    /// </summary>
    protected ChapterSceneUI OpenHud()
    {
        var running = EngineObject.FindObjectOfType<ChapterSceneUI>();
        if (running != null) return running;
        var template = ResourceManager.Inst.LoadGameObject(ChapterSceneUI.BundleName, ChapterSceneUI.TemplateName);
        Assert.NotNull(template);
        var view = EngineObject.Instantiate(template!, UIManager.Inst.contentTrans, false);
        var hud = view.AddComponent<ChapterSceneUI>();
        hud.SettingInit();
        Step();
        return hud;
    }

    protected static T Top<T>() where T : PopupBase => Assert.IsType<T>(PopupManager.Inst.m_PopupList[^1]);
}
