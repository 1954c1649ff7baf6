namespace Game.Framework.UI;

/// <summary>The alert's view: message text and the yes/no buttons, on a panel as tall as the message needs.</summary>
public sealed class AlertPopupUI : Behaviour
{
    // The template's margins around the message: the ornament above it, the button row below.
    const float MessageChrome = 206f + 24f;
    const float MinPanelHeight = 340f;
    const float MaxPanelHeight = 1000f;

    public AlertPopup? popup;
    public RectTransform? panelRect;
    public Text? messageText;
    public Button? yesBtn;
    public Button? noBtn;
    public Text? yesBtnText;
    public Text? noBtnText;

    public void SettingInit()
    {
        var panel = transform.Find("Panel");
        panelRect = panel as RectTransform;
        if (panel == null) return;
        messageText = Component<Text>(panel, "MessageText");
        yesBtn = Component<Button>(panel, "ButtonGroup/Button_Yes");
        noBtn = Component<Button>(panel, "ButtonGroup/Button_No");
        yesBtnText = yesBtn != null ? Component<Text>(yesBtn.transform, "Text") : null;
        noBtnText = noBtn != null ? Component<Text>(noBtn.transform, "Text") : null;

        if (messageText != null && popup != null) messageText.text = popup.messageText;
        FitPanel();
        if (yesBtn != null) yesBtn.onClick.AddListener(() => Answer(true));
        if (popup != null && popup.buttonType == AlertPopup.ButtonType.One)
        {
            if (yesBtn != null) yesBtn.transform.localPosition = Vector3.zero;
            if (noBtn != null) noBtn.gameObject.SetActive(false);
        }
        else if (noBtn != null)
        {
            noBtn.onClick.AddListener(() => Answer(false));
        }
        if (yesBtnText != null) yesBtnText.text = Manager.String.GetString(100599);
        if (noBtnText != null) noBtnText.text = Manager.String.GetString(100600);
    }

    // A long message grows the panel instead of running past its frame; a short one keeps the panel compact.
    void FitPanel()
    {
        if (panelRect == null || messageText == null) return;
        float wanted = messageText.preferredHeight + MessageChrome;
        panelRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Mathf.Clamp(wanted, MinPanelHeight, MaxPanelHeight));
    }

    void Answer(bool value)
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        popup?.Button_Click(value);
    }

    static T? Component<T>(Transform from, string path) where T : class
    {
        var t = from.Find(path);
        return t != null ? t.GetComponent<T>() : null;
    }
}
