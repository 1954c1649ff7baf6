using Game.Framework;
using Game.Net;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chapter scene. The back key goes to the screen's pause button, so it does what a tap on it does; the chapter
/// end's answer goes to the play state for as long as the scene runs.
/// </summary>
public sealed class ChapterScene : SceneBase
{
    public Button? pauseBtn;

    public ChapterScene() : base(Enums.SceneName.ChapterScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SetStream();
    }

    void SetStream()
    {
        var server = GameServerManager.Inst.Server;
        if (server == null)
        {
            Debug.LogWarning("ChapterScene: no game-server connection; the chapter end's answer will not be heard");
            return;
        }
        server.ChapterEnd.Subscribe(GameManager.Inst.NetworkCallback_ChapterEnd).AddTo(this);
        server.ChapterEndFail.Subscribe(GameManager.Inst.NetworkCallback_ChapterEndFail).AddTo(this);
    }

    public override void BackKey()
    {
        if (pauseBtn != null) pauseBtn.onClick.Invoke();
    }
}
