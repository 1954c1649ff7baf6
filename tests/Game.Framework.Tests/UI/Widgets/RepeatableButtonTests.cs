/*
 * Checks the press-and-hold behaviour of a button inside a scroll view, driven by injected pointer
 * input and counted frames. The constructor builds the list, its content and the button, and the
 * click listener stores the frame number of each click, so the tests can check both how many came
 * and when. A press has to switch the scroll view off, and the end of the repeat has to switch it
 * on again.
 */
namespace Game.Framework.Tests.UI.Widgets;

public class RepeatableButtonTests : WidgetTest
{
    readonly ScrollRect scroll;
    readonly Button button;
    readonly List<int> clicks = new();

    public RepeatableButtonTests()
    {
        var view = Rect("List", canvas, Vector2.zero, new Vector2(600f, 600f));
        view.gameObject.AddComponent<Image>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = Rect("Content", view, Vector2.zero, new Vector2(600f, 600f));
        var rt = Rect("Plus", scroll.content, Vector2.zero, new Vector2(100f, 100f));
        rt.gameObject.AddComponent<Image>();
        button = rt.gameObject.AddComponent<Button>();
        rt.gameObject.AddComponent<RepeatableButton>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        Step();
    }

    [Fact]
    public void Holding_clicks_once_a_frame_after_the_wait_and_releasing_stops_at_once()
    {
        Input.Inject.PointerDown(Centre());
        Step();
        Assert.False(scroll.enabled);

        // With the frame already stepped this makes 42 frames, 0.7 s at 60 frames a second, and
        // the wait must not have ended yet.
        Step(41);
        Assert.Empty(clicks);

        // One second held in all: about a click per frame for the last 0.3 s.
        Step(18);
        Assert.InRange(clicks.Count, 16, 19);
        // Distinct frame numbers prove that no frame clicked twice.
        Assert.Equal(clicks.Count, clicks.Distinct().Count());

        int held = clicks.Count;
        Input.Inject.PointerUp(Centre());
        Step(10);
        // The release adds the button's ordinary click, then nothing more.
        Assert.Equal(held + 1, clicks.Count);
        Assert.True(scroll.enabled);
    }

    [Fact]
    public void A_button_that_stops_being_interactable_ends_the_repeat_and_frees_the_scroll_view()
    {
        Input.Inject.PointerDown(Centre());
        // 50 frames are past the wait of about 42, so the repeat is running when the button is
        // switched off.
        Step(50);
        Assert.NotEmpty(clicks);

        button.interactable = false;
        Step(2);
        int seen = clicks.Count;
        Step(20);

        Assert.Equal(seen, clicks.Count);
        Assert.True(scroll.enabled);
    }
}
