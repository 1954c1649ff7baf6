/*
 * Fills one entry of the costume list and reacts to its toggle and purchase button. SetButton
 * binds the children and decides between three outcomes: an owned group keeps the plain look, a
 * missing group with a price gets the mask and purchase button, and a missing group without one
 * removes itself. Switching the toggle on drives the popup view's model and chroma buttons. A
 * completed purchase goes back through that view, which rebuilds the list.
 */
using System.Globalization;
using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Lobby.Hero;

/// <summary>
/// One costume group in the costume list: its standard costume's icon and name; an owned group is picked with its
/// toggle, a missing one on sale shows its carrot price and opens the purchase. A missing group the shop does not
/// sell is left out of the list.
/// </summary>
public sealed class SkinButton : Behaviour
{
    public Toggle? skinSelectButton;
    public Button? carrotPurchaseButton;
    public Text? carrotCostText;
    public Image? frameImage;
    public Image? iconImage;
    public GameObject? disabledMask;
    public GameObject? currentSelection;
    public string skinName = "";
    public long skinId;
    public CostumePopupUI? popupUI;
    public DataManager.CostumeData? data;
    /// <summary>
    /// Taken from the caller when the entry is built and not updated afterwards; a purchase shows
    /// up through the list rebuild.
    /// </summary>
    public bool isOwned;
    public GoodsRewardGroupScript? goodsInfo;
    public ShopInfo? shopInfo;

    /// <summary>
    /// Call it once per entry: the toggle and purchase listeners are added without removing earlier
    /// ones, so a second call would make them run twice.
    /// </summary>
    public void SetButton(DataManager.CostumeData group, CostumePopupUI view, bool owned)
    {
        skinSelectButton = GetComponent<Toggle>();
        carrotPurchaseButton = transform.FindComponent<Button>("CarrotPurchaseButton");
        carrotCostText = transform.FindComponent<Text>("CarrotPurchaseButton/CostText");
        frameImage = GetComponent<Image>();
        iconImage = transform.FindComponent<Image>("Icon");
        disabledMask = ChildObject("DisabledMask");
        currentSelection = ChildObject("CurrentSelection");
        data = group;
        popupUI = view;
        isOwned = owned;
        skinId = group.standardItemType;
        var standard = group.standardcostumeData;
        skinName = Manager.String.GetString(standard.CostumeName_StringID);
        if (iconImage != null) iconImage.sprite = ResourceManager.Inst.LoadSprite(CostumePopupUI.IconBundle, standard.IconName);
        var carrot = transform.FindComponent<Image>("CarrotPurchaseButton/Carrot");
        if (carrot != null) carrot.sprite = ResourceManager.Inst.LoadSprite(CostumePopupUI.IconBundle, CostumePopupUI.CarrotIcon);
        // The unselected, owned look is the starting point; the code after the owned check
        // switches the mask and the purchase button on again.
        if (currentSelection != null) currentSelection.SetActive(false);
        if (disabledMask != null) disabledMask.SetActive(false);
        if (carrotPurchaseButton != null) carrotPurchaseButton.gameObject.SetActive(false);
        // The toggle also reports being switched off. The selection mark follows both changes, but
        // the model is loaded just for the entry switched on.
        if (skinSelectButton != null) skinSelectButton.onValueChanged.AddListener(isOn =>
        {
            ActivatePlayerSkin(isOn);
            if (isOn) ActivatePlayerSkinModel();
        });
        if (carrotPurchaseButton != null) carrotPurchaseButton.onClick.AddListener(ShowPurchaseButton);
        if (owned) return;

        goodsInfo = DataManager.JsonData.GetGoodsRewardGroupScript(row => row.rewardType == skinId);
        shopInfo = CostumeShop.FindShopInfo(skinId);
        var price = CostumeShop.Price(shopInfo);
        // The price is null when the shop entry or its cost row is missing, so a break anywhere in
        // the lookup chain ends here.
        if (goodsInfo == null || shopInfo == null || price == null)
        {
            // Detaching takes the entry out of the list's children at once, whatever the moment at
            // which Destroy takes effect.
            transform.SetParent(null, false);
            Destroy(gameObject);
            return;
        }
        if (disabledMask != null) disabledMask.SetActive(true);
        // Whole number with the culture's digit grouping: 1500 reads "1,500" in US English.
        if (carrotCostText != null) carrotCostText.text = price.Value.ToString("n0", CultureInfo.CurrentCulture);
        if (carrotPurchaseButton != null) carrotPurchaseButton.gameObject.SetActive(true);
    }

    GameObject? ChildObject(string name)
    {
        var child = transform.Find(name);
        return child != null ? child.gameObject : null;
    }

    public void ActivatePlayerSkin(bool isOn)
    {
        // Selecting an owned entry raises the view's flag if it is still down; switching off or
        // picking a missing costume leaves it alone.
        if (popupUI != null && isOn && isOwned && !popupUI.firstChangeIgnore) popupUI.firstChangeIgnore = true;
        if (currentSelection != null) currentSelection.SetActive(isOn);
    }

    public void ActivatePlayerSkinModel()
    {
        if (popupUI == null || data == null) return;
        popupUI.ActivatePlayerCostumeModel(skinId);
        popupUI.SetChromaButtons(data, null);
    }

    /// <summary>Opens the purchase of the group's standard costume; a purchase rebuilds the list and the stat bonuses.</summary>
    public void ShowPurchaseButton()
    {
        if (data == null || popupUI == null) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // The callback works on these locals rather than on the fields, because the list holding
        // this entry may have been rebuilt by the time the popup closes.
        var view = popupUI;
        var group = data;
        var purchase = new CostumePurchasePopup(group.standardcostumeData) { costumePopup = view.popup };
        purchase.destoryCallBack = isPurchased =>
        {
            if (isPurchased)
            {
                view.SetItemList(group.charName, true);
                StatusManager.Inst.ApplyAllStatus();
            }
            view.SetCostumeCountText();
        };
        PopupManager.Inst.ShowPopup(purchase);
    }
}
