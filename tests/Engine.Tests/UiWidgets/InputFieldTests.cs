/*
 * Checks focus, typing, filtering and the end of an edit in InputField. MakeField builds a field
 * with a label and steps one frame; a test then focuses it by a tap or ActivateInputField, injects
 * text or keys and steps the host, since injected input takes effect only in a frame.
 */
using Engine.Tests.UI;

namespace Engine.Tests.UiWidgets;

public class InputFieldTests : UiTest
{
    (InputField field, Engine.Text label) MakeField(InputField.ContentType type = InputField.ContentType.Standard, int limit = 0)
    {
        var canvas = MakeCanvas();
        var rt = Rect("Field", canvas, Vector2.zero, new Vector2(400f, 60f));
        rt.gameObject.AddComponent<Image>();
        var label = Fill("Text", rt).gameObject.AddComponent<Engine.Text>();
        // The label fills the field, so without this it would take the press in place of the
        // field's image.
        label.raycastTarget = false;
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.contentType = type;
        // A limit of 0 means none: the rows below that pass 0 keep all their allowed characters.
        field.characterLimit = limit;
        host.Step();
        return (field, label);
    }

    [Fact]
    public void A_clicked_field_takes_typing_and_backspace_and_reports_each_change()
    {
        var (field, label) = MakeField();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        // Typed before the field has focus, so the text is dropped and must not show up later.
        Input.Inject.Text("abc");
        host.Step();
        Assert.Equal("", field.text);

        Tap(Centre());
        Assert.True(field.isFocused);
        Input.Inject.Text("héllo");
        host.Step();
        Input.Inject.KeyDown(KeyCode.Backspace);
        Input.Inject.KeyUp(KeyCode.Backspace);
        host.Step(2);

        Assert.Equal("héll", field.text);
        // Text injected in one piece counts as one change, and the backspace as a second.
        Assert.Equal(["héllo", "héll"], changes);
        Assert.StartsWith("héll", label.text);
    }

    /// <summary>
    /// Characters are judged one by one in their place: in "-12a-3" the leading minus stays, while
    /// the letter and the second minus go. In "1.2.3x" only the first point is kept.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 4, "ab1-c2", "ab1-")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a-3", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "a b_1", "ab1")]
    public void Typing_keeps_only_what_the_content_type_and_limit_allow(InputField.ContentType type, int limit, string typed, string expected)
    {
        var (field, _) = MakeField(type, limit);
        field.ActivateInputField();
        Input.Inject.Text(typed);
        host.Step();
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_once_and_a_password_shows_masked()
    {
        var (field, label) = MakeField(InputField.ContentType.Password);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        field.ActivateInputField();
        Input.Inject.Text("pw");
        Input.Inject.KeyDown(KeyCode.Return);
        Input.Inject.KeyUp(KeyCode.Return);
        host.Step(3);
        Assert.False(field.isFocused);
        // The label shows one star per character, while onEndEdit receives the real text.
        Assert.Equal("**", label.text);

        field.ActivateInputField();
        // The point 400 above the centre is far outside the 60 high field. Nothing was typed in
        // this second edit, yet its end is still reported, once, with the text kept from the
        // first.
        Tap(Centre(0f, 400f));
        Assert.False(field.isFocused);
        Assert.Equal(["pw", "pw"], ended);
    }
}
