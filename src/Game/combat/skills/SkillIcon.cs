namespace Game.Combat;

/// <summary>A skill picture on a button: its frame, the icon inside, and whether a tap on it does anything.</summary>
public class SkillIcon : Behaviour
{
    public RectTransform? rectTr;
    public Image? boxImg;
    public Image? iconImg;
    public Button? btn;

    protected override void Awake()
    {
        rectTr = transform as RectTransform;
        boxImg = GetComponent<Image>();
        var icon = transform.Find("Icon");
        iconImg = icon != null ? icon.GetComponent<Image>() : null;
        btn = GetComponent<Button>();
    }

    /// <summary>Moves the icon under <paramref name="parent"/> flat on its plane: scale 1, local z 0, no rotation.</summary>
    public void SetParent(Transform parent)
    {
        transform.SetParent(parent, false);
        transform.localScale = Vector3.one;
        var local = transform.localPosition;
        transform.localPosition = new Vector3(local.x, local.y, 0f);
        transform.rotation = Quaternion.identity;
    }

    public void SetBoxImage(Sprite? sprite, bool setNativeSize)
    {
        if (boxImg == null) return;
        boxImg.sprite = sprite;
        if (setNativeSize) boxImg.SetNativeSize();
    }

    /// <summary>A skill without a picture leaves the frame empty rather than showing a blank white tile.</summary>
    public void SetIconImg(Sprite? sprite, bool setNativeSize)
    {
        if (iconImg == null) return;
        iconImg.sprite = sprite;
        iconImg.enabled = sprite != null;
        if (setNativeSize) iconImg.SetNativeSize();
    }

    public void SetBtnAction(Action? action)
    {
        if (btn != null && action != null) btn.onClick.AddListener(() => action());
    }

    public bool GetBtnInteractable() => btn != null && btn.interactable;

    public void SetBtnInteractable(bool isOn)
    {
        if (btn != null) btn.interactable = isOn;
    }
}
