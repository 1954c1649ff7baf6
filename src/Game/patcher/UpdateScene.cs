namespace Game;

/// <summary>
/// The first scene: asks the service information where the servers are, points the bundle loader at the content
/// server and moves on to the title scene. Downloading changed bundles before that comes with the patcher.
/// </summary>
public sealed class UpdateScene : SceneBase
{
    public UpdateScene() : base(Enums.SceneName.UpdateScene) { }

    protected override void Awake()
    {
        SceneManager.Inst.SetCurrScene(this);
        SettingInit();
    }

    public override void SettingInit()
    {
        RequestServiceInfo();
    }

    void RequestServiceInfo()
    {
        Manager.Service.GetGameServiceInfoReq(ok =>
        {
            if (this == null) return;
            if (!ok)
            {
                var retry = new AlertPopup
                {
                    // No answer means no service texts yet: fall back to the built-in wording.
                    messageText = Manager.Service.GetServiceString(300001) is { Length: > 0 } text ? text : "No network connection. Try again?",
                    buttonType = AlertPopup.ButtonType.One,
                    isBGClick = false,
                    destoryCallBack = _ => RequestServiceInfo(),
                };
                if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
                PopupManager.Inst.ShowPopup(retry);
                return;
            }
            var cdn = Manager.Service.ServiceInfo?.CDNInfo;
            if (!string.IsNullOrEmpty(cdn)) ZRPatcher.SetContentAddress(cdn);
            SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        });
    }
}
