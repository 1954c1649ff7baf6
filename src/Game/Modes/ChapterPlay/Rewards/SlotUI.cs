/*
 * Holds the parts and the item state that a concrete slot draws with. SettingInit finds the parts,
 * then runs the two setup hooks, and by default leaves the slot hidden. It is reached from Awake,
 * and a subclass's SetItem can call it earlier to fill a slot that has not woken yet. The setters
 * then show a part as they fill it, so a slot starts blank and reveals only what its item uses.
 */
using Protocol;

namespace Game.Modes.ChapterPlay.Rewards;

/// <summary>
/// Base of every item slot: an optional frame, icon and count label found by name among its children. Parts the
/// template lacks are skipped by every operation.
/// </summary>
public abstract class SlotUI : Behaviour
{
    public delegate void Callback(long uid);

    protected Image? _imgFrame;
    protected Image? _imgIcon;
    protected Text? _textCount;
    protected Button? _btnButton;
    protected Callback? callback;
    protected ItemData? _itemData;
    protected ItemInfoScript? _itemScript;
    bool _initSetting;

    public abstract long UID { get; }

    public virtual Defines.ItemType ItemType => Defines.ItemType.OnlyClientItem;

    public abstract void SetItem(ItemData? itemData, Callback? callback);

    protected override void Awake() => SettingInit();

    /// <summary>
    /// The flag lets the setup through once. Without it, an Awake that comes after SetItem would
    /// run SetUI again and hide the item just drawn.
    /// </summary>
    public virtual void SettingInit()
    {
        if (_initSetting) return;
        FindGameobject();
        InitScripts();
        SetUI();
        _initSetting = true;
    }

    public virtual void FindGameobject()
    {
        _imgFrame = transform.FindComponent<Image>("ImgFrame");
        _imgIcon = transform.FindComponent<Image>("ImgIcon");
        _textCount = transform.FindComponent<Text>("TextCount");
    }


    public virtual void InitScripts() { }

    public virtual void SetUI() => None();

    /// <summary>Clears the slot (mission, post and guide rows reuse their slot this way).</summary>
    public void Init() => SetItem(null, null);

    /// <summary>
    /// Hides the parts but keeps their sprites and text, as well as _itemData and _itemScript, so
    /// UID can still answer for the last item.
    /// </summary>
    public virtual void None()
    {
        if (_imgFrame != null) _imgFrame.gameObject.SetActive(false);
        if (_imgIcon != null) _imgIcon.gameObject.SetActive(false);
        if (_textCount != null) _textCount.gameObject.SetActive(false);
    }

    public void SetFrame(string bundleName, string assetName) => SetFrame(ResourceManager.Inst.LoadSprite(bundleName, assetName));

    public void SetIcon(string bundleName, string assetName) => SetIcon(ResourceManager.Inst.LoadSprite(bundleName, assetName));

    public void SetFrame(Sprite? sprite)
    {
        if (_imgFrame == null) return;
        if (!_imgFrame.gameObject.activeSelf) _imgFrame.gameObject.SetActive(true);
        // SetEnableFrame can switch off the image component while its object stays active, so
        // activating the object alone would not bring the frame back.
        if (!_imgFrame.enabled) _imgFrame.enabled = true;
        _imgFrame.sprite = sprite;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (_imgIcon == null) return;
        if (!_imgIcon.gameObject.activeSelf) _imgIcon.gameObject.SetActive(true);
        _imgIcon.sprite = sprite;
    }

    public void SetIconColor(Color color)
    {
        if (_imgIcon != null) _imgIcon.color = color;
    }

    public virtual void SetFrameColor(Color color)
    {
        if (_imgFrame != null) _imgFrame.color = color;
    }

    /// <summary>
    /// Groups thousands with commas whatever the device's language: 1234567 gives "1,234,567", and
    /// 0 gives "0" rather than an empty label.
    /// </summary>
    public void SetCount(long count) => SetCount(count.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture));

    public void SetCount(string count)
    {
        if (_textCount == null) return;
        if (!_textCount.gameObject.activeSelf) _textCount.gameObject.SetActive(true);
        _textCount.text = count;
    }

    public virtual void SetEnable(bool isEnable) => UIEnable.SetEnable(transform, isEnable);

    public virtual void SetActiveFrame(bool isActive)
    {
        if (_imgFrame != null) _imgFrame.gameObject.SetActive(isActive);
    }

    public virtual void SetEnableFrame(bool isEnable)
    {
        if (_imgFrame != null) _imgFrame.enabled = isEnable;
    }

    public virtual void SetActiveCount(bool isActive)
    {
        if (_textCount != null) _textCount.gameObject.SetActive(isActive);
    }
}
