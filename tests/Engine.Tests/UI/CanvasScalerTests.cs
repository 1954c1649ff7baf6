/*
 * Checks that a canvas scaled from a reference resolution still covers the screen exactly. The
 * tests set the static Screen values first, then build a canvas through the UiTest helpers and
 * compare its scale factor, local rect and world corners. World corners are in screen pixels, with
 * index 0 at the bottom left and index 2 at the top right.
 */
namespace Engine.Tests.UI;

public class CanvasScalerTests : UiTest
{
    [Theory]
    [InlineData(720, 1280, 720f, 1280f, 0f, 1f)]
    [InlineData(1440, 2560, 720f, 1280f, 0f, 2f)]
    [InlineData(1080, 1920, 720f, 1280f, 1f, 1.5f)]
    [InlineData(720, 1560, 720f, 1280f, 0f, 1f)]
    [InlineData(1440, 1280, 720f, 1280f, 0.5f, 1.41421356f)]
    public void Root_rect_is_the_screen_divided_by_the_scale(int width, int height, float refX, float refY, float match, float scale)
    {
        Screen.SetResolution(width, height, false);
        var canvas = MakeCanvas(reference: new Vector2(refX, refY));
        // The match value blends the two ratios as powers, not as a plain average: 1440 / 720 = 2
        // and 1280 / 1280 = 1 at 0.5 give the square root of 2, where an average would give 1.5.
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        Assert.Equal(scale, canvas.scaleFactor, 5);
        var rect = canvas.rectTransform.rect;
        Assert.Equal(width / canvas.scaleFactor, rect.width, 3);
        Assert.Equal(height / canvas.scaleFactor, rect.height, 3);

        // The root's transform agrees: its world position is the screen centre, its scale the factor.
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        Assert.Equal(0f, corners[0].x, 2);
        Assert.Equal(0f, corners[0].y, 2);
        Assert.Equal(width, corners[2].x, 2);
        Assert.Equal(height, corners[2].y, 2);
    }

    [Fact]
    public void A_safe_area_frame_anchored_from_the_screen_lands_on_the_safe_area()
    {
        Screen.safeArea = new Rect(0f, 60f, 720f, 1160f);
        var canvas = MakeCanvas(reference: new Vector2(360f, 640f));
        var safe = Screen.safeArea;
        // Zero position and size leave the frame equal to its anchors. The lower anchor is 60 /
        // 1280 of 640 units, which is 30 units or 60 pixels.
        var frame = Rect("SafeArea", canvas, Vector2.zero, Vector2.zero,
            new Vector2(safe.x / Screen.width, safe.y / Screen.height),
            new Vector2(safe.xMax / Screen.width, safe.yMax / Screen.height));

        var corners = new Vector3[4];
        frame.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0f, 60f, 0f), corners[0]);
        Assert.Equal(new Vector3(720f, 1220f, 0f), corners[2]);
        Assert.Equal(2f, canvas.scaleFactor);
    }
}
