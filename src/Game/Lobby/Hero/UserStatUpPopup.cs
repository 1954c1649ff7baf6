namespace Game.Lobby.Hero;

/// <summary>The stat level-up popup of the hero page: the status-level list in a popup of its own.</summary>
public sealed class UserStatUpPopup : CallbackPopupBase
{
    public const string TemplateName = "UserStatUpPopup";

    public UserStatUpPopupUI? popupUI;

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
}
