/*
 * Fills and drives the dialog that confirms buying one shop entry. SettingInit finds the controls
 * and subscribes, then Set stores the uid and draws the entry, so it has to run second. The buy
 * button only sends a request through StorePrice; the outcome comes back later through
 * AccountEvents, where OnShopBuyInfo picks out its own by _shopUID. The stored uid is the link
 * between these steps, and the entry is looked up again at each use.
 */
using System.Globalization;
using Game.Account;
using Game.Data;
using Game.Framework;
using Game.Modes.ChapterPlay.Rewards;
using Protocol;
using R3;

namespace Game.Store;

/// <summary>
/// The view of a box purchase dialog: picture, count, what it is, the grade range of a rune box, the price by the
/// store's price rule, and the buy button, which asks the server only when a currency of the price suffices. The
/// result of its own entry shows in the reward popup; the dialog closes when that popup closes. A refused purchase
/// leaves the dialog as it was.
/// </summary>
public sealed class PurchaseBoxPopupUI : Behaviour
{
    public const int DescStringID = 100098;

    public PurchaseBoxPopup? popup;
    public RectTransform? panelRect;
    public Image? imgIcon;
    public Image? imgPriceIcon;
    public Text? textRewardCount;
    public Text? textRewardDesc;
    public Text? textDesc;
    public Text? textPrice;
    public Button? btnBuy;
    /// <summary>
    /// Stays -1 until Set runs; it decides which entry is bought and which results are accepted.
    /// </summary>
    public long _shopUID = -1;

    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        // Without a "Panel" child the controls are searched from the root instead.
        var panel = panelRect != null ? (Transform)panelRect : transform;
        imgIcon = panel.FindComponent<Image>("ImgIcon");
        imgPriceIcon = panel.FindComponent<Image>("BtnBuy/ImgPriceIcon");
        textRewardCount = panel.FindComponent<Text>("TextRewardCount");
        textRewardDesc = panel.FindComponent<Text>("TextRewardDesc");
        textDesc = panel.FindComponent<Text>("TextDesc");
        textPrice = panel.FindComponent<Text>("BtnBuy/TextPrice");
        btnBuy = panel.FindComponent<Button>("BtnBuy");
        var close = panel.FindComponent<Button>("BtnClose");
        if (close != null) close.OnClickAsObservable().Subscribe(_ => Button_Close()).AddTo(this);
        if (btnBuy != null) btnBuy.OnClickAsObservable().Subscribe(_ => OnProductBuy()).AddTo(this);
        // The event carries results for other entries too; AddTo ends the subscription with this
        // component.
        AccountEvents.OnShopBuyInfo.Subscribe(OnShopBuyInfo).AddTo(this);
    }

    public void Set(long shopUID)
    {
        // Stored before the early returns, so buying still works from the uid when a table row is
        // missing and the drawing stops halfway.
        _shopUID = shopUID;
        var entry = AccountData.GetShopInfo(shopUID);
        if (entry == null || popup == null) return;
        var script = DataManager.JsonData.GetShopInfoScript(row => row.goodsID == entry.goodsID);
        if (script == null) return;
        if (imgIcon != null) imgIcon.sprite = ResourceManager.Inst.LoadSprite(ProductElt.IconBundle, script.icon);
        var reward = DataManager.JsonData.GetGoodsRewardGroupScript(row => row.goodsID == entry.goodsID);
        if (reward == null) return;
        // A count of 12500 reads "12,500" for gold and "x12500" for other types.
        if (textRewardCount != null)
            textRewardCount.text = entry.shopType == Defines.ShopType.Gold
                ? reward.rewardCount.ToString("#,##0", CultureInfo.InvariantCulture)
                : "x" + reward.rewardCount.ToString(CultureInfo.InvariantCulture);
        var strings = Manager.String;
        if (textDesc != null) textDesc.text = string.Format(CultureInfo.CurrentCulture, strings.GetString(DescStringID), strings.GetString(popup.GoodsNameStringID));
        if (textRewardDesc != null)
        {
            // The group id is the thousands part of the reward type, below the millions: 12345678
            // % 1000000 = 345678, and 345678 / 1000 = 345.
            var grades = DataManager.JsonData.GetGachaGroupScripts((int)(reward.rewardType % 1_000_000 / 1_000));
            textRewardDesc.text = popup.ShowsGrades && grades.Count > 0
                ? strings.GetStringRuneGrade(DataManager.JsonData.GetGradeGachaGroupMinimum(grades)) + " ~ "
                  + strings.GetStringRuneGrade(DataManager.JsonData.GetGradeGachaGroupMaximum(grades))
                : "";
        }
        // Shows the first currency as owned/needed when enough is held, e.g. "(3/1)", otherwise
        // the second currency's plain amount.
        var (currency, text) = StorePrice.Of(entry);
        if (textPrice != null) textPrice.text = text;
        StorePrice.ShowIcon(imgPriceIcon, currency);
    }

    public void OnProductBuy()
    {
        var entry = AccountData.GetShopInfo(_shopUID);
        if (entry == null) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        StorePrice.TryBuy(entry);
    }

    void OnShopBuyInfo(ShopBuyData bought)
    {
        if (popup == null || bought.ShopUID != _shopUID) return;
        if (bought.ChangeItems is { Count: > 0 } items)
        {
            // Closing the reward popup runs Button_Close, which closes this dialog too. A result
            // without items opens no popup, so the dialog stays open.
            var reward = new RewardPopup { destoryCallBack = Button_Close };
            PopupManager.Inst.ShowPopup(reward);
            reward.Set(items);
        }
        if (popup.PurchaseEvent is { } report) AccountData.AdjustReport(report);
    }

    void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup != null) popup.ClosePopup();
    }
}
