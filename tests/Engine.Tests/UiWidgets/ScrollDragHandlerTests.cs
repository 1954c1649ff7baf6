/*
 * Drives swipes across a canvas and checks which drag callbacks arrive, in what order and with
 * what movement. One test uses a ScrollRect subclass that either scrolls or records the drag, the
 * other listens through an EventTrigger. Both build their objects first and step the host once
 * before swiping, and the expected numbers follow from the swipe's length divided by its step
 * count.
 */
using Engine.Tests.UI;

namespace Engine.Tests.UiWidgets;

public class ScrollDragHandlerTests : UiTest
{
    /// <summary>A scroll view that hands sideways drags to someone else, as a pager's pages do.</summary>
    sealed class SidewaysToOthers : ScrollRect
    {
        public readonly List<string> forwarded = new();
        /// <summary>
        /// Decided when a drag begins and kept until the next one begins, so a drag that changes
        /// direction midway stays with whoever took it.
        /// </summary>
        bool mine;

        public override void OnBeginDrag(PointerEventData eventData)
        {
            // A tie goes to the view. The first swipe below moves about (50, 1.7) a step and is
            // forwarded; the second moves (0, 40) and scrolls.
            mine = MathF.Abs(eventData.delta.y) >= MathF.Abs(eventData.delta.x);
            if (mine) base.OnBeginDrag(eventData);
            else forwarded.Add("begin");
        }

        public override void OnDrag(PointerEventData eventData)
        {
            if (mine) base.OnDrag(eventData);
            else forwarded.Add("drag");
        }

        public override void OnEndDrag(PointerEventData eventData)
        {
            if (mine) base.OnEndDrag(eventData);
            else forwarded.Add("end");
        }
    }

    (SidewaysToOthers scroll, RectTransform content) View()
    {
        var canvas = MakeCanvas();
        var view = Rect("View", canvas, Vector2.zero, new Vector2(400f, 400f));
        view.gameObject.AddComponent<Image>();
        var content = Rect("Content", view, Vector2.zero, new Vector2(400f, 1200f), new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.pivot = new Vector2(0.5f, 1f);
        // The anchors stretch across the view, so a width of 0 means the view's own 400. The
        // height of 1200 leaves 800 to scroll, well beyond the 80 the test needs.
        content.sizeDelta = new Vector2(0f, 1200f);
        var scroll = view.gameObject.AddComponent<SidewaysToOthers>();
        scroll.content = content;
        scroll.horizontal = false;
        // With inertia the content could glide on after the release, and the exact offset could
        // not be checked.
        scroll.inertia = false;
        host.Step();
        return (scroll, content);
    }

    [Fact]
    public void Overridden_drag_handlers_decide_whether_the_view_scrolls()
    {
        var (scroll, content) = View();

        Swipe(Centre(), Centre(150f, 5f), 3);
        Assert.Equal("begin", scroll.forwarded[0]);
        Assert.Equal("end", scroll.forwarded[^1]);
        Assert.All(scroll.forwarded[1..^1], step => Assert.Equal("drag", step));
        // Assert.All passes on an empty range, so this count is what proves that a drag came
        // between begin and end.
        Assert.True(scroll.forwarded.Count >= 3);
        Assert.Equal(0f, content.anchoredPosition.y, 3);

        scroll.forwarded.Clear();
        Swipe(Centre(), Centre(0f, 120f), 3);
        Assert.Empty(scroll.forwarded);
        // The view follows the pointer from where the drag began (the first 40-unit step).
        Assert.Equal(80f, content.anchoredPosition.y, 1);
    }

    [Fact]
    public void An_event_trigger_passes_press_drag_and_release_with_the_movement()
    {
        var canvas = MakeCanvas();
        var rt = Rect("Pad", canvas, Vector2.zero, new Vector2(300f, 300f));
        rt.gameObject.AddComponent<Image>();
        var trigger = rt.gameObject.AddComponent<EventTrigger>();
        var seen = new List<(EventTriggerType kind, Vector2 delta)>();
        // The loop variable is new on each pass, so each listener records the kind it was added
        // for.
        foreach (var kind in new[] { EventTriggerType.PointerDown, EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag, EventTriggerType.PointerUp })
            trigger.On(kind).AddListener(e => seen.Add((kind, e.delta)));
        host.Step();

        Swipe(Centre(), Centre(60f), 2);

        Assert.Equal(EventTriggerType.PointerDown, seen[0].kind);
        Assert.Equal(EventTriggerType.BeginDrag, seen[1].kind);
        // 60 units in 2 steps make 30 a step, and the begin event already carries the first of
        // them.
        Assert.Equal(new Vector2(30f, 0f), seen[1].delta);
        Assert.Contains(seen, s => s.kind == EventTriggerType.Drag);
        Assert.Equal([EventTriggerType.PointerUp, EventTriggerType.EndDrag], seen.TakeLast(2).Select(s => s.kind));
    }
}
