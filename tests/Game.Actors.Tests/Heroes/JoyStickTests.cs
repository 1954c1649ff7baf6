/*
 * Drives the joystick with press, drag and release events given relative to StickCentre, then
 * reads the static JoyStick flags, the two images and the hero. The tests build the hero first and
 * the stick second, and set the game mode before either. Flags and image positions are checked
 * straight after an event, while hero states reached by dragging are checked after frames have
 * been stepped. The last tests cover touches that must have no effect: free view, a move lock and
 * a cancelled touch.
 */
namespace Game.Actors.Tests.Heroes;

/// <summary>The touch joystick through injected pointer input: the rim flag, the knob, automatic play and the exits from a touch.</summary>
public class JoyStickTests : HeroTest
{
    RectTransform Base => (RectTransform)joyStick!.bgImg!.transform;
    RectTransform Knob => (RectTransform)joyStick!.stickImg!.transform;

    /// <summary>
    /// The distance is measured in a straight line and the limit itself counts: (119, 159) has a
    /// length of about 198.6 and stays inside, though it is one unit per axis short of the diagonal
    /// row that reaches 200.
    /// </summary>
    [Theory]
    [InlineData(199f, 0f, false)]
    [InlineData(200f, 0f, true)]
    [InlineData(0f, -200f, true)]
    [InlineData(120f, 160f, true)]     // 200 on the diagonal
    [InlineData(119f, 159f, false)]
    public void A_drag_point_counts_as_reaching_the_rim_from_200_units(float x, float y, bool atRim)
    {
        Hero();
        Stick();
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(x, y));
        Assert.Equal(atRim, JoyStick.IsTouchMaxDistance);
    }

    /// <summary>
    /// No release comes between the two drags, so the flag has to fall again within one touch.
    /// </summary>
    [Fact]
    public void Each_drag_point_sets_the_rim_flag_anew()
    {
        Hero();
        Stick();
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(250f, 0f));
        Assert.True(JoyStick.IsTouchMaxDistance);
        MoveTo(StickCentre + new Vector2(50f, 0f));
        Assert.False(JoyStick.IsTouchMaxDistance);
    }

    /// <summary>
    /// The offset is divided by 150, cut to length 1 and multiplied by 100. So 30 gives 0.2 and
    /// then 20, and 600 gives 4, cut to 1, and then 100. For (-600, 800) the length of 1000 leaves
    /// the direction (-0.6, 0.8), hence (-60, 80); cutting each axis by itself would give (-100,
    /// 100).
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 20f, 0f)]        // inside: 30 of the base's half-size 150 is 0.2, a third of the base per unit
    [InlineData(600f, 0f, 100f, 0f)]      // far outside: at a third of the base's size
    [InlineData(-600f, 800f, -60f, 80f)]  // in that direction
    public void The_knob_follows_the_drag_at_most_a_third_of_the_base_from_the_centre(float x, float y, float knobX, float knobY)
    {
        var hero = Hero();
        Stick();
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(x, y));
        Assert.Equal(knobX, Knob.anchoredPosition.x, 3);
        Assert.Equal(knobY, Knob.anchoredPosition.y, 3);
        // Movement is read after a frame has run; the knob's y becomes the hero's z.
        Step();
        // The hero walks by the knob's direction.
        var movement = hero.CharMove!.Movement;
        Assert.Equal(knobX, movement.x, 3);
        Assert.Equal(knobY, movement.z, 3);
    }

    [Fact]
    public void Pressing_places_the_base_under_the_finger_and_releasing_puts_base_and_knob_back()
    {
        Hero();
        Stick();
        Assert.False(joyStick!.bgImg!.enabled);

        // The press is off the centre on purpose: the base must move by exactly that offset.
        Down(StickCentre + new Vector2(40f, -30f));
        Assert.Equal((40f, -30f), (Base.anchoredPosition.x, Base.anchoredPosition.y));
        Assert.True(joyStick.bgImg.enabled && joyStick.stickImg!.enabled);
        Assert.Equal(JoyStick.TouchType.OnPointerDown, JoyStick.GetTouchType);

        MoveTo(StickCentre + new Vector2(100f, -30f));
        Assert.Equal(JoyStick.TouchType.OnDrag, JoyStick.GetTouchType);
        // The drag is measured from the pressed point, not from StickCentre: 100 - 40 is 60 units,
        // 60 / 150 is 0.4, and 0.4 of 100 is 40.
        Assert.Equal(40f, Knob.anchoredPosition.x, 3);

        Up(StickCentre + new Vector2(100f, -30f));
        Assert.Equal((Vector2.zero, Vector2.zero), (Base.anchoredPosition, Knob.anchoredPosition));
        Assert.False(joyStick.bgImg.enabled);
        Assert.Equal(JoyStick.TouchType.None, JoyStick.GetTouchType);
    }

    /// <summary>
    /// Press and release fall on the same point with no drag between, so there is no movement that
    /// could be read as a flick.
    /// </summary>
    [Fact]
    public void A_tap_shows_and_hides_the_stick_and_records_no_flick()
    {
        var hero = Hero();
        Stick();
        Down(StickCentre);
        Assert.True(joyStick!.bgImg!.enabled);
        Up(StickCentre);
        Assert.False(joyStick.bgImg.enabled);
        Assert.False(JoyStick.IsInstantAcceleration);
        Assert.False(JoyStick.IsPointDrag);
        Assert.Equal(Enums.CharState.Idle, hero.charState);
    }

    /// <summary>
    /// The pause needs both a chapter and automatic play already running. A chapter hero in normal
    /// play stays in Normal, and in the other two modes Auto_Play goes on under the finger.
    /// </summary>
    [Theory]
    [InlineData(Enums.GameMode.Chapter, true, Enums.AutoPlayType.Auto_Pause)]
    [InlineData(Enums.GameMode.Chapter, false, Enums.AutoPlayType.Normal)]
    [InlineData(Enums.GameMode.World, true, Enums.AutoPlayType.Auto_Play)]
    [InlineData(Enums.GameMode.ChallengeBossRaid, true, Enums.AutoPlayType.Auto_Play)]
    public void Touching_the_stick_holds_automatic_play_only_in_a_chapter(Enums.GameMode mode, bool auto, Enums.AutoPlayType whileTouched)
    {
        GameManager.Inst.SetGameMode(mode);
        var hero = Hero(autoPlay: auto ? Enums.AutoPlayType.Auto_Play : Enums.AutoPlayType.Normal);
        Stick();
        var before = hero.autoPlayType;

        Down(StickCentre);
        Assert.Equal(whileTouched, hero.autoPlayType);
        Up(StickCentre);
        // Release has to bring back the mode held before the touch, so the row that started in
        // Normal must not end in Auto_Play.
        Assert.Equal(before, hero.autoPlayType);
    }

    [Fact]
    public void With_the_hide_option_the_stick_is_transparent_and_works_the_same()
    {
        // The option is set before the stick is built, and the colour is checked before any touch.
        // It is switched off at the end because ConfigManager.Inst is shared.
        ConfigManager.Inst.SetHideJoystick(true);
        var hero = Hero();
        Stick();
        Assert.Equal(Color.clear, joyStick!.bgImg!.color);
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(5);
        Assert.Equal(Enums.CharState.Move, hero.charState);
        Assert.Equal(Color.clear, joyStick.stickImg!.color);
        ConfigManager.Inst.SetHideJoystick(false);
    }

    [Fact]
    public void On_the_world_map_in_free_view_touches_neither_move_the_hero_nor_change_a_flag()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        CameraManager.Inst.isFreeViewTouchMode = true;
        var hero = Hero();
        Stick();
        // The touch type is static, so it is compared with its value before the press and not with
        // a fixed one.
        var touchBefore = JoyStick.GetTouchType;

        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(250f, 0f));
        Up(StickCentre + new Vector2(300f, 0f));
        Step(3);

        Assert.Equal((false, false, false, false), (JoyStick.IsPointDown, JoyStick.IsPointDrag, JoyStick.IsTouchMaxDistance, JoyStick.IsInstantAcceleration));
        Assert.Equal(touchBefore, JoyStick.GetTouchType);
        Assert.Equal((Enums.CharState.Idle, Vector3.zero), (hero.charState, hero.transform.position));
        CameraManager.Inst.isFreeViewTouchMode = false;
    }

    [Fact]
    public void A_move_locked_hero_ignores_the_stick()
    {
        var hero = Hero();
        Stick();
        // The lock is in place before the press, so the press itself is refused as well and
        // IsPointDown stays false.
        hero.SetMoveLock(true);
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(5);
        Assert.Equal((Enums.CharState.Idle, false, false), (hero.charState, JoyStick.IsPointDown, JoyStick.IsPointDrag));
    }

    /// <summary>
    /// The hero walks for 20 frames, then the finger jumps 80 units with no frame between, and
    /// Cancel has to discard that last move.
    /// </summary>
    [Fact]
    public void Cancel_ends_the_touch_without_recording_the_last_fast_move_as_a_flick()
    {
        var hero = Hero();
        Stick();
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(100f, 0f));
        Step(20);
        // A fast last move: released now, it would be a flick.
        MoveTo(StickCentre + new Vector2(100f, 80f));
        joyStick!.Cancel();

        // Read before the next frame: Cancel itself stops the movement and does not leave it to a
        // later update.
        Assert.Equal((Enums.CharState.Idle, Vector3.zero), (hero.CharMove!.CharState, hero.CharMove.Movement));
        Assert.Equal((false, false, false), (JoyStick.IsInstantAcceleration, JoyStick.IsPointDrag, JoyStick.IsPointDown));
        // The state is recorded frame by frame because a short dash could begin and end unnoticed
        // between two single checks. The first 30 frames cover the cancel, the next 30 the late
        // release of a finger that was still down.
        var seen = new List<Enums.CharState>();
        for (int i = 0; i < 30; i++)
        {
            Step();
            seen.Add(hero.charState);
        }
        // The finger lifts where it stands.
        Up(StickCentre + new Vector2(100f, 80f));
        for (int i = 0; i < 30; i++)
        {
            Step();
            seen.Add(hero.charState);
        }
        Assert.All(seen, state => Assert.Equal(Enums.CharState.Idle, state));
    }
}
