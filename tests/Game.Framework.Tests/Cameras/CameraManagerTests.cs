/*
 * Checks the camera rig that CameraManager builds: a point transform that is moved, a rotation
 * pivot below it, and the main camera at the bottom. The tests set up a target, a chapter, a boss
 * or the free view, let frames pass with Step or Advance, and read the transforms and the camera.
 * Positions are compared with goals worked out by hand from target, offset and clamp. Screen size
 * and input are injected, so the order matters: the screen is set before the manager is first
 * read, and each input is followed by a step.
 */
using Game;

namespace Game.Framework.Tests.Cameras;

public class CameraManagerTests : GameHostTest
{
    /// <summary>
    /// The manager group object is set up before any test body runs, so it is there when
    /// CameraManager.Inst is first read.
    /// </summary>
    public CameraManagerTests() => Manager.SetMgrGroupObj();

    // Device screen; render size the option gives it; the fitted viewport in render pixels; field of view.
    [Theory]
    [InlineData(720, 1280, 720, 1280, 0, 0, 720, 1280, 45)]
    [InlineData(1080, 1920, 720, 1280, 0, 0, 720, 1280, 45)]
    // Narrower than the narrowest shown ratio: bars above and below.
    [InlineData(1440, 3520, 720, 1760, 0, 4, 720, 1752, 61.59375)]
    // A tablet defaults to its own resolution and fills it; the 9:16 horizontal view holds.
    [InlineData(1536, 2048, 1536, 2048, 0, 0, 1536, 2048, 33.75)]
    // Wider than 4:5: bars at the sides.
    [InlineData(1000, 1000, 1000, 1000, 100, 0, 800, 1000, 31.640625)]
    public void The_camera_fits_the_screen_and_keeps_the_9_by_16_horizontal_view(
        int screenW, int screenH, int renderW, int renderH, float x, float y, float w, float h, float fieldOfView)
    {
        // The device size has to be in place before the manager is first read on the next line,
        // since the render size and the viewport are derived from it.
        Screen.SetResolution(screenW, screenH, false);

        var cameras = CameraManager.Inst;
        var cam = cameras.GetMainCamera()!;

        Assert.Equal((renderW, renderH), cameras.UIResolution);
        var px = cam.pixelRect;
        // Half a pixel of tolerance absorbs rounding in the viewport. On the 1000 by 1000 screen,
        // 4:5 allows a width of 800, which leaves 200 to split into two bars of 100; at 720 by
        // 1760 the 8 spare rows give 4 on each side.
        Assert.Equal(new[] { x, y, w, h }, new[] { px.x, px.y, px.width, px.height }, new ToleranceComparer(0.5f));
        // The expected angle is 45 degrees scaled by the viewport's height over width, relative to
        // 16:9. For 720 by 1752 that is 45 × 1752 / 1280 = 61.59375; for 1536 by 2048 it is 45 ×
        // 0.75 = 33.75. The fitted viewport counts here, not the whole screen.
        Assert.Equal(fieldOfView, cam.fieldOfView, 3);
        Assert.Equal(fieldOfView, cameras.perspectiveFieldOfView, 3);
        Assert.Same(cam, Camera.main);
        Assert.Equal(-1, Screen.sleepTimeout);
    }

