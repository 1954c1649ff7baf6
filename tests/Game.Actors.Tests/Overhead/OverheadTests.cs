/*
 * Drives hit-point bars and particle effects through simulated frames and checks what they show
 * afterwards. A bar test feeds values through SetChangeHp or through an actor that owns the bar,
 * steps frames, then reads gauge fill, visibility, scale or rotation. A sprite bar that a test
 * builds itself gets SettingInit before it is fed or stepped. The effect tests run an object
 * carrying a ParticleCtrl until it switches itself off and, where a pool is involved, count what
 * came back. Game mode, camera and object pool are shared state, set before the frames that depend
 * on them.
 */
namespace Game.Actors.Tests.Overhead;

/// <summary>The bars' fill, visibility and size over frames, and the effect objects that end themselves.</summary>
public class OverheadTests : ActorTest
{
    /// <summary>
    /// The pet bar's image counts as full at a fill amount of 0.5, so 100 of 200 reads 0.5 on the
    /// sprite bar but 0.25 on the pet bar.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0.5f, 0.25f)]
    [InlineData(200, 200, 1f, 0.5f)]
    [InlineData(0, 200, 0f, 0f)]
    // A maximum of 0 comes only from broken data; the gauges read empty instead of NaN.
    [InlineData(10, 0, 0f, 0f)]
    public void The_sprite_bar_fills_its_progress_and_the_pet_bar_half_as_much(int current, int max, float progress, float fill)
    {
        var bar = SpriteBar();
        bar.SettingInit();
        var pet = CanvasBar();

        bar.SetChangeHp(current, max);
        pet.SetChangeHp(current, max);
        Step();

        Assert.Equal(progress, Progress(bar, "MainGauge"), 5);
        Assert.Equal(fill, pet.mainGaugeImg!.fillAmount, 5);
    }

    [Fact]
    public void A_lone_change_trails_the_sub_gauge_for_two_seconds()
    {
        var bar = SpriteBar();
        bar.SettingInit();
        bar.SetTargetShowLock(true);
        bar.SetChangeHp(50, 100);

        Advance(1f);
        // The trail runs evenly from the full gauge down to 0.5, so halfway through its two
        // seconds it stands at 1 - 0.5 / 2 = 0.75.
        Assert.InRange(Progress(bar, "SubGauge"), 0.74f, 0.76f);
        Assert.True(bar.isSubHp);
        // The total is now 2.05 s, just past the end: the gauge must rest on its target, with flag
        // and timer back at their idle values.
        Advance(1.05f);
        Assert.Equal(0.5f, Progress(bar, "SubGauge"), 5);
        Assert.False(bar.isSubHp);
        Assert.Equal(0f, bar.subHpTimer);
    }

    [Fact]
    public void Fed_every_frame_the_sub_gauge_closes_in_far_sooner_than_a_lone_trail()
    {
        var actor = Actor();
        // The test never calls SetChangeHp itself; the new value has to reach the bar through the
        // actor's own frames. 500 must read as 0.5, which takes a maximum of 1000.
        actor.charInfo.SetHp(500);
        Advance(1f);
        // A lone change would stand at 0.75 here.
        Assert.InRange(Progress(actor.spriteHpBar!, "SubGauge"), 0.5f, 0.501f);
        Assert.Equal(0.5f, Progress(actor.spriteHpBar!, "MainGauge"), 5);
    }

    [Fact]
    public void A_monster_bar_shows_only_while_damaged_or_targeted_and_the_marker_only_while_targeted()
    {
        var actor = Actor(targetShowLock: false);
        var bar = actor.spriteHpBar!;
        var gauge = bar.transform.Find("GaugeObj")!.gameObject;
        var marker = bar.transform.Find("Target")!.gameObject;
        Step(2);
        Assert.Equal((false, false), (gauge.activeSelf, marker.activeSelf));

        bar.SetTarget(true);
        Step();
        Assert.Equal((true, true), (gauge.activeSelf, marker.activeSelf));
        Assert.Equal(1f, Progress(bar, "MainGauge"), 5);

        // The target is released before the hit, so damage alone has to keep the gauge up while
        // the marker goes.
        bar.SetTarget(false);
        actor.SetDamage(new AttackInfoData(), Vector3.zero);
        Step(2);
        Assert.Equal((true, false), (gauge.activeSelf, marker.activeSelf));

        actor.charInfo.SetFullHp();
        Step(2);
        Assert.Equal((false, false), (gauge.activeSelf, marker.activeSelf));
    }

    [Fact]
    public void A_bar_that_does_not_work_ignores_every_change_and_keeps_its_last_value()
    {
        var bar = SpriteBar();
        bar.SettingInit();
        bar.SetTargetShowLock(true);
        bar.SetChangeHp(80, 100);
        Step();
        // Once the bar is switched off, 10 of 100 must reach neither the stored values nor the
        // gauge, even after five frames.
        bar.SetActiveShow(false);
        bar.SetChangeHp(10, 100);
        Step(5);
        Assert.Equal((80, 100), (bar.currentHp, bar.maxHp));
        Assert.Equal(0.8f, Progress(bar, "MainGauge"), 5);
    }

