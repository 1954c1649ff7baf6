/*
 * Checks how drags and direct writes become values on a slider and a scrollbar, and how the fill
 * or handle anchors follow. Each test builds a control 400 units wide at the screen's centre,
 * steps the host once, then swipes or assigns. Swipe positions are offsets from that centre, so
 * -200 and 200 are the two ends of the track.
 */
using Engine.Tests.UI;

namespace Engine.Tests.UiWidgets;

public class SliderTests : UiTest
{
    // A 400-unit slider centred on the screen: its left edge at x 160, its right edge at x 560.
    Slider MakeSlider(SliderDirection direction, float min, float max, bool whole)
    {
        var canvas = MakeCanvas();
        var rt = Rect("Slider", canvas, Vector2.zero, new Vector2(400f, 400f));
        rt.gameObject.AddComponent<Image>();
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.fillRect = Fill("Fill", rt);
        host.Step();
        return slider;
    }

    /// <summary>
    /// The value is the pointer's share of the track: offset 100 gives (200 + 100) / 400 = 0.75, or
    /// 0.25 when the direction is reversed. On a whole-number range of 0 to 10, offset 14 gives
    /// 5.35, which rounds to 5. Offset 500 lies beyond the edge and stops at the maximum.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 1f, false, -150f, 100f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 1f, false, 150f, 100f, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 1f, false, 0f, -100f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, -150f, 14f, 5f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 1f, false, 0f, 500f, 1f)]
    public void Dragging_sets_the_value_from_the_pointer_along_the_slider(SliderDirection direction, float min, float max, bool whole, float fromOffset, float toOffset, float expected)
    {
        var slider = MakeSlider(direction, min, max, whole);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        bool vertical = direction == SliderDirection.BottomToTop;
        Vector2 from = vertical ? Centre(0f, fromOffset) : Centre(fromOffset);
        Vector2 to = vertical ? Centre(0f, toOffset) : Centre(toOffset);

        Swipe(from, to, 4);

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, seen[^1], 3);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_fill_grows_to_the_value_and_a_written_value_is_clamped_and_raised_once()
    {
        var slider = MakeSlider(SliderDirection.LeftToRight, 0f, 1f, false);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // 3 is clamped to 1 and raises the event. Writing 1 then changes nothing and raises
        // nothing, and the last call moves the fill to 0.5 silently, so only one 1 is seen.
        slider.value = 3f;
        slider.value = 1f;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal([1f], seen);
        Assert.Equal(0.5f, slider.fillRect!.anchorMax.x, 4);
        Assert.Equal(0f, slider.fillRect.anchorMin.x, 4);
    }

    [Fact]
    public void A_scrollbar_dragged_to_its_end_reaches_one_and_its_handle_keeps_its_size()
    {
        var canvas = MakeCanvas();
        var rt = Rect("Bar", canvas, Vector2.zero, new Vector2(400f, 40f));
        rt.gameObject.AddComponent<Image>();
        var bar = rt.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = Fill("Handle", rt);
        bar.size = 0.25f;
        host.Step();

        // A handle of size 0.25 takes 100 of the 400 units and has 300 left to travel. The swipe
        // ends 100 units past the bar, so the value stops at 1 and the handle covers 0.75 to 1.
        Swipe(Centre(-150f), Centre(300f), 4);

        Assert.Equal(1f, bar.value, 3);
        Assert.Equal(0.75f, bar.handleRect.anchorMin.x, 3);
        Assert.Equal(1f, bar.handleRect.anchorMax.x, 3);
    }
}
