using Protocol;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>
/// The slot that draws any reward item: a picture, a frame by kind (rune class, lab paper, graded box) and the usable
/// count. Reward popups, list rows and the guide mission use it alike; it wires no click.
/// </summary>
public class RewardSlot : SlotUI
{
    const string IconBundle = "Image/UI/Icon";
    const string RuneBundle = "Image/Rune";
    const string LabBundle = "Image/Icon";
    const string AtlasBundle = "Image/Atlas";
    const string RuneClassAtlas = "RuneIcon";
    const string RuneClassPrefix = "RuneClassBox_";
    const string LabFrame = "LabPaper";

    /// <summary>The size runes and costumes are drawn at: the slot's own size, taken the first time one is drawn.</summary>
    public Vector2 sizeDelta = Vector2.zero;

    Image? _imgLucky;
    Text? _textDesc;

    public override long UID => _itemData != null ? _itemData.ItemUID : -1;

    public override Defines.ItemType ItemType =>
        _itemData != null ? ExtendedHelper.GetItemType(_itemData) : Defines.ItemType.OnlyClientItem;

    public ItemData? ShownItem => _itemData;
    public ItemInfoScript? ShownScript => _itemScript;

    public override void FindGameobject()
    {
        base.FindGameobject();
        // A template may give the bonus mark a picture of its own; without one the icon doubles as the mark.
        _imgLucky = transform.FindComponent<Image>("ImgLucky");
        if (_imgLucky == null) _imgLucky = transform.FindComponent<Image>("ImgIcon");
        _textDesc = transform.FindComponent<Text>("TextCount");
    }

    public override void None()
    {
        base.None();
        if (_imgLucky != null) _imgLucky.gameObject.SetActive(false);
    }

    public void SetItem(long itemType, long itemCount, Callback? callback) => SetItem(itemType, itemCount, 0, callback);

    public void SetItem(long itemType, Callback? callback) => SetItem(itemType, 0, 0, callback);

    public void SetItem(long itemType, long itemCount, int transcend, Callback? callback) =>
        SetItem(new ItemData { ItemType = itemType, ItemCount = itemCount, transcend = transcend, itemLevel = 0 }, callback);

    public override void SetItem(ItemData? itemData, Callback? callback)
    {
        SettingInit();
        if (itemData == null)
        {
            // The last item stays stored: rows that clear a slot still read what it showed.
            None();
            return;
        }

        _itemData = itemData;
        _itemScript = DataManager.JsonData.GetItemInfoScript(row => row.ItemType == itemData.ItemType);
        switch (ExtendedHelper.GetItemType(itemData))
        {
            case Defines.ItemType.Coin:
            case Defines.ItemType.Experience:
            case Defines.ItemType.RunePiece:
            case Defines.ItemType.Cash:
                SetIconByName(IconBundle);
                SetCount(ExtendedHelper.GetAvailableCount(itemData));
                break;
            case Defines.ItemType.Rune:
                DrawRune(itemData);
                break;
            case Defines.ItemType.Costume:
                SetIconByName(IconBundle);
                FitIcon();
                break;
            case Defines.ItemType.RarevazarLab:
                DrawLabItem(itemData);
                break;
            case Defines.ItemType.ItemBox:
                DrawItemBox(itemData);
                break;
        }
    }

    /// <summary>Marks a bonus reward.</summary>
    public void SetLucky()
    {
        if (_imgLucky != null && !_imgLucky.gameObject.activeSelf) _imgLucky.gameObject.SetActive(true);
    }

    /// <summary>Shows a text (a formatted amount) in place of the count.</summary>
    public void SetDesc(string desc)
    {
        if (_textDesc == null) return;
        _textDesc.gameObject.SetActive(true);
        _textDesc.text = desc;
    }

    void DrawRune(ItemData rune)
    {
        if (_imgFrame == null || _imgIcon == null) return;
        RememberSlotSize();
        SetFrame(ClassFrame(rune.transcend));
        Size(_imgFrame.rectTransform, sizeDelta);
        SetFrameColor(Color.white);
        SetIconByName(RuneBundle);
        FitIcon();
    }

    void DrawLabItem(ItemData item)
    {
        SetFrame(LabBundle, LabFrame);
        SetFrameColor(Color.white);
        var row = DataManager.JsonData.GetRarevazarRSItemInfoScript(script => script.ItemType == item.ItemType);
        if (row != null)
        {
            SetIcon(LabBundle, row.effectStatusType.ToString());
            SetIconColor(HtmlColor.TryParse(row.HexColorCode, out var tint) ? tint : Color.white);
        }
        else if (_imgIcon != null)
        {
            // No research row: no picture to show rather than an empty square.
            _imgIcon.gameObject.SetActive(false);
        }
        SetCount(ExtendedHelper.GetAvailableCount(item));
    }

    void DrawItemBox(ItemData box)
    {
        if (_imgFrame == null || _imgIcon == null) return;
        SetActiveFrame(false);
        var contents = DataManager.JsonData.GetItemBoxRewardInfoScript(row => row.itemBoxID == box.ItemType);
        if (contents != null && contents.grade > 0 && ExtendedHelper.GetItemType(contents.rewardType) == Defines.ItemType.GachaBox)
        {
            // A box of graded gacha draws wears the frame of the grade it promises, over its own picture.
            SetFrame(ClassFrame(contents.grade));
            sizeDelta = _imgIcon.rectTransform.sizeDelta;
            Size(_imgFrame.rectTransform, sizeDelta);
            SetFrameColor(Color.white);
            _imgFrame.rectTransform.anchoredPosition = _imgIcon.rectTransform.anchoredPosition;
        }
        SetIconByName(IconBundle);
        SetCount(ExtendedHelper.GetAvailableCount(box));
    }

    void SetIconByName(string bundle)
    {
        if (_imgIcon == null) return;
        if (_itemScript == null || _itemScript.IconName.Length == 0)
        {
            // An item the table does not know has no picture; its place stays empty.
            _imgIcon.gameObject.SetActive(false);
            return;
        }
        SetIcon(bundle, _itemScript.IconName);
    }

    void FitIcon()
    {
        if (_imgIcon == null) return;
        RememberSlotSize();
        Size(_imgIcon.rectTransform, sizeDelta);
        _imgIcon.rectTransform.anchoredPosition = Vector2.zero;
    }

    // The slot's drawn size, not its size delta: a slot stretched over its list cell has a size delta of zero.
    void RememberSlotSize()
    {
        if (sizeDelta == Vector2.zero && transform is RectTransform own) sizeDelta = own.rect.size;
    }

    static Sprite? ClassFrame(int runeClass)
    {
        var atlas = ResourceManager.Inst.LoadSpriteAtlas(AtlasBundle, RuneClassAtlas);
        return atlas != null ? atlas.GetSprite(RuneClassPrefix + (Enums.RuneClass)runeClass) : null;
    }

    static void Size(RectTransform part, Vector2 size)
    {
        part.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.x);
        part.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.y);
    }
}
