/*
 * Holds the costume row behind one colour toggle, with its ownership and price, and passes a
 * turned-on toggle to the costume screen. CostumePopupUI sets popupUI, wires Select to the toggle
 * and calls SetCostumeData once the object is active. Select then reports the choice and has the
 * matching model shown.
 */
using System.Globalization;
using Game.Data;
using Protocol;

namespace Game.Lobby.Hero;

/// <summary>One colour-variant toggle of the costume screen, named after the variant's icon; a missing variant shows its price.</summary>
public sealed class ChromaButton : Behaviour
{
    public CostumePopupUI? popupUI;
    public CostumeInfoDataScript? data;
    public long itemType;
    public bool isOwned;
    public int purchaseCost;
    public GameObject? costPanel;
    public Text? purchaseCostText;
    public ShopInfo? shopInfo;
    public bool isInitialized;

    protected override void Awake()
    {
        var label = transform.Find("PriceLabel");
        costPanel = label != null ? label.gameObject : null;
        purchaseCostText = transform.FindComponent<Text>("PriceLabel/Text");
    }

    /// <summary>
    /// Activating the object clears the flag, so SetCostumeData has to run after SetActive(true);
    /// the other way round, Select would ignore the toggle.
    /// </summary>
    protected override void OnEnable() => isInitialized = false;

    public void SetCostumeData(CostumeInfoDataScript row)
    {
        data = row;
        itemType = row.ItemType;
        isOwned = CostumeShop.IsOwned(itemType);
        shopInfo = CostumeShop.FindShopInfo(itemType);
        bool hidePrice = isOwned || row.CromaIndex == 0;
        if (!hidePrice && CostumeShop.Price(shopInfo) is { } price)
        {
            purchaseCost = price;
            if (purchaseCostText != null) purchaseCostText.text = price.ToString("n0", CultureInfo.CurrentCulture);
        }
        if (costPanel != null) costPanel.SetActive(!hidePrice);
        isInitialized = true;
    }

    public void Select(bool isOn)
    {
        // Switching variants also raises a change on the toggle going off; only the one turned on
        // counts.
        if (!isOn || popupUI == null || !isInitialized || data == null) return;
        popupUI.ChromaButtonClick(isOwned, data);
        popupUI.ActivatePlayerCostumeModel(data.ItemType);
    }
}
