namespace Game;

/// <summary>The chapter scene. The back key goes to the screen's pause button, so it does what a tap on it does.</summary>
public sealed class ChapterScene : SceneBase
{
    public Button? pauseBtn;

    public ChapterScene() : base(Enums.SceneName.ChapterScene) { }

    protected override void Awake() => SceneManager.Inst.SetCurrScene(this);

    public override void BackKey()
    {
        if (pauseBtn != null) pauseBtn.onClick.Invoke();
    }
}