    [Fact]
    public void A_recovering_bar_keeps_its_main_gauge_empty_and_cycles_its_sub_gauge()
    {
        var pet = CanvasBar();
        pet.SetHpBarMode(Enums.HpBarMode.Recovering);
        pet.SetChangeHp(100, 200);
        // In the first test 100 of 200 fills this gauge to 0.25; in recovering mode the same
        // values must leave it at 0.
        Assert.Equal(0f, pet.mainGaugeImg!.fillAmount);
        float highest = 0f;
        // 130 frames are a little over two seconds at 60 frames a second. A timer that stays below
        // 1 throughout must therefore start over instead of running on.
        for (int i = 0; i < 130; i++)
        {
            Step();
            Assert.Equal(0f, pet.mainGaugeImg.fillAmount);
            highest = Math.Max(highest, pet.subHpTimer);
        }
        Assert.True(highest < 1f);
        Assert.InRange(pet.subGaugeImg!.fillAmount, 0.25f, 0.5f);
    }

    /// <summary>
    /// The scale is full * (0.5 + 0.5 * zoom) with the zoom held within 0 to 1: zoom 0.5 gives 2 *
    /// 0.75 = 1.5, and the last two rows check both limits.
    /// </summary>
    public static TheoryData<float, float> Zooms => new()
    {
        // camera zoom position, expected scale of a bar of full scale 2
        { 0f, 1f },
        { 0.5f, 1.5f },
        { 1f, 2f },
        { 2f, 2f },
        { -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void On_the_world_map_a_bar_and_a_number_scale_with_the_camera_zoom(float zoom, float scale)
    {
        GameManager.Inst.gameMode = Enums.GameMode.World;
        // The zoom position is (z + 5) / -7 of the camera's local position.
        cameraTr.localPosition = new Vector3(0f, 0f, -5f - 7f * zoom);
        var bar = SpriteBar();
        bar.transform.localScale = new Vector3(2f, 2f, 1f);
        bar.SettingInit();
        Step();
        Assert.Equal(scale, bar.transform.localScale.x, 4);

        // Without free sizing the bar must return to its full scale at every zoom, even at 0,
        // where it had shrunk to 1.
        bar.SetIsFreeSize(false);
        Step();
        Assert.Equal(2f, bar.transform.localScale.x, 4);
    }

    [Fact]
    public void In_a_chapter_the_bar_stays_at_full_size_and_faces_the_camera()
    {
        GameManager.Inst.gameMode = Enums.GameMode.Chapter;
        // This is zoom position 0, where the world map would halve the bar, so a scale of 1 shows
        // that the chapter ignores the zoom.
        cameraTr.localPosition = new Vector3(0f, 0f, -5f);
        cameraTr.rotation = Quaternion.Euler(50f, 30f, 0f);
        var bar = SpriteBar();
        bar.SettingInit();
        // Starting from no rotation, the bar can match the tilted camera only if the frame itself
        // turns it.
        bar.transform.rotation = Quaternion.identity;
        Step();
        Assert.Equal(1f, bar.transform.localScale.x, 4);
        Assert.True((bar.transform.forward - cameraTr.forward).magnitude < 1e-4f);
    }

    [Fact]
    public void The_pet_bar_stands_upright_whatever_the_pet_does()
    {
        var pet = CanvasBar();
        // The rotation is put on the bar itself, as a turning parent would leave it; one frame has
        // to bring it back to identity.
        pet.transform.rotation = Quaternion.Euler(0f, 90f, 20f);
        Step();
        Assert.True(Quaternion.Angle(Quaternion.identity, pet.transform.rotation) < 0.01f);
    }

    [Fact]
    public void An_effect_without_particles_goes_back_to_its_pool_on_its_first_frame()
    {
        var template = new GameObject("PickEffect");
        // Instances popped from an inactive template are switched on by the test, which thereby
        // decides when the effect starts.
        template.SetActive(false);
        ObjectPoolManager.Inst.SetAddPooledObject("PickEffect", template, typeof(ParticleCtrl), null, 1);
        var effect = ObjectPoolManager.Inst.PopFromPool("PickEffect")!;
        effect.SetActive(true);
        Assert.Equal(0, PoolFree("PickEffect"));

        Step();

        Assert.False(effect.activeSelf);
        Assert.Equal(1, PoolFree("PickEffect"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_effect_ends_once_all_its_particles_stopped_and_is_pooled_only_when_asked(bool pushToPool, int pooled)
    {
        var template = new GameObject("HitEffect");
        var child = new GameObject("Sparks").AddComponent<ParticleSystem>();
        child.transform.SetParent(template.transform, false);
        template.AddComponent<ParticleSystem>();
        template.SetActive(false);
        // Nothing is prepared in advance here, so the pop has to create the instance, and a final
        // count of 1 can come only from the effect's return.
        ObjectPoolManager.Inst.SetAddPooledObject("HitEffect", template, typeof(ParticleCtrl), null, 0);
        var effect = ObjectPoolManager.Inst.PopFromPool("HitEffect")!;
        effect.GetComponent<ParticleCtrl>()!.SetPushToPool(pushToPool);
        effect.SetActive(true);

        Step(3);
        Assert.True(effect.activeSelf);
        // Passing false leaves the child system running, so the effect must stay active although
        // its root has stopped.
        effect.GetComponent<ParticleSystem>()!.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        Step(3);
        Assert.True(effect.activeSelf);
        // GetComponentsInChildren lists the root's own component first, so the last one is the
        // child's.
        effect.GetComponentsInChildren<ParticleSystem>().Last().Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        Step();

        Assert.False(effect.activeSelf);
        Assert.Equal(pooled, PoolFree("HitEffect"));
    }

    [Fact]
    public void An_effect_that_belongs_to_no_pool_just_deactivates()
    {
        // Built directly and never registered with the pool manager, the object has nowhere to
        // return to; ending must still work.
        var effect = new GameObject("LevelUP");
        effect.AddComponent<ParticleCtrl>();
        Step();
        Assert.False(effect.activeSelf);
    }
}
