/*
 * Drives popups, toasts, notices, fades and the safe area through a running host, with real taps,
 * key presses and advancing time. The constructor creates the UIManager singleton before a test
 * body runs; tests then show popups through PopupManager and step the host so that the interface
 * is built before they touch it. Named popups write their label to the shared closed list when
 * destroyed, which gives the order of closing. Only the tests that press the back key create
 * GameManager as well.
 */
using Game;

namespace Game.Framework.Tests.UI;

public class PopupTests : GameHostTest
{
    /// <summary>
    /// Records its destruction and can run one action at that moment, so a test can change the
    /// popup stack while it is being taken down.
    /// </summary>
    sealed class Named : DefaultBGPopupBase
    {
        public readonly string label;
        public readonly List<string> journal;
        public Action? onDestroy;
        public Named(string label, List<string> journal) { this.label = label; this.journal = journal; }
        public override void DestoryCtrl()
        {
            journal.Add(label);
            // The action is cleared before it runs, so a second DestoryCtrl, even one made from
            // inside the action, does not run it again. The base call comes last, so the action
            // sees the popup before its teardown is done.
            var next = onDestroy;
            onDestroy = null;
            next?.Invoke();
            base.DestoryCtrl();
        }
    }

    readonly List<string> closed = new();

    public PopupTests() => UIManager.Inst.CreateSingleton();

    void PressBack() => Press(KeyCode.Escape);

    // Taps on the background go beside the panel (the background's centre lies under the panel).

    [Fact]
    public void Back_key_closes_the_top_popup_and_a_locked_top_runs_its_action_instead()
    {
        GameManager.Inst.CreateSingleton();
        var a = new Named("A", closed);
        var b = new Named("B", closed);
        PopupManager.Inst.ShowPopup(a);
        PopupManager.Inst.ShowPopup(b);
        PressBack();
        Assert.Equal(new[] { "B" }, closed);
        Assert.True(PopupManager.Inst.IsExistPopup(a));

        int actions = 0;
        // While the lock is on, the back key runs this action and the popup stays. Lifting the
        // lock gives the key its closing role back.
        a.SetBackKeyLock(true, () => actions++);
        PressBack();
        Assert.Equal(1, actions);
        Assert.True(PopupManager.Inst.IsExistPopup(a));
        a.SetBackKeyLock(false, null);
        PressBack();
        Assert.False(PopupManager.Inst.HasPopup());
    }

    [Fact]
    public void Close_all_goes_top_first_and_a_popup_opened_by_a_destroy_callback_survives()
    {
        var late = new Named("late", closed);
        // The bottom popup is destroyed last, so "late" opens while CloseAllPopup is still at
        // work. It must end up as the one popup left, so the closing may not go on until the stack
        // is empty.
        var bottom = new Named("bottom", closed) { onDestroy = () => PopupManager.Inst.ShowPopup(late) };
        PopupManager.Inst.ShowPopup(bottom);
        PopupManager.Inst.ShowPopup(new Named("middle", closed));
        PopupManager.Inst.ShowPopup(new Named("top", closed));
        PopupManager.Inst.CloseAllPopup();
        Assert.Equal(new[] { "top", "middle", "bottom" }, closed);
        Assert.Equal(1, PopupManager.Inst.GetPopupCount());
        Assert.True(PopupManager.Inst.IsExistPopup(late));
    }

    /// <summary>
    /// Neither popup is shown; SetTimePause alone takes part in the count. Repeating false on the
    /// second popup must not push the count below 0, or a later pause would be cancelled out.
    /// </summary>
    [Fact]
    public void Time_scale_returns_to_1_only_when_the_last_pause_popup_closes()
    {
        var first = new Named("first", closed);
        var second = new Named("second", closed);
        first.SetTimePause(true);
        second.SetTimePause(true);
        Assert.Equal(0f, Time.timeScale);
        first.SetTimePause(false);
        Assert.Equal(0f, Time.timeScale);
        second.SetTimePause(false);
        Assert.Equal(1f, Time.timeScale);
        second.SetTimePause(false);
        Assert.Equal(0, PopupManager.Inst.PauseCount);
    }

    /// <summary>
    /// A tap on the background answers false, just like the No button, and closes the alert too.
    /// </summary>
    [Theory]
    [InlineData("Panel/ButtonGroup/Button_Yes", true, true)]
    [InlineData("Panel/ButtonGroup/Button_No", true, false)]
    [InlineData("BG", true, false)]
    public void Alert_answers_reach_the_choice_and_destroy_callbacks(string path, bool closes, bool answer)
    {
        var choices = new List<bool>();
        var destroyed = new List<bool>();
        var alert = new AlertPopup { messageText = "Really?", choiceCallback = choices.Add, destoryCallBack = destroyed.Add };
        PopupManager.Inst.ShowPopup(alert);
        // The steps let the alert build its interface, as popupUI is read right after.
        Step(2);
        Assert.Equal("Really?", alert.popupUI!.messageText!.text);

        if (path == "BG") TapAt(new Vector2(20, 20));
        else Click(alert.popupRootObj!.transform, path);
        Step();
        Assert.Equal(new[] { answer }, choices);
        Assert.Equal(closes ? new[] { answer } : Array.Empty<bool>(), destroyed);
        Assert.False(PopupManager.Inst.IsExistPopup(alert));
        // The manager has let go of the alert by now; its root object is checked only after one
        // more step.
        Step();
        Assert.True(alert.popupRootObj == null);
    }

