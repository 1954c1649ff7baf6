namespace Game.Framework.UI;

/// <summary>The busy indicator: blocks the screen while a request or a reconnection is under way.</summary>
public sealed class WaitingPopup : DefaultBGPopupBase
{
    public static WaitingPopup? inst;
    public WaitingPopupUI? popupUI;
    public Action? destoryCallBack;

    public static bool IsExtis => inst != null;

    public override void LoadCtrl()
    {
        inst = this;
        var view = InstantiateView("WaitingPopup");
        if (view != null)
        {
            popupUI = view.AddComponent<WaitingPopupUI>();
            popupUI.SettingInit();
        }
        // The back key does nothing while the indicator is up.
        SetBackKeyLock(true, null);
        base.LoadCtrl();
    }

    public void Button_Close() => ClosePopup();

    public override void OnBGClick()
    {
        if (isBGClick) ClosePopup();
    }

    public override void DestoryCtrl()
    {
        if (ReferenceEquals(inst, this)) inst = null;
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }
}
