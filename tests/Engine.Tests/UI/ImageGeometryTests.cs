namespace Engine.Tests.UI;

/// <summary>The pieces the window draws for sliced and filled images, as the headless UI computes them.</summary>
public class ImageGeometryTests : UiTest
{
    // A 32 x 32 sprite in the top-left quarter of a 64 x 64 texture, 8 pixels of border on every side.
    static Sprite Framed(Vector4? border = null) =>
        Sprite.Create(new Texture2D(64, 64), new Rect(0f, 32f, 32f, 32f), new Vector2(0.5f, 0.5f), 100f, border ?? new Vector4(8f, 8f, 8f, 8f));

    static UiDrawItem Drawn(Image image, UiDrawKind kind)
    {
        _ = image;
        return Assert.Single(UiDrawList.Build().Items.ToArray(), i => i.kind == kind);
    }

    static UiSlice[] Slices(in UiDrawItem item)
    {
        var slices = new UiSlice[UiFillGeometry.MaxSlices];
        return slices[..UiFillGeometry.Slices(item, slices)];
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_edges_and_centre()
    {
        var canvas = MakeCanvas();
        var image = ImageAt("Panel", canvas, Vector2.zero, new Vector2(100f, 60f));
        image.sprite = Framed(new Vector4(8f, 4f, 12f, 16f));
        image.type = Image.Type.Sliced;

        var slices = Slices(Drawn(image, UiDrawKind.SlicedSprite));

        // Bottom row, then middle, then top; left to right. Texture fractions: 1/64 per pixel, sprite from v = 0.5.
        const float p = 1f / 64f;
        Assert.Equal(
        [
            new UiSlice(Engine.Rect.MinMaxRect(0f, 0f, 8f, 4f), Engine.Rect.MinMaxRect(0f, 0.5f, 8 * p, 0.5f + 4 * p)),
            new UiSlice(Engine.Rect.MinMaxRect(8f, 0f, 88f, 4f), Engine.Rect.MinMaxRect(8 * p, 0.5f, 0.5f - 12 * p, 0.5f + 4 * p)),
            new UiSlice(Engine.Rect.MinMaxRect(88f, 0f, 100f, 4f), Engine.Rect.MinMaxRect(0.5f - 12 * p, 0.5f, 0.5f, 0.5f + 4 * p)),
            new UiSlice(Engine.Rect.MinMaxRect(0f, 4f, 8f, 44f), Engine.Rect.MinMaxRect(0f, 0.5f + 4 * p, 8 * p, 1f - 16 * p)),
            new UiSlice(Engine.Rect.MinMaxRect(8f, 4f, 88f, 44f), Engine.Rect.MinMaxRect(8 * p, 0.5f + 4 * p, 0.5f - 12 * p, 1f - 16 * p)),
            new UiSlice(Engine.Rect.MinMaxRect(88f, 4f, 100f, 44f), Engine.Rect.MinMaxRect(0.5f - 12 * p, 0.5f + 4 * p, 0.5f, 1f - 16 * p)),
            new UiSlice(Engine.Rect.MinMaxRect(0f, 44f, 8f, 60f), Engine.Rect.MinMaxRect(0f, 1f - 16 * p, 8 * p, 1f)),
            new UiSlice(Engine.Rect.MinMaxRect(8f, 44f, 88f, 60f), Engine.Rect.MinMaxRect(8 * p, 1f - 16 * p, 0.5f - 12 * p, 1f)),
            new UiSlice(Engine.Rect.MinMaxRect(88f, 44f, 100f, 60f), Engine.Rect.MinMaxRect(0.5f - 12 * p, 1f - 16 * p, 0.5f, 1f)),
        ], slices);
    }

    [Theory]
    // size, fill centre, expected pieces, expected border on screen (l, b, r, t)
    [InlineData(100f, 60f, false, 8, 8f, 8f)]
    // 16 pixels of border across do not fit 12: they shrink to 6 each and the middle column is gone.
    [InlineData(12f, 60f, true, 6, 6f, 8f)]
    // Exactly the border: corners only.
    [InlineData(16f, 16f, true, 4, 8f, 8f)]
    public void Slices_leave_out_the_centre_on_request_and_empty_pieces_when_borders_fill_the_box(float w, float h, bool fillCenter, int pieces, float side, float cap)
    {
        var canvas = MakeCanvas();
        var image = ImageAt("Panel", canvas, Vector2.zero, new Vector2(w, h));
        image.sprite = Framed();
        image.type = Image.Type.Sliced;
        image.fillCenter = fillCenter;

        var item = Drawn(image, UiDrawKind.SlicedSprite);
        var slices = Slices(item);

        Assert.Equal(new Vector4(side, cap, side, cap), item.borderOnScreen);
        Assert.Equal(pieces, slices.Length);
        Assert.All(slices, s => Assert.True(s.rect.width > 0f && s.rect.height > 0f));
        // The pieces tile the box exactly (less the centre when it is left out).
        float area = slices.Sum(s => s.rect.width * s.rect.height);
        float centre = fillCenter ? 0f : (w - 2 * side) * (h - 2 * cap);
        Assert.Equal(w * h - centre, area, 3);
    }

    [Theory]
    // method, origin, amount, expected rect (x, y, w, h) of a 200 x 20 bar whose left edge is at x 260
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 260f, 630f, 50f, 20f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 410f, 630f, 50f, 20f)]
    [InlineData(Image.FillMethod.Horizontal, 0, 1.5f, 260f, 630f, 200f, 20f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, 260f, 630f, 200f, 10f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, 260f, 640f, 200f, 10f)]
    public void A_bar_fill_draws_the_filled_part_of_the_rectangle_and_of_the_sprite(Image.FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var canvas = MakeCanvas();
        var bar = ImageAt("Bar", canvas, Vector2.zero, new Vector2(200f, 20f));
        bar.sprite = Framed();
        bar.type = Image.Type.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;

        var item = Drawn(bar, UiDrawKind.Sprite);

        Assert.Equal(new Rect(x, y, w, h), item.rect);
        // The sprite is cut at the same fraction: its uv is half the texture wide and high.
        Assert.Equal((w / 200f * 0.5f, h / 20f * 0.5f), (item.uv.width, item.uv.height));
        Assert.Equal(x == 260f ? 0f : 0.5f - item.uv.width, item.uv.x, 5);
    }

    public static TheoryData<Image.FillMethod, int, bool, float, Vector2[]> Fans => new()
    {
        // A quarter of a full turn from the top, clockwise: centre, top middle, top-right corner, right middle.
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.25f, [new(50f, 50f), new(50f, 100f), new(100f, 100f), new(100f, 50f)] },
        // Three quarters counter-clockwise from the bottom: through the bottom-right, top-right and top-left corners to the left.
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, false, 0.75f, [new(50f, 50f), new(50f, 0f), new(100f, 0f), new(100f, 100f), new(0f, 100f), new(0f, 50f)] },
        // Half of a quarter about the bottom-left corner, clockwise from straight up: to the top-right corner.
        { Image.FillMethod.Radial90, 0, true, 0.5f, [new(0f, 0f), new(0f, 100f), new(100f, 100f)] },
        // Half of a half about the bottom edge's middle, clockwise from the left: to straight up.
        { Image.FillMethod.Radial180, 0, true, 0.5f, [new(50f, 0f), new(0f, 0f), new(0f, 100f), new(50f, 100f)] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void A_radial_fill_covers_the_fan_from_its_pivot_through_the_corners_it_passes(Image.FillMethod method, int origin, bool clockwise, float amount, Vector2[] expected)
    {
        var canvas = MakeCanvas();
        var dial = ImageAt("Dial", canvas, Vector2.zero, new Vector2(100f, 100f));
        dial.sprite = Framed();
        dial.type = Image.Type.Filled;
        dial.fillMethod = method;
        dial.fillOrigin = origin;
        dial.fillClockwise = clockwise;
        dial.fillAmount = amount;

        var item = Drawn(dial, UiDrawKind.RadialFill);
        var fan = new Vector2[UiFillGeometry.MaxFanPoints];
        var points = fan[..UiFillGeometry.RadialFan(item, fan)];

        Assert.Equal(expected.Length, points.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].x, points[i].x, 3);
            Assert.Equal(expected[i].y, points[i].y, 3);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    public void Empty_and_full_radial_fills_draw_nothing_or_the_whole_sprite(float amount, int sprites)
    {
        var canvas = MakeCanvas();
        var dial = ImageAt("Dial", canvas, Vector2.zero, new Vector2(100f, 100f));
        dial.sprite = Framed();
        dial.type = Image.Type.Filled;
        dial.fillAmount = amount;

        var items = UiDrawList.Build().Items.ToArray();
        Assert.Equal(sprites, items.Count(i => i.kind == UiDrawKind.Sprite));
        Assert.DoesNotContain(items, i => i.kind == UiDrawKind.RadialFill);
    }
}