    [Fact]
    public void The_rig_is_three_levels_kept_across_scenes_with_depth_rendering_off()
    {
        var cameras = CameraManager.Inst;

        Assert.Same(cameras.CameraRotTr, cameras.CameraPointTr!.Find("RotObj"));
        Assert.Same(cameras.MainCameraTr, cameras.CameraPointTr.Find("RotObj/Main Camera"));
        Assert.False(cameras.CameraDepthCtrl!.isRenderDepth);

        cameras.PlayCriticalAni();
        // The animator needs frames to enter the state. Half a second later it must be back in
        // Idle with the pivot at its origin, so the shake leaves no offset behind.
        Step(2);
        Assert.True(cameras.Animator!.GetCurrentAnimatorStateInfo(0).IsName("Critical"));
        Advance(0.5f);
        Assert.True(cameras.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(Vector3.zero, cameras.CameraRotTr!.localPosition);

        // Another flag is set first to show that SetCameraDepth adds and removes the Depth bit
        // alone. Assigning the whole value would lose MotionVectors.
        cameras.GetMainCamera()!.depthTextureMode = DepthTextureMode.MotionVectors;
        cameras.SetCameraDepth(true);
        Assert.Equal(DepthTextureMode.MotionVectors | DepthTextureMode.Depth, cameras.GetMainCamera()!.depthTextureMode);
        cameras.SetCameraDepth(false);
        Assert.Equal(DepthTextureMode.MotionVectors, cameras.GetMainCamera()!.depthTextureMode);
    }

    [Fact]
    public void Following_eases_onto_the_goal_with_x_held_and_z_clamped()
    {
        var cameras = CameraManager.Inst;
        var hero = new GameObject("Hero").transform;
        hero.position = new Vector3(4f, 0f, 15f);
        var offset = new Vector3(0f, 10f, -6f);
        cameras.SetTarget(hero, offset, Quaternion.Euler(50f, 0f, 0f), 2f);
        cameras.IsCameraLockX = true;
        cameras.IsCameraLockZ = true;
        cameras.CameraLockClampZ(3f, 10f, true);
        // The hero's z of 15 is clamped to 10 before the offset of -6 is added, which gives 4.
        // Clamping after the offset would leave 15 - 6 = 9. The x lock holds 0 although the hero
        // stands at 4.
        var goal = new Vector3(0f, 10f, 4f);

        Step();
        var first = cameras.CameraPointTr!.position;
        Assert.True(Vector3.Distance(first, goal) > 1f, "the first step must ease, not jump");

        Advance(5f);
        Assert.True(Vector3.Distance(cameras.CameraPointTr.position, goal) < 0.01f, $"rig at {cameras.CameraPointTr.position}");
        // The Blend parameter reads 15, equal to the hero's own z and not to the clamped 10.
        Assert.Equal(15f, cameras.Animator!.GetFloat("Blend"));
    }

    [Fact]
    public void A_fast_clamp_jumps_exactly_one_step_and_an_empty_range_collapses_onto_its_start()
    {
        var cameras = CameraManager.Inst;
        var hero = new GameObject("Hero").transform;
        hero.position = new Vector3(0f, 0f, 20f);
        cameras.SetTarget(hero, Vector3.zero, Quaternion.identity, 1f);
        cameras.IsCameraLockZ = true;
        // The end lies before the start, so the range becomes 12 to 12 and the hero's z of 20 can
        // lead to no other value than 12.
        cameras.CameraLockClampZ(12f, 10f, true);
        Assert.Equal((12f, 12f), (cameras.cameraLock.start, cameras.cameraLock.end));

        // The trigger makes the next step land exactly on the goal, where following would
        // otherwise ease towards it.
        cameras.FastClampZTrigger();
        Step();
        Assert.Equal(new Vector3(0f, 0f, 12f), cameras.CameraPointTr!.position);

        // The trigger must be used up by now. With the hero 6 units to the right, one step covers
        // more than 0.01 but at most 1 unit, so following eases again.
        hero.position = new Vector3(6f, 0f, 12f);
        Step();
        Assert.InRange(cameras.CameraPointTr.position.x, 0.01f, 1f);
    }

    [Fact]
    public void With_following_on_and_no_target_the_rig_stays()
    {
        var cameras = CameraManager.Inst;
        // The offset is not zero, so if the missing target were treated as the origin, the rig
        // would drift away from the position set below.
        cameras.SetTarget(null, new Vector3(0f, 1f, 0f), Quaternion.identity, 4f);
        cameras.CameraPointTr!.position = new Vector3(1f, 2f, 3f);

        Step(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), cameras.CameraPointTr.position);
    }