    [Fact]
    public void One_button_alert_hides_no_and_a_background_tap_without_bg_click_does_nothing()
    {
        var alert = new AlertPopup { buttonType = AlertPopup.ButtonType.One, isBGClick = false };
        PopupManager.Inst.ShowPopup(alert);
        Step(2);
        Assert.False(alert.popupUI!.noBtn!.gameObject.activeSelf);
        // With No hidden, the remaining button sits at the local origin.
        Assert.Equal(Vector3.zero, alert.popupUI.yesBtn!.transform.localPosition);
        TapAt(new Vector2(20, 20));
        Assert.True(PopupManager.Inst.IsExistPopup(alert));
    }

    [Fact]
    public void Choice_lock_keeps_the_alert_open_after_an_answer()
    {
        bool? choice = null;
        var alert = new AlertPopup { isChoiceDestoryLock = true, choiceCallback = v => choice = v };
        PopupManager.Inst.ShowPopup(alert);
        Step(2);
        Click(alert.popupUI!.yesBtn!);
        // The choice starts as null, and Assert.True fails on null, so this also proves that the
        // callback ran.
        Assert.True(choice);
        Assert.True(PopupManager.Inst.IsExistPopup(alert));
    }

    [Fact]
    public void Back_key_closing_an_alert_still_runs_its_destroy_callback_and_does_nothing_under_the_waiting_indicator()
    {
        GameManager.Inst.CreateSingleton();
        var destroyed = new List<bool>();
        var alert = new AlertPopup { destoryCallBack = destroyed.Add };
        PopupManager.Inst.ShowPopup(alert);
        // The waiting popup lies on top, and the back key closes neither it nor the alert beneath:
        // the count stays 2 until Button_Close removes it.
        var waiting = new WaitingPopup();
        PopupManager.Inst.ShowPopup(waiting);
        Assert.True(WaitingPopup.IsExtis);
        PressBack();
        Assert.Equal(2, PopupManager.Inst.GetPopupCount());
        waiting.Button_Close();
        Assert.False(WaitingPopup.IsExtis);
        PressBack();
        // Nobody pressed a button, so the destroy callback receives false.
        Assert.Equal(new[] { false }, destroyed);
    }

    [Fact]
    public void Toasts_run_two_seconds_of_real_time_even_at_time_scale_0_and_the_container_hides_after_the_last()
    {
        // With scaled time stopped, the toasts can expire only by real time. They are added
        // together, so all three are alive at 1.9 s and gone at 2.2 s.
        Time.timeScale = 0f;
        SimpleNotice.Add("one");
        SimpleNotice.Add(SimpleNoticeElt.MsgType.AdminNotice, "two");
        SimpleNotice.Add("three");
        var container = SimpleNotice.single!;
        Assert.Equal(3, container.count);
        Advance(1.9f);
        Assert.Equal(3, container.count);
        Advance(0.3f);
        Assert.Equal(0, container.count);
        // The container is switched off rather than destroyed, as its object can still be read.
        Assert.False(container.gameObject.activeSelf);
    }

    [Fact]
    public void A_system_notice_opened_again_takes_the_new_text_and_restarts_its_ten_seconds()
    {
        SystemNotice.Open("first");
        Step();
        Advance(6f);
        SystemNotice.Open("second");
        var notice = SystemNotice.single!;
        Assert.Equal("second", notice.textNotice!.text);
        // 12 seconds have passed since the first call but only 6 since the second, so the notice
        // is still up. Another 4.5 make 10.5 and end it.
        Advance(6f);
        Assert.True(SystemNotice.single != null);
        Advance(4.5f);
        Assert.True(SystemNotice.single == null);
    }

    [Fact]
    public void Fade_out_then_in_returns_to_clear_with_the_image_disabled()
    {
        UIManager.Inst.FadeOut(0.5f);
        // Slightly longer than the fade of 0.5 s, so the end state is reached: opaque after fading
        // out, and switched off after fading in.
        Advance(0.6f);
        Assert.True(UIManager.Inst.fadeInOut!.enabled);
        Assert.Equal(1f, UIManager.Inst.fadeInOut.color.a);
        UIManager.Inst.FadeIn(0.5f);
        Advance(0.6f);
        Assert.False(UIManager.Inst.fadeInOut.enabled);
    }

    [Fact]
    public void Safe_area_anchors_are_the_safe_rectangle_over_the_screen_size()
    {
        Screen.safeArea = new Rect(0, 60, 720, 1160);
        UIManager.Inst.safeArea!.SetForceSafeArea();
        var rt = (RectTransform)UIManager.Inst.safeArea.transform;
        // The lower edge is 60 of 1280 and the upper one 60 + 1160 = 1220 of 1280. The rectangle
        // spans the whole width, so x runs from 0 to 1.
        Assert.Equal(new Vector2(0, 60f / 1280f), rt.anchorMin);
        Assert.Equal(new Vector2(1, 1220f / 1280f), rt.anchorMax);
    }
}
