using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// Rune composition: two identical runes at their class top become one rune of the next class. Opened from the rune
/// page it lists every rune with an identical partner (free mode); opened from the info popup for one rune it fills
/// the slots itself and, without a ready partner, plans one from lower runes and the gold to enhance them.
/// </summary>
public sealed class ComposePopup : DefaultBGPopupBase
{
    public const string TemplateName = "ComposePopup";

    public ComposePopupUI? popupUI;
    public Action<bool>? destoryCallBack;
    public Item? startItem;
    public bool isComposeSuccess;

    public bool IsStartItem => startItem != null;

    public void SetIsComposeSuccess(bool value) => isComposeSuccess = value;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<ComposePopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public override void DestoryCtrl()
    {
        if (popupUI != null) popupUI.ReturnIcons();
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke(isComposeSuccess);
        base.DestoryCtrl();
    }

    public override void ClosePopup()
    {
        if (!isCloseLock) base.ClosePopup();
    }

    public override void OnBGClick() { }

    public void Button_Close() => ClosePopup();
}
