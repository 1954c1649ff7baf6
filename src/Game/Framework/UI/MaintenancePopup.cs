using Game.Framework;

namespace Game.Framework.UI;

/// <summary>Shown when the game server goes into maintenance: the template's message, a page button and a quit button.</summary>
public sealed class MaintenancePopup : CallbackPopupBase
{
    public MaintenancePopupUI? popupUI;

    public override void LoadCtrl()
    {
        var view = InstantiateView("MaintenancePopup");
        if (view != null)
        {
            popupUI = view.AddComponent<MaintenancePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    // The player leaves through one of the two buttons.
    public override void OnBGClick() { }
}
