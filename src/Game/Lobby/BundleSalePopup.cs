using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The bar over the rune page while its bulk-sale mode is on: the running sale total, the sale button and the
/// auto-choice toggle. It has no background button; the back key leaves the mode.
/// </summary>
public sealed class BundleSalePopup : CallbackPopupBase
{
    public const string TemplateName = "BundleSalePopup";

    public BundleSalePopupUI? popupUI;
    public Action? saleAction;
    public Action<bool>? autoChoiceAction;
    public Action? closePopupAction;
    public int gold;

    public int Gold => gold;

    /// <summary>The background does not close this one.</summary>
    public override void OnBGClick()
    {
    }

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<BundleSalePopupUI>();
            popupUI.popup = this;
            popupUI.FindGameObjects();
            popupUI.InitScripts();
        }
        SetBackKeyLock(true, closePopupAction);
        base.LoadCtrl();
    }

    public override void ClosePopup()
    {
        if (!isCloseLock) base.ClosePopup();
    }

    public void Button_Close() => ClosePopup();

    /// <summary>Adds to the total (a negative amount takes away) and shows it.</summary>
    public void AddGold(int amount)
    {
        gold += amount;
        if (popupUI != null) popupUI.SetGoldText(gold);
    }
}
