using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Modes.ChapterPlay.Rewards;
using Game.Net;
using Protocol;
using R3;

namespace Game.Store;

/// <summary>
/// A card of the store page's box sections (rune boxes, lab boxes, special runes, gems, gold): the picture, the count
/// it gives, and either its game-currency price, which opens the purchase dialog of its kind, or the ad button with
/// the ads left today, which plays an ad and buys when it was watched. A real-money entry shows neither: there is no
/// way to pay it here. Each result of its own entry refreshes the card; an ad purchase also shows what came.
/// </summary>
public sealed class ProductBoxElt : ProductElt
{
    public Image? imgPriceIcon;
    public Text? textCount;
    public Text? textPrice;
    bool isWired;

    public override void Set(ShopInfo data)
    {
        Wire();
        base.Set(data);
        _isAds = data.costType == Defines.ShopCostType.Advertising;
        bool isGameItem = data.costType == Defines.ShopCostType.GameItem;
        if (btnBuy != null) btnBuy.gameObject.SetActive(isGameItem);
        if (btnAds != null) btnAds.gameObject.SetActive(_isAds);
        var reward = DataManager.JsonData.GetGoodsRewardGroupScript(row => row.goodsID == data.goodsID);
        if (textCount != null)
            textCount.text = reward == null || reward.rewardCount <= 1 ? "" : CountText(data.shopType, reward.rewardCount);
        bool isOwnedRune = data.shopType == Defines.ShopType.SpecialRune && reward != null && AccountData.GetItemType(reward.rewardType) != null;
        if (_isAds)
        {
            long remaining = ShowAdsLeft(data);
            if (AlarmOf(data.shopType) is { } alarm) MiniAlarm.Check(alarm, remaining > 0);
        }
        else if (isGameItem)
        {
            var (currency, text) = data.shopType is Defines.ShopType.Gold or Defines.ShopType.SpecialRune
                ? (CostCurrency(data), StorePrice.FirstAmount(data))
                : StorePrice.Of(data);
            if (textPrice != null) textPrice.text = text;
            StorePrice.ShowIcon(imgPriceIcon, currency);
            // A special rune is had once: the card of an owned one stays, dimmed, and buys nothing.
            if (btnBuy != null) btnBuy.interactable = !isOwnedRune;
            if (btnElt != null) btnElt.interactable = !isOwnedRune;
        }
        else if (btnElt != null)
        {
            btnElt.interactable = false;
        }
    }

    static string CountText(Defines.ShopType type, long count)
        => type is Defines.ShopType.Gold or Defines.ShopType.Cash
            ? count.ToString("#,##0", CultureInfo.InvariantCulture)
            : "x" + count.ToString(CultureInfo.InvariantCulture);

    static long CostCurrency(ShopInfo data)
        => DataManager.JsonData.GetGoodsInGameCostScript(row => row.buyIngameCodeID == data.costID)?.costType1 ?? 0;

    static Defines.AlarmType? AlarmOf(Defines.ShopType type) => type switch
    {
        Defines.ShopType.GachaRune => Defines.AlarmType.RuneAds,
        Defines.ShopType.Cash => Defines.AlarmType.GemAds,
        Defines.ShopType.Gold => Defines.AlarmType.GoldAds,
        _ => null,
    };

    // Controls, buttons and subscriptions once, for the card's life.
    void Wire()
    {
        if (isWired) return;
        isWired = true;
        btnElt = GetComponent<Button>();
        btnBuy = transform.FindComponent<Button>("BtnBuy");
        btnAds = transform.FindComponent<Button>("BtnAds");
        imgPriceIcon = transform.FindComponent<Image>("BtnBuy/ImgPriceIcon");
        adImg = transform.FindComponent<Image>("BtnAds/AdImg");
        textCount = transform.FindComponent<Text>("Count");
        textPrice = transform.FindComponent<Text>("BtnBuy/TextPrice");
        textAdsCount = transform.FindComponent<Text>("BtnAds/TextAdsCount");

        WireButtonsAndAds();
        AccountData.OnRefreshRuneCoupon.Subscribe(_ => Refresh()).AddTo(this);
        AccountData.OnRefreshLabCoupon.Subscribe(_ => Refresh()).AddTo(this);
    }

    void Refresh()
    {
        if (_data != null && AccountData.GetShopInfo(ShopUID) is { } current) Set(current);
    }

    protected override void OnBuy(ShopInfo data)
    {
        if (data.costType != Defines.ShopCostType.GameItem) return;
        PurchaseBoxPopup popup = data.shopType switch
        {
            Defines.ShopType.GachaPinocchinoLab => new PurchaseRarevazarLabPopup(),
            Defines.ShopType.SpecialRune => new PurchaseSpecialRunePopup(),
            Defines.ShopType.Gold => new PurchaseGoldBoxPopup(),
            _ => new PurchaseRuneBoxPopup(),
        };
        PopupManager.Inst.ShowPopup(popup);
        popup.Set(ShopUID);
    }

    protected override void OnShopBuyInfo(ShopBuyData bought)
    {
        if (_data == null || bought.ShopUID != ShopUID) return;
        if (_data.shopType is Defines.ShopType.Gold or Defines.ShopType.Cash && WaitingPopup.IsExtis) WaitingPopup.inst!.ClosePopup();
        var current = AccountData.GetShopInfo(ShopUID);
        if (current == null || (current.shopType != _data.shopType && _data.shopType != Defines.ShopType.SpecialRune)) return;
        Set(current);
        // A game-currency purchase is shown by its dialog.
        if (!_isAds || bought.ChangeItems is not { Count: > 0 } items) return;
        var reward = new RewardPopup();
        PopupManager.Inst.ShowPopup(reward);
        reward.Set(items);
    }
}
