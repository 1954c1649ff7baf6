using System.Collections;

namespace Game.Start;

/// <summary>
/// The cartoon strip in a scroll view, a scroll guide that fades once the player has scrolled a little, and the
/// button at the strip's end.
/// </summary>
public sealed class IntroShowPopupUI : Behaviour
{
    /// <summary>How far the strip must move up before the guide has done its job.</summary>
    public const float GuideHideOffset = 50f;
    /// <summary>Opacity lost per second while the guide fades.</summary>
    public const float GuideFadeRate = 3f;

    public IntroShowPopup? popup;
    public RectTransform? panelRect;
    public RectTransform? cartoonBox_ContentRectTr;
    public GameObject? scrollGuideObj;
    public CanvasGroup? scrollGuideCanvasGroup;
    public Button? closeBtn;
    public Text? closeBtnText;

    public void SettingInit()
    {
        var panel = transform.Find("Panel");
        panelRect = panel as RectTransform;
        if (panel != null)
        {
            cartoonBox_ContentRectTr = panel.Find("CartoonBox/Content") as RectTransform;
            var guide = panel.Find("CartoonBox/Deco/ScrollGuide");
            scrollGuideObj = guide != null ? guide.gameObject : null;
            scrollGuideCanvasGroup = guide != null ? guide.GetComponent<CanvasGroup>() : null;
            var button = panel.Find("CartoonBox/Content/CloseBtn");
            closeBtn = button != null ? button.GetComponent<Button>() : null;
            var label = button != null ? button.Find("Text") : null;
            closeBtnText = label != null ? label.GetComponent<Text>() : null;
        }
        if (closeBtn != null) closeBtn.onClick.AddListener(Button_Close);
        if (closeBtnText != null && popup != null)
        {
            // On the first start the string table may not be loaded yet; the service answer's texts are.
            closeBtnText.text = popup.closeType == IntroShowPopup.CloseType.AppStart
                ? Manager.Service.GetServiceString(300033)
                : Manager.String.GetString(100320);
        }
    }

    /// <summary>Strip units one wheel notch moves (the wheel stands in for a finger swipe on the desktop).</summary>
    public const float WheelStep = 120f;

    protected override void Start() => StartCoroutine(CoScrollGuide());

    protected override void Update()
    {
        float notches = Input.mouseScrollDelta.y;
        var strip = cartoonBox_ContentRectTr;
        if (notches == 0f || strip == null || strip.parent is not RectTransform view) return;
        // Towards the user reads on down the strip, as on any page; the strip stops at either end.
        float room = Mathf.Max(0f, strip.rect.height - view.rect.height);
        var at = strip.anchoredPosition;
        strip.anchoredPosition = new Vector2(at.x, Mathf.Clamp(at.y - notches * WheelStep, 0f, room));
        var scroll = view.GetComponent<ScrollRect>();
        if (scroll != null) scroll.StopMovement();
    }

    public void Button_Close()
    {
        if (popup != null) popup.Button_Close();
    }

    IEnumerator CoScrollGuide()
    {
        var strip = cartoonBox_ContentRectTr;
        var group = scrollGuideCanvasGroup;
        if (strip == null || group == null) yield break;
        while (strip.anchoredPosition.y < GuideHideOffset) yield return null;
        group.alpha = 1f;
        while (group.alpha > 0f)
        {
            yield return null;
            // Unscaled: the in-game variant may open over a paused game.
            group.alpha = Mathf.Max(0f, group.alpha - GuideFadeRate * Time.unscaledDeltaTime);
        }
    }
}
