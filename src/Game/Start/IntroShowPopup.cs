namespace Game.Start;

/// <summary>
/// The opening cartoon as a popup: on the first start it is the whole intro scene and its button goes on to the
/// title; from the options screen it is the in-game variant and its button only closes it.
/// </summary>
public sealed class IntroShowPopup : CallbackPopupBase
{
    public enum CloseType
    {
        None = -1,
        AppStart = 0,
        PopupClose = 1,
    }

    public const string TemplateName = "IntroShowPopup";

    public IntroShowPopupUI? popupUI;
    public CloseType closeType = CloseType.None;
    public bool isIngame;

    public IntroShowPopup(bool isIngame) => this.isIngame = isIngame;

    public override void LoadCtrl()
    {
        string template = isIngame ? TemplateName + "Ingame" : TemplateName;
        var view = InstantiateView(template, builtIn: true);
        if (view == null) Debug.LogError($"Built-in resource '{POPUP_RES_PATH}/{template}' is missing");
        else
        {
            popupUI = view.AddComponent<IntroShowPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        // The first start opens it under the loading overlay, before the title's music: no popup sounds there.
        if (closeType == CloseType.AppStart)
        {
            isDefaultOpenSound = false;
            isDefaultCloseSound = false;
        }
        base.LoadCtrl();
    }

    // Only the button leaves the cartoon.
    public override void OnBGClick() { }

    /// <summary>On the first start the cartoon leads to the title scene; otherwise it closes.</summary>
    public void Button_Close()
    {
        if (closeType == CloseType.AppStart) SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        else ClosePopup();
    }
}
