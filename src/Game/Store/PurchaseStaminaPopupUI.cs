/*
 * Builds the stamina dialog's content in a single pass: SettingInit wires the close button and
 * creates the cards from the account's shop list. Afterwards each card refreshes itself and
 * handles its own purchase, so nothing here listens for results.
 */
using Game.Account;
using Protocol;

namespace Game.Store;

/// <summary>The stamina dialog's view: the close button and one card per stamina entry, in shop-list order.</summary>
public sealed class PurchaseStaminaPopupUI : Behaviour
{
    public PurchaseStaminaPopup? popup;
    public RectTransform? panelRect;
    public RectTransform? productList;
    public readonly List<ProductStaminaElt> _elts = new();

    public void SettingInit()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        var panel = panelRect != null ? (Transform)panelRect : transform;
        var close = panel.FindComponent<Button>("Title/BtnClose");
        if (close != null) close.onClick.AddListener(Button_Close);
        productList = panel.Find("ProductList") as RectTransform;
        // The close button is wired before this return, so a view without a list can still be
        // closed.
        if (productList == null) return;
        foreach (var shop in AccountData.GetShopList(Defines.ShopType.Stamina))
        {
            var card = ProductStaminaElt.Create(productList, shop);
            if (card != null) _elts.Add(card);
        }
    }

    void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup != null) popup.ClosePopup();
    }
}
