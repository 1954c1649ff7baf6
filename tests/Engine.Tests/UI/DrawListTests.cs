/*
 * Checks the flat list of draw items that UiDrawList.Build makes from the live canvases: their
 * rectangles, order, clipping, colours, glyphs and sprite coordinates. Each test builds a small
 * scene with the UiTest helpers, builds the list and compares items in screen pixels, with y
 * pointing up. Elements sit relative to the centre of a 720 x 1280 screen, so expected positions
 * start from (360, 640). Pointer input takes effect in a host step, whereas property changes show
 * in the next Build.
 */
namespace Engine.Tests.UI;

public class DrawListTests : UiTest
{
    /// <summary>
    /// Builds a new list on each call, so a test can change the scene and call it again. It fails
    /// unless exactly one item has the kind.
    /// </summary>
    static UiDrawItem Only(UiDrawKind kind)
    {
        var items = UiDrawList.Build().Items.ToArray();
        return Assert.Single(items, i => i.kind == kind);
    }

    [Fact]
    public void Items_are_in_screen_pixels_of_a_scaled_canvas()
    {
        // 360 x 640 reference on the 720 x 1280 screen: one canvas unit is two pixels.
        var canvas = MakeCanvas(reference: new Vector2(360f, 640f));
        var image = ImageAt("Image", canvas, new Vector2(10f, 20f), new Vector2(50f, 30f));
        image.color = new Color(1f, 0.5f, 0.25f, 0.8f);

        var item = Only(UiDrawKind.Solid);

        // The centre is (360 + 10 x 2, 640 + 20 x 2) = (380, 680), and the size doubles to 100 x
        // 60, which puts the lower left corner at (330, 650).
        Assert.Equal(new Rect(330f, 650f, 100f, 60f), item.rect);
        Assert.Equal(0f, item.rotation);
        Assert.False(item.flipX);
        Assert.Equal(new Rect(0f, 0f, 720f, 1280f), item.clip);
        Assert.Equal(image.color, item.color);
    }

    [Fact]
    public void Drawing_order_is_canvas_sorting_order_then_parents_before_children_and_earlier_siblings_first()
    {
        // Each image has its own width, which serves as its name in the result. Front is created
        // first but has the higher sorting order, so creation order alone would fail.
        var front = MakeCanvas("Front", sortingOrder: 2);
        ImageAt("F", front, Vector2.zero, new Vector2(1f, 1f));
        var back = MakeCanvas("Back", sortingOrder: 1);
        var parent = ImageAt("P", back, Vector2.zero, new Vector2(2f, 2f));
        ImageAt("C1", parent, Vector2.zero, new Vector2(3f, 3f));
        ImageAt("C2", parent, Vector2.zero, new Vector2(4f, 4f));
        var sorted = ImageAt("Own", parent, Vector2.zero, new Vector2(5f, 5f));
        var own = sorted.gameObject.AddComponent<Canvas>();
        // With its own sorting order of 3, this image leaves its parent's canvas order and is
        // drawn last, even after Front.
        own.overrideSorting = true;
        own.sortingOrder = 3;

        var widths = UiDrawList.Build().Items.ToArray().Select(i => i.rect.width).ToArray();

        Assert.Equal(new[] { 2f, 3f, 4f, 1f, 5f }, widths);
    }

    [Fact]
    public void Groups_multiply_alpha_masks_clip_and_a_hidden_mask_graphic_still_takes_hits()
    {
        var canvas = MakeCanvas();
        var view = ImageAt("View", canvas, Vector2.zero, new Vector2(100f, 100f));
        var mask = view.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        view.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ImageAt("Inner", view, Vector2.zero, new Vector2(300f, 10f));
        inner.color = new Color(1f, 1f, 1f, 0.8f);
        var clicked = new List<string>();
        view.gameObject.AddComponent<Button>().onClick.AddListener(() => clicked.Add("view"));
        // Inner covers the middle of the view, so it must ignore hits for the click to reach the
        // hidden mask graphic.
        inner.raycastTarget = false;

        var item = Assert.Single(UiDrawList.Build().Items.ToArray());
        // The mask leaves the item's rectangle at its full 300 and only sets the clip, the 100 x
        // 100 view around the screen centre. The alpha is the group's 0.5 times the image's 0.8.
        Assert.Equal(300f, item.rect.width);
        Assert.Equal(new Rect(310f, 590f, 100f, 100f), item.clip);
        Assert.Equal(0.4f, item.color.a, 5);

        Assert.True(Ui.Click(view.transform));
        Assert.Equal(new[] { "view" }, clicked);
    }

