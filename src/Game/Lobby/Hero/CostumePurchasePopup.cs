using Game.Data;
using Protocol;

namespace Game.Lobby.Hero;

/// <summary>
/// Confirms the purchase of one costume for carrots through the costume shop, shows what came, and tells the costume
/// screen whether the purchase happened; a bought costume becomes the costume screen's pick.
/// </summary>
public sealed class CostumePurchasePopup : DefaultBGPopupBase
{
    public const string TemplateName = "CostumePurchasePopup";

    public CostumePurchasePopupUI? popupUI;
    public CostumePopup? costumePopup;
    public ShopInfo? shopInfo;
    public bool purchasedKey;
    public Action<bool>? destoryCallBack;
    public CostumeInfoDataScript costumeData;

    public CostumePurchasePopup(CostumeInfoDataScript costume)
    {
        costumeData = costume;
        shopInfo = CostumeShop.FindShopInfo(costume.ItemType);
    }

    public override void LoadCtrl()
    {
        var view = InstantiateView(TemplateName);
        if (view != null)
        {
            popupUI = view.GetComponent<CostumePurchasePopupUI>();
            if (popupUI == null) popupUI = view.AddComponent<CostumePurchasePopupUI>();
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
        callback?.Invoke(purchasedKey);
        base.DestoryCtrl();
    }
}
