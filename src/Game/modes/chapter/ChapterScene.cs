using Game.Framework;
using Game.Account;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chapter scene. The back key goes to the screen's pause button, so it does what a tap on it does; the chapter
/// end's answer goes to the play state for as long as the scene runs.
/// </summary>
public sealed class ChapterScene : SceneBase
{
    public Button? pauseBtn;
    /// <summary>The account's experience when the run's scene was set up; the result screen grows the bar from it.</summary>
    public long StartExp;

    public ChapterScene() : base(Enums.SceneName.ChapterScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SetStream();
    }

    void SetStream()
    {
        AccountEvents.ChapterEnd.Subscribe(GameManager.Inst.NetworkCallback_ChapterEnd).AddTo(this);
        AccountEvents.ChapterEndFail.Subscribe(GameManager.Inst.NetworkCallback_ChapterEndFail).AddTo(this);
    }

    public override void BackKey()
    {
        if (pauseBtn != null) pauseBtn.onClick.Invoke();
    }
}
