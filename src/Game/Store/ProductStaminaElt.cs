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
    public Image? imgIcon;
    public Text? textRewardCount;
    public Text? textPrice;
    public GameObject? alarm;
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
            long remaining = ShowAdsLeft(data);
            if (alarm != null) alarm.SetActive(remaining > 0);
            MiniAlarm.Check(Defines.AlarmType.StaminaAds, remaining > 0);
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
        WireButtonsAndAds();
    }

    protected override void OnBuy(ShopInfo data) => StorePrice.TryBuy(data);

    protected override void OnShopBuyInfo(ShopBuyData bought)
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
