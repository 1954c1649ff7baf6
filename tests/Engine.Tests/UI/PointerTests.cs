/*
 * Checks which element a press, release or drag reaches and which handlers then run. Each test
 * builds a canvas tree with the builders inherited from UiTest, sends input with Tap or Swipe,
 * which also step the host, and compares what was recorded. Buttons made by ButtonAt write their
 * names into the clicks list, so its order is the order of the clicks. ScrollView builds the
 * scrolling fixture that the scroll and click-by-path tests share.
 */
namespace Engine.Tests.UI;

public class PointerTests : UiTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty. Within a test it only
    /// grows, so later assertions repeat the earlier clicks.
    /// </summary>
    readonly List<string> clicks = new();

    /// <summary>
    /// Under spans x from -50 to 50 around the centre and Over from 0 to 100. The tap at 10 is
    /// inside both and goes to the later sibling; the tap at -40 is inside Under alone.
    /// </summary>
    [Fact]
    public void A_later_sibling_covers_an_earlier_one()
    {
        var canvas = MakeCanvas();
        ButtonAt("Under", canvas, Vector2.zero, new Vector2(100f, 100f), clicks);
        ButtonAt("Over", canvas, new Vector2(50f, 0f), new Vector2(100f, 100f), clicks);

        Tap(Centre(10f));
        Tap(Centre(-40f));

        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void A_transparent_popup_background_still_blocks_until_it_stops_being_a_target()
    {
        var canvas = MakeCanvas();
        ButtonAt("Button", canvas, Vector2.zero, new Vector2(100f, 100f), clicks);
        // The popup is a later sibling of the button and covers it entirely. It has no click
        // handler, so a tap it takes is lost instead of falling through to the button.
        var bg = Fill("Popup", canvas).gameObject.AddComponent<Image>();
        bg.color = new Color(0f, 0f, 0f, 0f);

        Tap(Centre());
        Assert.Empty(clicks);

        // Alpha 0 did not let the tap through; only leaving the set of raycast targets does.
        bg.raycastTarget = false;
        Tap(Centre());
        Assert.Equal(new[] { "Button" }, clicks);
    }

    /// <summary>
    /// Bottom is created last, so creation order alone would put it in front; the sorting order of
    /// 5 against 0 decides for Top. The tap at 120 is outside TopButton, which reaches to 50, but
    /// inside BottomButton, which reaches to 150.
    /// </summary>
    [Fact]
    public void Canvases_are_hit_by_sorting_order_and_one_without_a_raycaster_takes_no_hits()
    {
        var top = MakeCanvas("Top", sortingOrder: 5);
        ButtonAt("TopButton", top, Vector2.zero, new Vector2(100f, 100f), clicks);
        var bottom = MakeCanvas("Bottom", sortingOrder: 0);
        ButtonAt("BottomButton", bottom, Vector2.zero, new Vector2(300f, 300f), clicks);

        Tap(Centre());
        Tap(Centre(120f));
        top.GetComponent<GraphicRaycaster>()!.enabled = false;
        Tap(Centre());

        Assert.Equal(new[] { "TopButton", "BottomButton", "BottomButton" }, clicks);
    }

    [Fact]
    public void Canvas_groups_let_hits_through_or_stop_their_controls()
    {
        var canvas = MakeCanvas();
        ButtonAt("Under", canvas, Vector2.zero, new Vector2(300f, 300f), clicks);
        var popup = Fill("Popup", canvas);
        ButtonAt("Over", popup, Vector2.zero, new Vector2(100f, 100f), clicks);
        var group = popup.gameObject.AddComponent<CanvasGroup>();

        // A group that is not interactable still takes the hit, so neither Over nor the button
        // under it clicks.
        group.interactable = false;
        Tap(Centre());
        Assert.Empty(clicks);

        // With blocksRaycasts off the group's graphics are passed over, and the same tap reaches
        // Under.
        group.blocksRaycasts = false;
        Tap(Centre());
        Assert.Equal(new[] { "Under" }, clicks);

        group.blocksRaycasts = true;
        group.interactable = true;
        Tap(Centre());
        Assert.Equal(new[] { "Under", "Over" }, clicks);
    }

    [Fact]
    public void A_rect_mask_clips_hits_to_its_rectangle()
    {
        var canvas = MakeCanvas();
        ButtonAt("Behind", canvas, Vector2.zero, new Vector2(600f, 600f), clicks);
        var view = Rect("View", canvas, Vector2.zero, new Vector2(100f, 100f));
        view.gameObject.AddComponent<RectMask2D>();
        // Clipped spans x from 25 to 175, but the view shows only -50 to 50. The tap at 40 is
        // inside both; the one at 120 is inside Clipped's own box yet outside the mask, so it goes
        // to Behind.
        ButtonAt("Clipped", view, new Vector2(100f, 0f), new Vector2(150f, 50f), clicks);

        Tap(Centre(40f));
        Tap(Centre(120f));

        Assert.Equal(new[] { "Clipped", "Behind" }, clicks);
    }

    [Fact]
    public void A_turned_button_takes_hits_in_its_turned_box_only()
    {
        var canvas = MakeCanvas();
        var button = ButtonAt("Diamond", canvas, Vector2.zero, new Vector2(100f, 100f), clicks);
        // Turned by 45 degrees, the box reaches about 70.7 along the axes and holds points where
        // |x| + |y| is at most that. (45, 45) sums to 90 and misses, though the unturned box would
        // hold it; (60, 0) hits, though the unturned box ends at 50.
        button.transform.localRotation = Quaternion.Euler(0f, 0f, 45f);

        Tap(Centre(45f, 45f));
        Assert.Empty(clicks);
        Tap(Centre(60f, 0f));
        Assert.Equal(new[] { "Diamond" }, clicks);
    }

    /// <summary>
    /// Writes one word per pointer callback, so a test can compare the exact order and number of
    /// calls on one component.
    /// </summary>
    sealed class Journal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> lines = new();
        public void OnPointerDown(PointerEventData e) => lines.Add("down");
        public void OnPointerUp(PointerEventData e) => lines.Add("up");
        public void OnPointerClick(PointerEventData e) => lines.Add("click");
        public void OnBeginDrag(PointerEventData e) => lines.Add("begin");
        public void OnDrag(PointerEventData e) => lines.Add("drag");
        public void OnEndDrag(PointerEventData e) => lines.Add("end");
    }

    [Fact]
    public void Events_bubble_to_the_first_handling_ancestor_and_reach_every_handler_there()
    {
        var canvas = MakeCanvas();
        var panel = Rect("Panel", canvas, Vector2.zero, new Vector2(200f, 200f));
        var first = panel.gameObject.AddComponent<Journal>();
        var second = panel.gameObject.AddComponent<Journal>();
        var above = canvas.gameObject.AddComponent<Journal>();
        // The icon is what gets hit but has no handlers, so events climb to the panel. Both
        // journals there are called, and the one on the canvas is not, because the climb stops at
        // the first object that handles the event.
        ImageAt("Icon", panel, Vector2.zero, new Vector2(50f, 50f));

        // The pointer moves 10 pixels per step. The first move already begins the drag, and the
        // release at 20 is still over the icon, which reaches to 25, so a click follows as well.
        Swipe(Centre(), Centre(0f, 20f), steps: 2);

        // The press and the drag are the same object's, so the drag cancels nothing.
        var expected = new[] { "down", "begin", "drag", "drag", "up", "click", "end" };
        Assert.Equal(expected, first.lines);
        Assert.Equal(expected, second.lines);
        Assert.Empty(above.lines);
    }

    [Fact]
    public void Dragging_a_list_past_the_threshold_presses_none_of_its_buttons()
    {
        var (scroll, content) = ScrollView(MakeCanvas());
        // Without this the content could coast on after the release and the exact offsets below
        // would not hold.
        scroll.inertia = false;
        var item = (RectTransform)ButtonAt("Item", content, new Vector2(0f, -150f), new Vector2(200f, 100f), clicks).transform;
        // ButtonAt anchors at the parent's centre; moving the anchor to the top centre makes -150
        // count from the content's top edge, which puts the item at the middle of the 300 high
        // view, under the pointer.
        item.anchorMin = item.anchorMax = new Vector2(0.5f, 1f);
        var start = Centre();

        // Four pixels stay under the drag threshold, so the press still ends as a click.
        Swipe(start, start + new Vector2(0f, 4f), steps: 2);
        Assert.Equal(new[] { "Item" }, clicks);

        Swipe(start, start + new Vector2(0f, 50f), steps: 5);
        Assert.Single(clicks);
        // The drag starts 10 pixels out, so the content follows the pointer from there.
        Assert.Equal(40f, content.anchoredPosition.y, 3);

        // With the ScrollRect off nothing above the item handles a drag, so even a 30 pixel move,
        // released over the item, ends as a click.
        scroll.enabled = false;
        content.anchoredPosition = Vector2.zero;
        Swipe(start, start + new Vector2(0f, 30f), steps: 3);
        Assert.Equal(new[] { "Item", "Item" }, clicks);
        Assert.Equal(0f, content.anchoredPosition.y);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var button = ButtonAt("Button", MakeCanvas(), Vector2.zero, new Vector2(100f, 100f), clicks);
        // Drops the listener ButtonAt added, so only the throwing one and the one after it run.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks.Add("second"));

        Tap(Centre());

        Assert.Equal(new[] { "second" }, clicks);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    /// <summary>A 300 x 300 masked view at the canvas centre over a 300 x 1000 content anchored at its top.</summary>
    internal static (ScrollRect scroll, RectTransform content) ScrollView(Component parent)
    {
        var view = Rect("ScrollView", parent, Vector2.zero, new Vector2(300f, 300f));
        // The content has no graphic of its own, so this image is what takes presses where no item
        // lies.
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        // The anchors span the parent's width, so a size of 0 across means the full 300.
        var content = Rect("Content", view, Vector2.zero, new Vector2(0f, 1000f), new Vector2(0f, 1f), new Vector2(1f, 1f));
        // With the pivot at the top edge, anchoredPosition.y is 0 at the top of the list and grows
        // to 1000 - 300 = 700 at the bottom.
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return (scroll, content);
    }
}
