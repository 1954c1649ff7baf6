using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Store;

/// <summary>
/// A section of the store page: a title over a grid of cards, one per shop entry it was given. Cards stay once
/// shown (a later list adds the entries not yet there), an entry's card shows its picture and name from the shop
/// table, and a section without cards reports itself empty so the page can hide it.
/// </summary>
public abstract class StoreBase : Behaviour
{
    const string IconBundle = "Image/UI/Icon";
    const float TitleHeight = 80f;

    public RectTransform? _cardsRect;
    public GridLayoutGroup? _cardsGrid;
    public GameObject? _cardTemplate;
    public readonly List<ShopInfo> _shopInfos = new();
    bool isFound;

    void FindGameObjects()
    {
        if (isFound) return;
        isFound = true;
        _cardsRect = transform.Find("Cards") as RectTransform;
        _cardsGrid = _cardsRect != null ? _cardsRect.GetComponent<GridLayoutGroup>() : null;
        var template = transform.Find("Cards/CardTemplate");
        if (template != null)
        {
            _cardTemplate = template.gameObject;
            _cardTemplate.SetActive(false);
        }
    }

    public virtual void Set(List<ShopInfo> shops)
    {
        FindGameObjects();
        foreach (var shop in shops)
        {
            if (_shopInfos.Exists(shown => shown.ShopUID == shop.ShopUID)) continue;
            _shopInfos.Add(shop);
            AddCard(shop);
        }
    }

    public virtual bool IsEmpty() => _shopInfos.Count == 0;

    /// <summary>Takes the height of the title and the rows of cards.</summary>
    public virtual void Fit()
    {
        FindGameObjects();
        var rect = transform as RectTransform;
        if (rect == null) return;
        float height = TitleHeight;
        if (_cardsGrid != null && _shopInfos.Count > 0)
        {
            int columns = Math.Max(1, _cardsGrid.constraintCount);
            int rows = (_shopInfos.Count + columns - 1) / columns;
            height += _cardsGrid.padding.top + _cardsGrid.padding.bottom + rows * _cardsGrid.cellSize.y + (rows - 1) * _cardsGrid.spacing.y;
        }
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    void AddCard(ShopInfo shop)
    {
        if (_cardTemplate == null || _cardsRect == null) return;
        var card = Instantiate(_cardTemplate, _cardsRect, false);
        card.name = "Card_" + shop.ShopUID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var row = DataManager.JsonData.GetShopInfoScript(script => script.goodsID == shop.goodsID);
        var title = card.transform.FindComponent<Text>("Title");
        if (title != null) title.text = row != null ? Manager.String.GetString(row.title) : "";
        var icon = card.transform.FindComponent<Image>("Icon");
        if (icon != null)
        {
            icon.sprite = row != null ? ResourceManager.Inst.LoadSprite(IconBundle, row.icon) : null;
            icon.enabled = icon.sprite != null;
        }
        card.SetActive(true);
        if (SellsBoxes) card.AddComponent<ProductBoxElt>().Set(shop);
    }

    /// <summary>Whether the section's cards are box cards that can be bought from the page.</summary>
    protected virtual bool SellsBoxes => false;
}
