/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a rectangle,
 * and how writes to one of these show up in the others. The tests place a child in the panel from
 * Panel() and compare its properties and the screen position from BottomLeft with numbers worked
 * out by hand. The panel spans (160, 540) to (560, 740) on screen, and the expected corners follow
 * from that.
 */
namespace Engine.Tests.UI;

public class RectTransformTests : UiTest
{
    // A 400 x 200 panel at the centre of a 720 x 1280 canvas of scale 1: its bottom-left is at screen (160, 540).
    RectTransform Panel() => Rect("Panel", MakeCanvas(), Vector2.zero, new Vector2(400f, 200f));

    /// <summary>
    /// GetWorldCorners fills the array starting at the bottom-left, so index 0 is enough.
    /// </summary>
    static Vector3 BottomLeft(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners[0];
    }

    /// <summary>
    /// The size adds to the span between the anchors, and the position moves the pivot from its
    /// anchor point. In the third row the anchor is the panel's top-left (160, 740), so the pivot
    /// lands at (170, 720), and a height of 30 below it gives the corner (170, 690). In the second
    /// row the anchors span 400 x 200, so a size of (-20, -10) leaves 380 x 190.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local rect, screen bottom-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 310f, 615f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -190f, -95f, 380f, 190f, 170f, 545f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 50f, 30f, 0f, -30f, 50f, 30f, 170f, 690f)]
    [InlineData(1f, 0f, 1f, 1f, 1f, 0.5f, -5f, 0f, 40f, 0f, -40f, -100f, 40f, 200f, 515f, 540f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 0f, 20f, 0f, 0f, 200f, 20f, 260f, 640f)]
    public void Rect_and_corners_follow_anchors_pivot_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH, float cornerX, float cornerY)
    {
        var child = Rect("Child", Panel(), new Vector2(posX, posY), new Vector2(sizeX, sizeY), new Vector2(minX, minY), new Vector2(maxX, maxY));
        child.pivot = new Vector2(pivotX, pivotY);

        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), child.rect);
        Assert.Equal(new Vector3(cornerX, cornerY, 0f), BottomLeft(child));
    }

    /// <summary>
    /// Offsets are measured from the anchors, here the panel's corners, so insets are positive at
    /// the bottom-left and negative at the top-right: 400 - 10 - 30 = 360 wide and 200 - 20 - 40 =
    /// 140 high.
    /// </summary>
    [Fact]
    public void Offsets_place_the_corners_from_their_anchors_and_read_back()
    {
        var child = Fill("Child", Panel());
        child.offsetMin = new Vector2(10f, 20f);
        child.offsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(10f, 20f), child.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.offsetMax);
        Assert.Equal(new Vector2(360f, 140f), child.rect.size);
        Assert.Equal(new Vector3(170f, 560f, 0f), BottomLeft(child));
    }

    [Fact]
    public void Size_with_current_anchors_and_inset_from_an_edge_keep_the_parents_share()
    {
        var child = Fill("Child", Panel());
        // The anchors span 400, so a width of 100 is stored as a sizeDelta of 100 - 400 = -300.
        // The height is left alone.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100f);
        Assert.Equal(-300f, child.sizeDelta.x);
        Assert.Equal(100f, child.rect.width);
        Assert.Equal(200f, child.rect.height);

        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 15f, 40f);
        Assert.Equal(new Vector3(310f, 540f + 200f - 15f - 40f, 0f), BottomLeft(child));
    }

    [Fact]
    public void Anchored_position_holds_when_the_parent_is_resized()
    {
        var panel = Panel();
        var child = Rect("Child", panel, new Vector2(10f, -20f), new Vector2(50f, 30f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        child.pivot = new Vector2(0f, 1f);
        Assert.Equal(new Vector3(170f, 690f, 0f), BottomLeft(child));

        // The panel grows around its centre, so its top-left moves from (160, 740) to (60, 790).
        // The child keeps its offset from that corner and moves with it.
        panel.sizeDelta = new Vector2(600f, 300f);

        Assert.Equal(new Vector2(10f, -20f), child.anchoredPosition);
        Assert.Equal(new Vector3(70f, 740f, 0f), BottomLeft(child));
    }

    [Fact]
    public void Writing_the_local_or_world_position_moves_the_anchored_position()
    {
        var child = Rect("Child", Panel(), new Vector2(10f, -20f), new Vector2(50f, 30f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        child.pivot = new Vector2(0f, 1f);
        // The result is dropped; the call makes sure the corners have been worked out from the
        // anchors once before the position is written.
        BottomLeft(child);

        // Local zero is the panel's pivot, its centre, which lies (200, -100) from the top-left
        // anchor.
        child.localPosition = Vector3.zero;
        BottomLeft(child);
        Assert.Equal(new Vector2(200f, -100f), child.anchoredPosition);

        // Under a screen canvas world space is screen pixels.
        child.position = new Vector3(100f, 200f, 0f);
        // The anchor is at screen (160, 740), so (100, 200) is (-60, -540) away from it.
        Assert.Equal(new Vector2(-60f, -540f), child.anchoredPosition);
        Assert.Equal(new Vector3(100f, 170f, 0f), BottomLeft(child));
    }

    [Fact]
    public void A_copy_of_a_live_element_keeps_its_anchored_position_under_a_new_parent()
    {
        var panel = Panel();
        var child = Rect("Child", panel, new Vector2(0f, 0f), new Vector2(50f, 30f), new Vector2(1f, 1f), new Vector2(1f, 1f));
        BottomLeft(child);
        var other = Rect("Other", panel.parent!.GetComponent<Canvas>()!, Vector2.zero, new Vector2(100f, 100f));

        // The copy keeps its anchored position, not its place on screen: it sits on the top-right
        // corner of Other, at (410, 690), instead of the panel's.
        var copy = EngineObject.Instantiate(child, other);

        Assert.Equal(Vector2.zero, copy.anchoredPosition);
        Assert.Equal(new Vector3(360f + 50f - 25f, 640f + 50f - 15f, 0f), BottomLeft(copy));
    }
}
