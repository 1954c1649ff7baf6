namespace Engine;

/// <summary>
/// One line of text typed from the keyboard. A click focuses it; while focused, typed characters are added (up to
/// <see cref="characterLimit"/> when above 0, and only those <see cref="contentType"/> accepts), Backspace removes
/// the last one, and Enter or a press elsewhere ends the edit with <see cref="onEndEdit"/>. Every change of
/// <see cref="text"/>, typed or set, raises <see cref="onValueChanged"/> at once. The text shows in
/// <see cref="textComponent"/> (masked for passwords, with a blinking caret while focused); the
/// <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType
    {
        Standard = 0,
        Autocorrected = 1,
        IntegerNumber = 2,
        DecimalNumber = 3,
        Alphanumeric = 4,
        Name = 5,
        EmailAddress = 6,
        Password = 7,
        Pin = 8,
        Custom = 9,
    }

    public class OnChangeEvent : UiEvent<string>
    {
    }

    public class SubmitEvent : UiEvent<string>
    {
    }

    const float CaretBlinkSeconds = 0.53f;

    public Text? textComponent;
    public Graphic? placeholder;
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public char asteriskChar = '*';

    [Serialized] string textStored = "";

    bool focused;
    int pressedFrame = -1;
    float focusTime;
    string? shown;
    // What the shown text was made from: it is made again only when one of these changes, so a field on screen
    // allocates nothing per frame.
    (string text, bool masked, char asterisk, bool caret) shownFrom;

    public OnChangeEvent onValueChanged { get; set; } = new();
    public SubmitEvent onEndEdit { get; set; } = new();

    public string text
    {
        get => textStored;
        set => SetText(value, true);
    }

    public bool isFocused => focused;

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    /// <summary>Takes the keyboard: typed characters go to this field from the next frame.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        focused = true;
        focusTime = Time.unscaledTime;
        Input.Install();
    }

    /// <summary>Lets go of the keyboard; ending a focused edit raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(textStored);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        pressedFrame = Time.frameCount;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    protected internal override void OnDisable()
    {
        focused = false;
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        // A press anywhere but on this field ends the edit, as a tap outside a phone's text box does.
        if (Input.GetMouseButtonDown(0) && pressedFrame != Time.frameCount)
        {
            DeactivateInputField();
            return;
        }

        string next = textStored;
        if (Input.GetKeyDown(KeyCode.Backspace) && next.Length > 0)
        {
            int cut = next.Length >= 2 && char.IsLowSurrogate(next[^1]) && char.IsHighSurrogate(next[^2]) ? 2 : 1;
            next = next[..^cut];
        }
        foreach (char c in Input.inputString)
        {
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && next.Length >= characterLimit) break;
            if (Accepts(next, c)) next += c;
        }
        if (next != textStored)
        {
            focusTime = Time.unscaledTime;
            SetText(next, true);
        }
        if (Input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
    }

    protected internal override void LateUpdate() => Show();

    bool Accepts(string before, char c) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0) || (c == '.' && !before.Contains('.')),
        ContentType.Pin => char.IsAsciiDigit(c),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };

    void SetText(string? input, bool notify)
    {
        string next = input ?? "";
        if (characterLimit > 0 && next.Length > characterLimit) next = next[..characterLimit];
        if (next == textStored) return;
        textStored = next;
        Show();
        if (notify) onValueChanged.Invoke(textStored);
    }

    void Show()
    {
        if (placeholder != null) placeholder.enabled = textStored.Length == 0;
        if (textComponent == null) return;
        bool masked = contentType is ContentType.Password;
        bool caret = focused && ((int)((Time.unscaledTime - focusTime) / CaretBlinkSeconds) & 1) == 0;
        var from = (textStored, masked, asteriskChar, caret);
        if (shown == null || from != shownFrom)
        {
            string body = masked ? new string(asteriskChar, textStored.Length) : textStored;
            shown = caret ? body + "|" : body;
            shownFrom = from;
        }
        if (textComponent.text != shown) textComponent.text = shown;
    }
}
