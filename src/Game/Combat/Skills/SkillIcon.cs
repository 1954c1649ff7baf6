namespace Game.Combat.Skills;

/// <summary>
/// A skill's icon button, as the pause popup lists the skills taken and the ad offer shows the one on offer: a frame,
/// the skill's icon in its child "Icon", and the button the two sit on.
/// </summary>
public class SkillIcon : Behaviour
{
    public const string IconName = "Icon";

    public RectTransform? rectTr;
    public Image? boxImg;
    public Image? iconImg;
    public Button? btn;

    protected override void Awake()
    {
        rectTr = transform as RectTransform;
        boxImg = GetComponent<Image>();
        var icon = transform.Find(IconName);
        iconImg = icon != null ? icon.GetComponent<Image>() : null;
        btn = GetComponent<Button>();
    }

    /// <summary>Moves the icon under <paramref name="parent"/> at its own scale, flat on the parent and unturned.</summary>
    public void SetParent(Transform parent)
    {
        transform.SetParent(parent, false);
        transform.localScale = Vector3.one;
        var local = transform.localPosition;
        transform.localPosition = new Vector3(local.x, local.y, 0f);
        transform.rotation = Quaternion.identity;
    }

    public void SetBoxImage(Sprite? sprite, bool setNativeSize) => SetSprite(boxImg, sprite, setNativeSize);

    public void SetIconImg(Sprite? sprite, bool setNativeSize) => SetSprite(iconImg, sprite, setNativeSize);

    static void SetSprite(Image? image, Sprite? sprite, bool setNativeSize)
    {
        if (image == null) return;
        image.sprite = sprite;
        if (setNativeSize) image.SetNativeSize();
    }

    public void SetBtnAction(Action action)
    {
        if (btn != null) btn.onClick.AddListener(action);
    }

    public bool GetBtnInteractable() => btn != null && btn.interactable;

    public void SetBtnInteractable(bool value)
    {
        if (btn != null) btn.interactable = value;
    }
}
