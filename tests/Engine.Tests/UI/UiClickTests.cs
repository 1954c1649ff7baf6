/*
 * Checks clicks and drags aimed at an object by path or transform instead of at a screen point.
 * Ui.Click answers at once and, when it refuses, can say why; screen.Click keeps trying frame by
 * frame and throws with that same reason once its frames run out. Most tests use the tree from
 * Popup(), whose button sits at ConfirmPath, so the names there and the path must change together.
 */
using R3;

namespace Engine.Tests.UI;

public class UiClickTests : UiTest
{
    const string ConfirmPath = "Canvas/Popup/Panel/Button_Confirm";

    readonly List<string> clicks = new();

    /// <summary>
    /// The panel is centred on the screen and the button 100 below its middle, so its centre is at
    /// (360, 540), the point the refusal texts name.
    /// </summary>
    Button Popup()
    {
        var canvas = MakeCanvas();
        var popup = Fill("Popup", canvas);
        var panel = Rect("Panel", popup, Vector2.zero, new Vector2(400f, 300f));
        return ButtonAt("Button_Confirm", panel, new Vector2(0f, -100f), new Vector2(160f, 60f), clicks);
    }

    /// <summary>
    /// Each key picks a case in the switch of the test below, and each text is matched against the
    /// end of the refusal, so an entry may leave out how the message begins. A key without a case
    /// would leave the button clickable and fail the test.
    /// </summary>
    public static TheoryData<string, string> Blockers => new()
    {
        { "covered", "'Canvas/Popup/Panel/Button_Confirm' is covered by 'Canvas/Waiting' at (360, 540)" },
        { "not interactable", "'Canvas/Popup/Panel/Button_Confirm' is not interactable: 'Canvas/Popup/Panel/Button_Confirm' is switched to not interactable" },
        { "component disabled", "'Canvas/Popup/Panel/Button_Confirm' is not interactable: the Button on 'Canvas/Popup/Panel/Button_Confirm' is disabled" },
        { "inactive", "'Canvas/Popup/Panel/Button_Confirm' is inactive" },
        { "group not interactable", "is in a canvas group that is not interactable" },
        { "graphic off", "nothing takes a tap at the centre of 'Canvas/Popup/Panel/Button_Confirm' at (360, 540): no raycast target there" },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_blocked_button_does_not_click_and_the_refusal_says_what_is_in_the_way(string blocker, string refusal)
    {
        var button = Popup();
        switch (blocker)
        {
            case "covered":
                // Added to the root canvas after the popup, so it lies in front of the button; its
                // clear colour does not stop it from blocking.
                Fill("Waiting", button.transform.root.GetComponent<Canvas>()!).gameObject.AddComponent<Image>().color = Color.clear;
                break;
            case "not interactable":
                button.interactable = false;
                break;
            case "component disabled":
                button.enabled = false;
                break;
            case "inactive":
                button.gameObject.SetActive(false);
                break;
            case "group not interactable":
                // The group goes on the parent panel, so the refusal comes from an ancestor and
                // not from the button itself.
                button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "graphic off":
                // The button's image is the only graphic in this tree, so with it off there is
                // nothing at that point to hit.
                button.GetComponent<Image>()!.enabled = false;
                break;
        }

        Assert.False(Ui.Click(ConfirmPath));
        Assert.Empty(clicks);
        Assert.False(Ui.Click(ConfirmPath, out var said));
        Assert.EndsWith(refusal, said);

        // The kit waits its frames for the button to become tappable, then says the same.
        int frame = Time.frameCount;
        // The wait uses up its whole allowance, so the frame count must move on by exactly that
        // many frames and still no click may be recorded.
        var failure = Assert.Throws<ScreenTestException>(() => screen.Click(ConfirmPath));
        Assert.Equal($"Click('{ConfirmPath}'): not tappable after {ScreenTest.DefaultClickWaitFrames} frames: " + said, failure.Message);
        Assert.Equal(frame + ScreenTest.DefaultClickWaitFrames, Time.frameCount);
        Assert.Empty(clicks);
    }

    /// <summary>Goes off after a number of frames, as the loading overlay does once it has faded out.</summary>
    sealed class GoesOff : Behaviour
    {
        public int frames;
        protected internal override void Update()
        {
            // Counts down before testing, so 30 switches the object off in its 30th Update, and a
            // count left at 0 does so in the first.
            if (--frames <= 0) owner.SetActive(false);
        }
    }

    [Fact]
    public void The_kits_tap_waits_for_a_fading_cover_and_lands_once_in_the_frame_it_is_gone()
    {
        Popup();
        // The cover is on a canvas of its own with a higher sorting order, so it lies over the
        // whole popup.
        var cover = Fill("Loading", MakeCanvas("Overlay", sortingOrder: 10));
        cover.gameObject.AddComponent<Image>();
        cover.gameObject.AddComponent<GoesOff>().frames = 30;
        int frame = Time.frameCount;

        // ClickRefusal only reports what is in the way; it leaves the cover and the clicks list as
        // they were, so the wait below starts from the same state.
        Assert.Contains("is covered by 'Overlay/Loading'", Ui.ClickRefusal(Ui.Find(ConfirmPath, out _)));
        screen.Click(ConfirmPath);

        // The cover goes in the 30th frame and the tap lands in that same frame, not one later.
        // The single entry in clicks shows that the earlier tries pressed nothing.
        Assert.Equal(frame + 30, Time.frameCount);
        Assert.Equal(["Button_Confirm"], clicks);
    }

    /// <summary>
    /// The path is followed name by name, and the message gives the last object found and the child
    /// it lacks. When the first name already fails there is no such object, so the message speaks
    /// of the root instead.
    /// </summary>
    [Fact]
    public void A_missing_path_names_the_deepest_object_found_and_the_kit_fails_with_it()
    {
        Popup();
        Assert.False(Ui.Click("Canvas/Popup/Panle/Button_Confirm", out var refusal));
        Assert.Equal("nothing at 'Canvas/Popup/Panle/Button_Confirm': 'Canvas/Popup' has no child 'Panle'", refusal);
        Assert.Null(Ui.Find("Nowhere/Button", out refusal));
        Assert.Equal("nothing at 'Nowhere/Button': no root object named 'Nowhere'", refusal);

        // A missing path is waited for like a blocked button, since the object could still appear;
        // a short wait keeps the test quick.
        screen.ClickWaitFrames = 3;
        var failure = Assert.Throws<ScreenTestException>(() => screen.Click("Canvas/Popup/Panle/Button_Confirm"));
        Assert.EndsWith("not tappable after 3 frames: nothing at 'Canvas/Popup/Panle/Button_Confirm': 'Canvas/Popup' has no child 'Panle'", failure.Message);
    }

    [Fact]
    public void A_visible_button_clicks_by_path_or_by_transform()
    {
        var button = Popup();
        Assert.True(Ui.Click(ConfirmPath));
        Assert.True(Ui.Click(button.transform));
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_missing_path_clicks_nothing_and_says_so()
    {
        Popup();
        string? warning = null;
        // The overload without an out parameter hands back no reason, so the test looks for it in
        // the logged warning.
        Application.LogMessageReceived += (text, _, kind) => { if (kind == LogType.Warning) warning = text; };

        Assert.False(Ui.Click("Canvas/Popup/Panel/Button_Cancel"));
        Assert.Contains("Button_Cancel", warning);
    }

    [Fact]
    public void A_button_in_a_layout_group_is_clicked_where_the_layout_puts_it()
    {
        var canvas = MakeCanvas();
        var row = Rect("Row", canvas, Vector2.zero, new Vector2(600f, 100f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With width control and expansion off, the buttons keep their 100 width and Second starts
        // 110 to the right of First.
        group.childControlWidth = false;
        group.childForceExpandWidth = false;
        group.spacing = 10f;
        ButtonAt("First", row, Vector2.zero, new Vector2(100f, 100f), clicks);
        ButtonAt("Second", row, Vector2.zero, new Vector2(100f, 100f), clicks);

        // No frame is stepped after building, so the click itself has to work with the places the
        // group gives, not the shared position both buttons were built with.
        Assert.True(Ui.Click("Canvas/Row/Second"));
        Assert.Equal(new[] { "Second" }, clicks);
    }

    /// <summary>
    /// Both clicks reach the button's own listener, but only the one before Dispose reaches the
    /// stream.
    /// </summary>
    [Fact]
    public void Click_stream_gives_a_value_per_click_until_disposed()
    {
        var button = Popup();
        int count = 0;
        var subscription = button.OnClickAsObservable().Subscribe(_ => count++);
        Ui.Click(ConfirmPath);
        subscription.Dispose();
        Ui.Click(ConfirmPath);

        Assert.Equal(1, count);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Drag_by_path_moves_a_scroll_views_content_by_the_delta()
    {
        var (scroll, content) = PointerTests.ScrollView(MakeCanvas());
        scroll.inertia = false;

        // The content's own centre lies below the view, where the mask lets nothing be hit.
        Assert.False(Ui.Drag("Canvas/ScrollView/Content", new Vector2(0f, 120f)));
        Assert.StartsWith("nothing takes a press at the centre of 'Canvas/ScrollView/Content'", Ui.DragRefusal(content));
        Assert.True(Ui.Drag("Canvas/ScrollView", new Vector2(0f, 120f)));
        // The content moves by the full 120; unlike a Swipe in even steps, nothing is lost to the
        // drag threshold.
        Assert.Equal(120f, content.anchoredPosition.y, 3);
    }
}