    [Fact]
    public void Free_view_takes_its_pose_and_leaving_it_restores_the_rest_pose()
    {
        var cameras = CameraManager.Inst;
        var rest = Quaternion.Euler(40f, 0f, 0f);
        cameras.SetTarget(null, Vector3.zero, rest, 2f);

        cameras.SetFreeViewTouchMode(true);
        // Free view works with the animator switched off and its own distance and field of view.
        // Leaving must undo each of these: animator on, rest rotation, camera at the pivot, fitted
        // field of view.
        Assert.False(cameras.Animator!.enabled);
        Assert.Equal(new Vector3(0f, 0f, -12f), cameras.MainCameraTr!.localPosition);
        Assert.Equal(90f, cameras.GetMainCamera()!.fieldOfView);
        Assert.Equal(1f, cameras.ZoomCurrentLocation, 5);

        cameras.SetFreeViewTouchMode(false);
        Assert.True(cameras.Animator.enabled);
        Assert.True(cameras.CameraPointTr!.rotation == rest);
        Assert.Equal(Vector3.zero, cameras.MainCameraTr.localPosition);
        Assert.Equal(cameras.perspectiveFieldOfView, cameras.GetMainCamera()!.fieldOfView);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chapter_follows_from_the_heros_camera_point_and_turns_depth_on_for_water(bool hasWater)
    {
        var cameras = CameraManager.Inst;
        // Free view is turned on first, so the test also shows that setting up a chapter ends it.
        cameras.SetFreeViewTouchMode(true);
        var hero = new GameObject("Hero").transform;
        hero.position = new Vector3(3f, 0f, 40f);
        var point = new GameObject("Camera Pos").transform;
        point.SetParent(hero, false);
        point.localPosition = new Vector3(0f, 12f, -8f);
        point.localRotation = Quaternion.Euler(55f, 0f, 0f);
        var stage = new GameObject("Stage").transform;
        var water = new GameObject("Water").transform;
        water.SetParent(stage, false);
        // The Water object exists in both cases. Depth rendering depends on whether it has a
        // child, not on its being there.
        if (hasWater) new GameObject("Pond").transform.SetParent(water, false);

        cameras.SetUpChapter(hero, 0f, 30f, stage);
        Step();

        Assert.False(cameras.IsFreeViewTouchMode);
        // The hero's z of 40 is clamped to 30, and the camera point's local offset of -8 gives 22;
        // the height is its 12, and x is held at 0. The position is exact after a single step, so
        // a chapter starts with a jump.
        Assert.Equal(new Vector3(0f, 12f, 22f), cameras.CameraPointTr!.position);
        Assert.True(cameras.CameraPointTr.rotation == Quaternion.Euler(55f, 0f, 0f));
        Assert.Equal(hasWater, cameras.CameraDepthCtrl!.isRenderDepth);
    }

    /// <summary>
    /// A popup without content or behaviour of its own, needed just so that one is open.
    /// </summary>
    sealed class PlainPopup : PopupBase { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touch_free_view_turns_and_zooms_within_its_limits_unless_a_popup_is_open(bool popupOpen)
    {
        var cameras = CameraManager.Inst;
        cameras.SetFreeViewTouchMode(true);
        if (popupOpen) PopupManager.Inst.ShowPopup(new PlainPopup());

        // A drag of 100 pixels upwards would take the pitch from 50 to -50 degrees.
        Input.Inject.PointerDown(new Vector2(300f, 600f));
        Step();
        Input.Inject.PointerMove(new Vector2(330f, 700f));
        Step();
        Input.Inject.PointerUp(new Vector2(330f, 700f));
        Step();
        var euler = cameras.CameraRotTr!.localEulerAngles;
        // The pitch stops at its lower limit of 25, while the 30 pixels to the right become 30
        // degrees of yaw. With a popup open the drag is ignored and the starting pose of 50 and 0
        // remains.
        Assert.Equal(popupOpen ? 50f : 25f, euler.x, 2);
        Assert.Equal(popupOpen ? 0f : 30f, euler.y, 2);

        // Spreading the fingers far brings the camera closer, never past -5.
        for (int i = 0; i < 5; i++)
        {
            Input.Inject.Wheel(10f);
            Step();
        }
        Assert.Equal(popupOpen ? -12f : -5f, cameras.MainCameraTr!.localPosition.z, 3);
        // Going from -5 to -20 is a longer way than from -12 to -5, so this loop runs twice as
        // many steps to be sure of reaching the far limit.
        for (int i = 0; i < 10; i++)
        {
            Input.Inject.Wheel(-10f);
            Step();
        }
        Assert.Equal(popupOpen ? -12f : -20f, cameras.MainCameraTr.localPosition.z, 3);
    }

    // Whether the scene has a local hero, the state its movement left it in, and whether the view turns to the boss.
    [Theory]
    [InlineData(false, Enums.CharState.Idle, false)]
    [InlineData(true, Enums.CharState.Move, false)]
    [InlineData(true, Enums.CharState.Idle, true)]
    [InlineData(true, Enums.CharState.Attack, true)]
    public void The_automatic_look_turns_to_its_target_only_while_a_hero_is_there_and_not_walking(bool withHero, Enums.CharState state, bool turns)
    {
        var cameras = CameraManager.Inst;
        Transform heroTr;
        Player? hero = null;
        if (withHero)
        {
            hero = PlayerManager.Inst.CreatePlayerObj(Enums.CharName.Merlin, 0, 0, 0, 0, 0, 0, 1, true, null);
            hero.SetCharState(state);
            heroTr = hero.transform;
        }
        else heroTr = new GameObject("Hero").transform;
        var boss = new GameObject("Boss").transform;
        boss.position = new Vector3(30f, 0f, 0f);
        cameras.SetUpWorldBoss(heroTr, boss, Color.black);

        // Four seconds give the turn time to finish, since the view swings round gradually. The
        // boss is straight along +x, so a finished turn is a yaw of 90.
        Advance(4f);
        var pivot = cameras.CameraRotTr!;
        // The boss lies to the right: a turned view faces +x, a held one keeps the free view's straight-ahead pose.
        Assert.Equal(turns ? 90f : 0f, pivot.eulerAngles.y, 0.5f);
        Assert.Equal(CameraManager.FREE_VIEW_ROT_DEFAULT_X, pivot.eulerAngles.x, 0.01f);

        // The hero who was walking goes on to be stopped, after which the same wait must bring the
        // view to the boss. This shows that walking suspends the look and does not cancel it. The
        // case without a hero ends here.
        if (hero == null || turns) return;
        hero.SetCharState(Enums.CharState.Idle);
        Advance(4f);
        Assert.Equal(90f, pivot.eulerAngles.y, 0.5f);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Two floats within the tolerance count as equal and so must share a hash code. A constant
        /// meets that rule for any pair.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
