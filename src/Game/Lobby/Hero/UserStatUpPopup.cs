namespace Game.Lobby.Hero;

/// <summary>The stat level-up popup of the hero page: the status-level list in a popup of its own.</summary>
public sealed class UserStatUpPopup : DefaultBGPopupBase
{
    public const string TemplateName = "UserStatUpPopup";

    public UserStatUpPopupUI? popupUI;
    public Action? destoryCallBack;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<UserStatUpPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public override void OnBGClick()
    {
        if (isBGClick) ClosePopup();
    }

    public override void DestoryCtrl()
    {
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
