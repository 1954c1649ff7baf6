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
/// The stamina card of the stamina dialog: how much stamina, and either its game-currency price or the ad button with
/// the purchases left today. A game-currency card buys at once when one currency suffices; an ad card plays an ad and
/// buys when it was watched. Every result of its own entry refreshes the card and shows what came.
/// </summary>
public sealed class ProductStaminaElt : ProductElt
{
    public const string TemplateName = "ProductStaminaElt";
    public const int RemainingStringID = 100461;
    const string AdIcon = "IconAds";
    const string RoyalAdIcon = "IconAds_Royal";

    public Button? btnElt;
    public Button? btnBuy;
    public Button? btnAds;
    public Image? imgIcon;
    public Image? adImg;
    public Text? textRewardCount;
    public Text? textPrice;
    public Text? textAdsCount;
    public GameObject? alarm;
    public bool _isAds;
    bool isFound;
    bool isWired;

    /// <summary>A new card made from its template under <paramref name="parent"/>; none when the template is missing.</summary>
    public static ProductStaminaElt? Create(Transform parent, ShopInfo data)
    {
        var template = ResourceManager.Inst.LoadGameObject(CardBundle, TemplateName);
        if (template == null) return null;
        var card = Instantiate(template, parent, false);
        card.name = TemplateName + "_" + data.ShopUID.ToString(CultureInfo.InvariantCulture);
        card.SetActive(true);
        var elt = card.AddComponent<ProductStaminaElt>();
        elt.Set(data);
        return elt;
    }

    void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        btnElt = GetComponent<Button>();
        btnBuy = transform.FindComponent<Button>("BtnBuy");
        btnAds = transform.FindComponent<Button>("BtnAds");
        imgIcon = transform.FindComponent<Image>("ImgIcon");
        adImg = transform.FindComponent<Image>("BtnAds/AdImg");
        textRewardCount = transform.FindComponent<Text>("TextRewardCount");
        textPrice = transform.FindComponent<Text>("BtnBuy/TextPrice");
        textAdsCount = transform.FindComponent<Text>("BtnAds/TextAdsCount");
        var marker = transform.Find("Alarm");
        alarm = marker != null ? marker.gameObject : null;
    }

    public override void Set(ShopInfo data)
    {
        FindGameObjects();
        Wire();
        base.Set(data);
        var reward = DataManager.JsonData.GetGoodsRewardGroupScript(row => row.goodsID == data.goodsID);
        if (reward == null) return;
        if (imgIcon != null && _script != null) imgIcon.sprite = ResourceManager.Inst.LoadSprite(IconBundle, _script.icon);
        if (textRewardCount != null) textRewardCount.text = "x " + reward.rewardCount.ToString(CultureInfo.InvariantCulture);
        _isAds = data.costType == Defines.ShopCostType.Advertising;
        if (btnBuy != null) btnBuy.gameObject.SetActive(!_isAds);
        if (btnAds != null) btnAds.gameObject.SetActive(_isAds);
        if (_isAds)
        {
            long remaining = Math.Max(0, StorePrice.Remaining(data));
            if (textAdsCount != null)
                textAdsCount.text = string.Format(CultureInfo.InvariantCulture, Manager.String.GetString(RemainingStringID), remaining, data.buyCount);
            if (btnAds != null) btnAds.interactable = remaining > 0;
            if (btnElt != null) btnElt.interactable = remaining > 0;
            if (alarm != null) alarm.SetActive(remaining > 0);
            MiniAlarm.Check(Defines.AlarmType.StaminaAds, remaining > 0);
            if (adImg != null)
            {
                var icon = ResourceManager.Inst.LoadSprite(AdIconBundle, GameManager.Inst.isRoyalActivate ? RoyalAdIcon : AdIcon);
                if (icon != null) adImg.sprite = icon;
            }
        }
        else
        {
            if (alarm != null) alarm.SetActive(false);
            if (textPrice != null) textPrice.text = StorePrice.FirstAmount(data);
        }
    }

    // Buttons and subscriptions once, for the card's life.
    void Wire()
    {
        if (isWired) return;
        isWired = true;
        var clicks = new List<Observable<Unit>>();
        foreach (var button in new[] { btnElt, btnBuy, btnAds })
            if (button != null) clicks.Add(button.OnClickAsObservable());
        Observable.Merge(clicks.ToArray()).Subscribe(_ => OnProductBuy()).AddTo(this);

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

    void OnProductBuy()
    {
        if (_data == null) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (_isAds)
        {
            if (StorePrice.Remaining(_data) > 0) AdManager.Inst.LoadAd(ShopUID);
            return;
        }
        StorePrice.TryBuy(_data);
    }

    void BuyWatched(long shopUID)
    {
        if (_data != null && shopUID == ShopUID) GameServerManager.Inst.BuyShopItem(ShopUID, 1);
    }

    void OnShopBuyInfo(ShopBuyData bought)
    {
        if (bought.ShopUID != ShopUID) return;
        // The lobby's store page closes the busy indicator there; elsewhere nobody else would.
        if (SceneManager.Inst.currentSceneName != Enums.SceneName.LobbyScene && WaitingPopup.IsExtis) WaitingPopup.inst!.ClosePopup();
        var current = AccountData.GetShopInfo(ShopUID);
        if (current == null || current.shopType != _data!.shopType) return;
        Set(current);
        ShowResult(bought);
    }

    /// <summary>Items in the reward popup; else posts in the package contents popup; else nothing.</summary>
    static void ShowResult(ShopBuyData bought)
    {
        if (bought.ChangeItems is { Count: > 0 } items)
        {
            var reward = new RewardPopup();
            PopupManager.Inst.ShowPopup(reward);
            reward.Set(items);
        }
        else if (bought.ChangePosts is { Count: > 0 })
        {
            Debug.Log($"BuyShopItemAck: shop {bought.ShopUID} delivered {bought.ChangePosts.Count} posts");
        }
    }
}
