using Game;

namespace Game.Start.Tests;

/// <summary>The opening cartoon, with the service answer in hand as on a first start after the update scene.</summary>
public class IntroTests : LiveSessionTest, IClassFixture<LocalServicesFixture>
{
    public IntroTests(LocalServicesFixture services) : base(services.Services.BaseAddress)
    {
        bool answered = false;
        Manager.Service.GetGameServiceInfoReq(ok => answered = ok);
        Until(() => answered);
    }

    static IntroShowPopup? Intro() => PopupManager.Inst.m_PopupList.OfType<IntroShowPopup>().LastOrDefault();

    [Fact]
    public void The_first_start_cartoon_is_silent_ignores_the_background_and_its_button_goes_to_the_title()
    {
        SceneManager.Inst.SceneEnter(Enums.SceneName.IntroScene);
        Until(() => Scenes.activeSceneName == "IntroScene" && Intro() != null);
        Assert.IsType<IntroScene>(SceneManager.Inst.CurrScene);
        UntilOverlay(shown: false);
        var intro = Intro()!;
        Assert.Equal(IntroShowPopup.CloseType.AppStart, intro.closeType);
        Assert.False(intro.isDefaultOpenSound);
        Assert.False(intro.isDefaultCloseSound);
        Assert.Equal("IntroShowPopup(Clone)", intro.popupRootObj!.name);
        Assert.Equal(Manager.Service.GetServiceString(300033), intro.popupUI!.closeBtnText!.text);
        Assert.NotEmpty(intro.popupUI.closeBtnText.text);

        // The strip covers the whole screen here: a tap on the background lands on the strip, and does nothing.
        Ui.Click(intro.popupBGBtn!.transform);
        Step();
        Assert.Same(intro, Intro());

        // The button closes the strip; it can only be pressed once scrolled to.
        var view = intro.popupUI.panelRect!.Find("CartoonBox")!.GetComponent<ScrollRect>()!;
        Assert.False(Ui.Click(intro.popupUI.closeBtn!.transform));
        view.verticalNormalizedPosition = 0f;
        Step();
        Click(intro.popupRootObj.transform, "Panel/CartoonBox/Content/CloseBtn");
        Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null);
        Assert.Null(Intro());
        SignedInAccount();
    }

    [Fact]
    public void In_game_the_cartoon_uses_its_own_view_closes_on_its_button_and_runs_its_callback_once()
    {
        EnterTitle();
        int callbacks = 0;
        var intro = new IntroShowPopup(true) { closeType = IntroShowPopup.CloseType.PopupClose, destoryCallBack = () => callbacks++ };
        PopupManager.Inst.ShowPopup(intro);
        Step();
        Assert.Equal("IntroShowPopupIngame(Clone)", intro.popupRootObj!.name);
        Assert.True(intro.isDefaultOpenSound);
        Assert.Equal(Manager.String.GetString(100320), intro.popupUI!.closeBtnText!.text);

        // The button ends the strip: scrolled to, as in the first-start strip.
        intro.popupUI.panelRect!.Find("CartoonBox")!.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0f;
        Step();
        Click(intro.popupUI.closeBtn!);
        Step();
        Assert.Null(Intro());
        Assert.Equal(1, callbacks);
        Assert.Null(intro.destoryCallBack);
        Assert.Equal("TitleScene", Scenes.activeSceneName);
    }

    [Fact]
    public void The_scroll_guide_stays_until_the_strip_has_moved_50_up_then_fades_out_in_a_third_of_a_second()
    {
        EnterTitle();
        var intro = new IntroShowPopup(true) { closeType = IntroShowPopup.CloseType.PopupClose };
        PopupManager.Inst.ShowPopup(intro);
        var ui = intro.popupUI!;
        var strip = ui.cartoonBox_ContentRectTr!;
        var guide = ui.scrollGuideCanvasGroup!;

        strip.anchoredPosition = new Vector2(0f, 49f);
        Step(30);
        Assert.Equal(1f, guide.alpha);

        strip.anchoredPosition = new Vector2(0f, 50f);
        Step(11);
        Assert.InRange(guide.alpha, 0.35f, 0.5f);
        // Scrolling back does not bring the guide back.
        strip.anchoredPosition = Vector2.zero;
        Step(10);
        Assert.Equal(0f, guide.alpha);
    }

    IntroShowPopupUI OpenInGame(bool isIngame)
    {
        EnterTitle();
        var intro = new IntroShowPopup(isIngame) { closeType = IntroShowPopup.CloseType.PopupClose };
        PopupManager.Inst.ShowPopup(intro);
        Step();
        return intro.popupUI!;
    }

    void Wheel(float notches)
    {
        Input.Inject.Wheel(notches);
        Step();
    }

    [Fact]
    public void The_wheel_reads_on_down_the_strip_a_step_a_notch_and_stops_at_either_end()
    {
        var ui = OpenInGame(isIngame: true);
        var strip = ui.cartoonBox_ContentRectTr!;
        var view = (RectTransform)strip.parent!;
        float room = strip.rect.height - view.rect.height;
        Assert.True(room > 3 * IntroShowPopupUI.WheelStep, $"the strip should be longer than its view, by {room}");

        // Away from the player at the top: there is nothing above the first panel.
        Wheel(1f);
        Assert.Equal(0f, strip.anchoredPosition.y);
        Wheel(-1f);
        Assert.Equal(IntroShowPopupUI.WheelStep, strip.anchoredPosition.y);
        Wheel(-2f);
        Assert.Equal(3 * IntroShowPopupUI.WheelStep, strip.anchoredPosition.y);
        Wheel(1f);
        Assert.Equal(2 * IntroShowPopupUI.WheelStep, strip.anchoredPosition.y);
        // The guide has done its job once the strip has moved.
        Step(30);
        Assert.Equal(0f, ui.scrollGuideCanvasGroup!.alpha);

        for (int notch = 0; notch < room / IntroShowPopupUI.WheelStep + 2; notch++) Wheel(-1f);
        Assert.Equal(room, strip.anchoredPosition.y, 3);
        // The wheel alone brings the button at the strip's end into reach.
        Click(ui.closeBtn!);
        Step();
        Assert.Null(Intro());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_scroll_guide_shows_it_covers_no_story_text(bool isIngame)
    {
        var ui = OpenInGame(isIngame);
        var strip = ui.cartoonBox_ContentRectTr!;
        var guide = WorldRect((RectTransform)ui.scrollGuideObj!.transform);
        // The guide stays until the strip has moved up by its hide offset: over that travel it passes, relative to the
        // strip, over the band just below where it starts.
        float scale = WorldRect(strip).height / strip.rect.height;
        var swept = Rect.MinMaxRect(guide.xMin, guide.yMin - IntroShowPopupUI.GuideHideOffset * scale, guide.xMax, guide.yMax);

        var stories = Enumerable.Range(0, strip.childCount).Select(strip.GetChild)
            .Where(panel => panel.name.StartsWith("Cartoon_", StringComparison.Ordinal)).Select(panel => panel.Find("Text")).ToList();
        Assert.Equal(5, stories.Count);
        foreach (var story in stories)
            Assert.False(swept.Overlaps(WorldRect((RectTransform)story!)), $"the guide covers the text of {story!.parent!.name}");
    }

    static Rect WorldRect(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners.Min(c => c.x), corners.Min(c => c.y), corners.Max(c => c.x), corners.Max(c => c.y));
    }
}
