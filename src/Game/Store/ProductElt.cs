using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;
using R3;

namespace Game.Store;

/// <summary>
/// A product card: one entry of the server's shop list as a tile. The base keeps the entry and its shop-table row;
/// each kind fills its own controls from them and listens for the results of its own entry. An entry paid by an ad is
/// the same on every card: the ad button with the ads left today, an ad played on a tap, and the purchase once it was
/// watched.
/// </summary>
public abstract class ProductElt : Behaviour
{
    public const string CardBundle = "Prefab/UI/Store";
    public const string IconBundle = "Image/UI/Icon";
    public const string AdIconBundle = "Image/Icon";

    public const int RemainingStringID = 100461;
    const string AdIcon = "IconAds";
    const string RoyalAdIcon = "IconAds_Royal";

    public ShopInfo? _data;
    public ShopInfoScript? _script;
    public Button? btnElt;
    public Button? btnBuy;
    public Button? btnAds;
    public Image? adImg;
    public Text? textAdsCount;
    public bool _isAds;

    /// <summary>The entry's shop uid; -1 while no entry is set.</summary>
    public long ShopUID => _data?.ShopUID ?? -1;

    public virtual void Set(ShopInfo data)
    {
        _data = data;
        _script = DataManager.JsonData.GetShopInfoScript(row => row.goodsID == data.goodsID);
    }

    /// <summary>What a tap on the card (or either of its buttons) does once an ad entry has been taken care of.</summary>
    protected abstract void OnBuy(ShopInfo data);

    /// <summary>A result of this card's own entry.</summary>
    protected abstract void OnShopBuyInfo(ShopBuyData bought);

    /// <summary>Subscribes the card's buttons, the ad manager's events and the purchase results, once for its life.</summary>
    protected void WireButtonsAndAds()
    {
        var clicks = new List<Observable<Unit>>();
        foreach (var button in new[] { btnElt, btnBuy, btnAds })
            if (button != null) clicks.Add(button.OnClickAsObservable());
        Observable.Merge(clicks.ToArray()).Subscribe(_ => OnClick()).AddTo(this);

        var ads = AdManager.Inst;
        ads.OnLoadedAsObservable().Subscribe(_ =>
        {
            // Every card hears every ad; the pending entry tells whose it is.
            if (_isAds && ads.RewardShopUID == ShopUID) ads.ShowRewardAd();
        }).AddTo(this);
        ads.OnCompleteAsObservable().Subscribe(BuyWatched).AddTo(this);
        ads.OnSkipClosedAsObservable().Subscribe(BuyWatched).AddTo(this);
        AccountEvents.OnShopBuyInfo.Subscribe(OnShopBuyInfo).AddTo(this);
    }

    /// <summary>The ad button's count of ads left today, its state and its picture; answers how many are left.</summary>
    protected long ShowAdsLeft(ShopInfo data)
    {
        long remaining = Math.Max(0, StorePrice.Remaining(data));
        if (textAdsCount != null)
            textAdsCount.text = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(RemainingStringID), remaining, data.buyCount);
        if (btnAds != null) btnAds.interactable = remaining > 0;
        if (btnElt != null) btnElt.interactable = remaining > 0;
        if (adImg != null)
        {
            var icon = ResourceManager.Inst.LoadSprite(AdIconBundle, GameManager.Inst.isRoyalActivate ? RoyalAdIcon : AdIcon);
            if (icon != null) adImg.sprite = icon;
        }

        return remaining;
    }

    void OnClick()
    {
        if (_data == null) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (_isAds)
        {
            if (StorePrice.Remaining(_data) > 0) AdManager.Inst.LoadAd(ShopUID);
            return;
        }
        OnBuy(_data);
    }

    void BuyWatched(long shopUID)
    {
        if (_isAds && _data != null && shopUID == ShopUID) GameServerManager.Inst.BuyShopItem(ShopUID, 1);
    }
}
