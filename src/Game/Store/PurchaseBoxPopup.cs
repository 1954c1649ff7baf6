namespace Game.Store;

/// <summary>
/// The frame the box purchase dialogs share: built from the template of the dialog's own name, closed by its close
/// button, the background or the back key, and running its opener's destroy action once. Each kind says what its
/// description names and which attribution event a purchase reports.
/// </summary>
public abstract class PurchaseBoxPopup : DefaultBGPopupBase
{
    public PurchaseBoxPopupUI? popupUI;
    public Action? destoryCallBack;

    protected abstract string TemplateName { get; }

    /// <summary>The string id of what the description asks to buy ("Buy {0}?").</summary>
    public abstract int GoodsNameStringID { get; }

    /// <summary>Whether the dialog shows the grade range of the box's gacha group.</summary>
    public virtual bool ShowsGrades => false;

    /// <summary>The attribution event a purchase through this dialog reports, once per account; none for most.</summary>
    public virtual Protocol.Defines.AdjustEventType? PurchaseEvent => null;

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.AddComponent<PurchaseBoxPopupUI>();
            popupUI.popup = this;
            popupUI.SettingInit();
        }
        base.LoadCtrl();
    }

    public void Set(long shopUID)
    {
        if (popupUI != null) popupUI.Set(shopUID);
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

/// <summary>The rune box dialog: the box's picture, draws and grade range, bought for coupons or gems.</summary>
public sealed class PurchaseRuneBoxPopup : PurchaseBoxPopup
{
    protected override string TemplateName => "PurchaseRuneBoxPopup";
    public override int GoodsNameStringID => 100096;
    public override bool ShowsGrades => true;
    public override Protocol.Defines.AdjustEventType? PurchaseEvent => Protocol.Defines.AdjustEventType.Adjust14;
}

/// <summary>The lab box dialog: research materials for lab coupons or gems.</summary>
public sealed class PurchaseRarevazarLabPopup : PurchaseBoxPopup
{
    protected override string TemplateName => "PurchaseRarevazarLabPopup";
    public override int GoodsNameStringID => 10007;
    public override Protocol.Defines.AdjustEventType? PurchaseEvent => Protocol.Defines.AdjustEventType.Adjust15;
}

/// <summary>The gold dialog: a sum of gold for gems.</summary>
public sealed class PurchaseGoldBoxPopup : PurchaseBoxPopup
{
    protected override string TemplateName => "PurchaseGoldBoxPopup";
    public override int GoodsNameStringID => 10001;
}

/// <summary>The special rune dialog: one finished rune, had once, for gems.</summary>
public sealed class PurchaseSpecialRunePopup : PurchaseBoxPopup
{
    protected override string TemplateName => "PurchaseSpecialRunePopup";
    public override int GoodsNameStringID => 100096;
}
