namespace Game.Lobby.Hero;

/// <summary>The stat overview of the hero page: the combat power broken down into the hero's and the pets' values.</summary>
public sealed class UserStatPopup : CallbackPopupBase
{
    public const string TemplateName = "UserStatPopup";

    public UserStatPopupUI? popupUI;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<UserStatPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }
}