    [Fact]
    public void Text_glyphs_are_placed_by_the_shared_layout_and_the_alignment()
    {
        var canvas = MakeCanvas(reference: new Vector2(360f, 640f));
        var text = Rect("Label", canvas, Vector2.zero, new Vector2(100f, 20f)).gameObject.AddComponent<Engine.Text>();
        text.fontSize = 10;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "a<color=#FF0000>b</color>";

        var list = UiDrawList.Build();
        var item = Assert.Single(list.Items.ToArray());
        Assert.Equal(UiDrawKind.Text, item.kind);
        // Items share one glyph array, so a text item's glyphs must be read through its own start
        // and count.
        var glyphs = list.Glyphs.Slice(item.firstGlyph, item.glyphCount).ToArray();

        // Line 20 units wide centred in 100: from -10; the 10-unit line centred in 20: its top at +5. Two pixels a unit.
        Assert.Equal(new[] { 'a', 'b' }, glyphs.Select(g => (char)g.codePoint));
        Assert.Equal(new Vector2(360f - 20f, 640f + 10f), glyphs[0].position);
        Assert.Equal(new Vector2(360f, 640f + 10f), glyphs[1].position);
        Assert.Equal(20f, glyphs[0].size);
        Assert.Equal(Color.white, glyphs[0].color);
        Assert.Equal(Color.red, glyphs[1].color);
    }

    [Fact]
    public void Truncated_lines_that_do_not_fit_are_dropped()
    {
        var canvas = MakeCanvas();
        var text = Rect("Label", canvas, Vector2.zero, new Vector2(30f, 25f)).gameObject.AddComponent<Engine.Text>();
        text.fontSize = 10;
        text.text = "aaa bbb ccc";

        // Three wrapped lines of 10 need 30, but the box is 25 high, so two lines remain. The
        // counts 6 and 9 cover letters only: the spaces do not reach the draw list.
        Assert.Equal(30f, text.preferredHeight);
        Assert.Equal(6, Only(UiDrawKind.Text).glyphCount);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(9, Only(UiDrawKind.Text).glyphCount);
    }

    [Fact]
    public void A_held_button_shows_its_pressed_tint_and_a_disabled_one_its_disabled_tint()
    {
        var canvas = MakeCanvas();
        var button = ButtonAt("Button", canvas, Vector2.zero, new Vector2(100f, 100f), new List<string>());

        Input.Inject.PointerDown(Centre());
        // The injected press only reaches the button when the host steps, so the tint is read
        // after it.
        host.Step();
        Assert.Equal(button.colors.pressedColor, Only(UiDrawKind.Solid).color);

        Input.Inject.PointerUp(Centre());
        host.Step();
        // No step follows, since the disabled tint must show in the very next list.
        button.interactable = false;
        Assert.Equal(button.colors.disabledColor, Only(UiDrawKind.Solid).color);
    }

    [Fact]
    public void Sliced_and_filled_images_carry_what_the_window_needs()
    {
        var canvas = MakeCanvas();
        var texture = new Texture2D(64, 64);
        var sprite = Sprite.Create(texture, new Rect(0f, 32f, 32f, 32f), new Vector2(0.5f, 0.5f), 100f, new Vector4(8f, 8f, 8f, 8f));
        var sliced = ImageAt("Sliced", canvas, Vector2.zero, new Vector2(12f, 100f));
        sliced.sprite = sprite;
        sliced.type = Image.Type.Sliced;
        var bar = ImageAt("Bar", canvas, Vector2.zero, new Vector2(200f, 20f));
        bar.sprite = sprite;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillOrigin = (int)Image.OriginHorizontal.Right;
        bar.fillAmount = 0.25f;

        var s = Only(UiDrawKind.SlicedSprite);
        // The sprite is the top left quarter of the texture: 32 / 64 wide and high, starting at v
        // = 0.5.
        Assert.Equal(new Rect(0f, 0.5f, 0.5f, 0.5f), s.uv);
        // 16 pixels of border across do not fit 12: they shrink to 6 each.
        Assert.Equal(new Vector4(6f, 8f, 6f, 8f), s.borderOnScreen);

        var f = Only(UiDrawKind.Sprite);
        // The bar spans x 260 to 460, and a quarter filled from the right is 410 to 460. The
        // sprite is cut alike: the last quarter of u 0 to 0.5 starts at 0.375.
        Assert.Equal(new Rect(360f + 50f, 630f, 50f, 20f), f.rect);
        Assert.Equal(new Rect(0.375f, 0.5f, 0.125f, 0.5f), f.uv);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_by_the_same_map()
    {
        var canvas = MakeCanvas(reference: new Vector2(360f, 640f));
        var panel = Rect("Panel", canvas, new Vector2(50f, 0f), new Vector2(100f, 100f));

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(480f, 700f), out var local));
        // The panel's centre is at pixel (460, 640). The point is (20, 60) pixels away, which is
        // (10, 30) units at two pixels a unit.
        Assert.Equal(new Vector2(10f, 30f), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(480f, 700f)));
        // The panel covers x 360 to 560, so 300 lies to its left.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(300f, 700f)));
    }
}
