/*
 * Shows one costume's price and carries its purchase from the confirm button to the server's
 * answer. SettingInit finds the controls, fills them from popup.costumeData and popup.shopInfo,
 * and then subscribes. Button_Confirm sends the request, and OnShopBuyInfo picks out the answer
 * for this shop uid. Success is recorded in popup.purchasedKey before closing, because the popup
 * hands that value to the costume screen as it is destroyed.
 */
using System.Globalization;
using Game.Data;
using Game.Framework;
using Game.Modes.ChapterPlay.Rewards;
using Protocol;
using R3;

namespace Game.Lobby.Hero;

/// <summary>
/// The costume purchase dialog's view: the costume's name, icon and price, the confirm button, and the answer of its
/// own purchase, told apart from other purchases by shop uid. A refused purchase leaves the dialog open as it was.
/// </summary>
public sealed class CostumePurchasePopupUI : Behaviour
{
    public const int WarningStringID = 100245;

    public CostumePurchasePopup? popup;
    public RectTransform? panelRect;
    public Text? costumeNameText;
    public Text? costText;
    public Text? warningText;
    public Image? costumeIcon;
    public Button? confirmBtn;

    /// <summary>A purchase is on its way; a second tap sends nothing.</summary>
    bool isBuying;

    /// <summary>
    /// The popup field must be set first; without it SetUI leaves the dialog unfilled and
    /// Button_Confirm sends nothing.
    /// </summary>
    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        var panel = panelRect != null ? (Transform)panelRect : transform;
        costumeNameText = panel.FindComponent<Text>("NameText");
        costText = panel.FindComponent<Text>("ConfirmBtn/CostText");
        warningText = panel.FindComponent<Text>("WarningText");
        costumeIcon = panel.FindComponent<Image>("Icon");
        confirmBtn = panel.FindComponent<Button>("ConfirmBtn");
        var close = panel.FindComponent<Button>("CloseBtn");
        if (close != null) close.onClick.AddListener(Button_Close);
        SetUI();
        SetStream();
    }

    void SetUI()
    {
        if (popup == null) return;
        var costume = popup.costumeData;
        if (costumeNameText != null) costumeNameText.text = Manager.String.GetString(costume.CostumeName_StringID);
        if (costumeIcon != null) costumeIcon.sprite = ResourceManager.Inst.LoadSprite(CostumePopupUI.IconBundle, costume.IconName);
        var carrot = transform.FindComponent<Image>("Panel/ConfirmBtn/Carrot");
        if (carrot != null) carrot.sprite = ResourceManager.Inst.LoadSprite(CostumePopupUI.IconBundle, CostumePopupUI.CarrotIcon);
        var price = CostumeShop.Price(popup.shopInfo);
        // No price gives an empty text here and in the warning, and also keeps the confirm button
        // disabled.
        var priceText = price?.ToString("N0", CultureInfo.CurrentCulture) ?? "";
        if (costText != null) costText.text = priceText;
        // The string holds a backslash followed by n as two characters; they become a real line
        // break before the price is put in.
        if (warningText != null)
            warningText.text = string.Format(CultureInfo.CurrentCulture, Manager.String.GetString(WarningStringID).Replace("\\n", "\n"), priceText);
        // A costume the shop does not sell cannot be confirmed.
        if (confirmBtn != null) confirmBtn.interactable = popup.shopInfo != null && price != null;
    }

    void SetStream()
    {
        if (confirmBtn != null) confirmBtn.OnClickAsObservable().Subscribe(_ => Button_Confirm()).AddTo(this);
        AccountEvents.OnShopBuyInfo.Subscribe(OnShopBuyInfo).AddTo(this);
        // A refusal clears the flag so the player can confirm again; S_OK is filtered out and
        // leaves it set.
        AccountEvents.OnShopBuyError.Where(code => code != Errors.S_OK).Subscribe(_ => isBuying = false).AddTo(this);
    }

    void Button_Confirm()
    {
        if (isBuying || popup == null || popup.shopInfo == null) return;
        // Set before the request goes out, so a second tap is dropped while the answer is pending.
        isBuying = true;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        GameServerManager.Inst.BuyShopItem(popup.shopInfo.ShopUID, 1);
    }

    void OnShopBuyInfo(ShopBuyData bought)
    {
        if (popup == null || popup.shopInfo == null || bought.ShopUID != popup.shopInfo.ShopUID) return;
        var shown = popup;
        var changes = bought.ChangeItems;
        // Items that arrived are shown in a reward popup first. The dialog stays open beneath it
        // and closes from the reward's callback.
        if (changes != null && changes.Count > 0)
        {
            var reward = new RewardPopup
            {
                destoryCallBack = () =>
                {
                    // Has to precede Button_Close, or the costume screen would be told that
                    // nothing was bought.
                    shown.purchasedKey = true;
                    // The first reward item becomes the pick, so closing the costume screen
                    // afterwards wears it. An empty reward list keeps the earlier pick.
                    var first = bought.RewardItems.Count > 0 ? bought.RewardItems[0] : null;
                    if (shown.costumePopup != null && first != null) shown.costumePopup.currentSelection = first.ItemType;
                    Button_Close();
                },
            };
            PopupManager.Inst.ShowPopup(reward);
            reward.Set(changes);
            return;
        }
        if (bought.ChangePosts != null && bought.ChangePosts.Count > 0)
        {
            // Goods delivered to the post box: the purchase happened, the pick stays.
            shown.purchasedKey = true;
            Button_Close();
        }
    }

    /// <summary>
    /// Serves both the close button and a finished purchase; purchasedKey alone tells the two
    /// apart.
    /// </summary>
    public void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup != null) popup.ClosePopup();
    }
}
