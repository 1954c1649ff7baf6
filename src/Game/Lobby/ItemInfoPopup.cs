using Game.Account;
using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The detail dialog of one owned rune: its class, level and stats, and the actions wear or take off, enhance, sell,
/// lock and compose up. Opened by a rune icon's tap; it closes itself after a wear or take-off request, and on any
/// loadout or sale acknowledgement.
/// </summary>
public sealed class ItemInfoPopup : DefaultBGPopupBase
{
    public const string TemplateName = "ItemInfoPopup";

    public ItemInfoPopupUI? popupUI;
    public Item? item;
    public Action<bool>? slotWearCallBack;
    public Action<long[]>? saleSuccessUICallback;
    public Action<bool>? composeSuccessUICallback;
    public Action? updateUICallback;
    public Action? destoryCallBack;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null && item != null)
        {
            popupUI = view.AddComponent<ItemInfoPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public override void DestoryCtrl()
    {
        if (popupUI != null) popupUI.ShowReinforceUpEffect(false);
        var callback = destoryCallBack;
        destoryCallBack = null;
        callback?.Invoke();
        base.DestoryCtrl();
    }

    public override void OnBGClick() => ClosePopup();

    public void Button_Close() => ClosePopup();

    /// <summary>Asks once to wear the rune when it is owned, or to take it off when it is worn, and closes.</summary>
    public void Button_SlotChang()
    {
        var callback = slotWearCallBack;
        slotWearCallBack = null;
        if (item != null) callback?.Invoke(!item.IsWear);
        ClosePopup();
    }
}
