namespace Game.Store;

/// <summary>
/// The stamina dialog: every stamina offer of the shop list as a card. Opened by the lobby's stamina counter and by
/// the not-enough-stamina alert before a chapter; the cards buy and show their own results.
/// </summary>
public sealed class PurchaseStaminaPopup : DefaultBGPopupBase
{
    public const string TemplateName = "PurchaseStaminaPopup";

    public PurchaseStaminaPopupUI? popupUI;
    public Action? destoryCallBack;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<PurchaseStaminaPopupUI>();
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
