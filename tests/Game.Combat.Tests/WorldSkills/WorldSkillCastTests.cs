/*
 * Casts world skills by pressing the slot buttons of the arena's hero and follows the slot, the
 * hero and the button texts frame by frame. A press puts the slot into Playing and fixes its
 * cool-down end, the end of the clip moves it to CoolTime, and the timer reaching that end returns
 * it to Idle. The waits yield the number of frames they took, and 60 frames make a second, so
 * durations are compared as frame counts. Row values, status and rune bonus are set before the
 * press, because the end is worked out there.
 */
using Game.Account;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>Casting from the slot buttons: the play of the cast clip, the cool-down and what may be cast meanwhile.</summary>
public class WorldSkillCastTests : WorldArenaTest
{
    /// <summary>
    /// The controller's placeholders are numbered from 0 and the clips from 1, so slot 0 answers to
    /// WorldSkill_0 but plays Merlin_WorldSkill_1.
    /// </summary>
    [Fact]
    public void The_loadout_mounts_into_the_slots_and_the_slot_clip_replaces_the_controller_placeholder()
    {
        Assert.Equal(Enums.GameMode.World, GameManager.Inst.gameMode);
        Assert.Equal(
            [Enums.WorldSkillNameID.Merlin_AmuletBundle, Enums.WorldSkillNameID.Merlin_Discharge, Enums.WorldSkillNameID.Merlin_LightningChain],
            Enumerable.Range(0, Skills.GetSlotCount()).Select(Skills.GetWorldSkillNameID));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Enums.WorldSkillState.Idle, Skills.GetSkillState(i)));
        // Each slot's clip stands in for its placeholder state of the hero's controller.
        var controller = Assert.IsType<AnimatorOverrideController>(Hero.animator!.runtimeAnimatorController);
        Assert.Equal(["Merlin_WorldSkill_1", "Merlin_WorldSkill_2", "Merlin_WorldSkill_3"],
            Enumerable.Range(0, 3).Select(i => controller["WorldSkill_" + i]?.name));
        Assert.Empty(errors);
        Assert.DoesNotContain(logs, l => l.Contains("no asset"));
    }

    /// <summary>
    /// The two percentages are added before they shorten the row's value: 10 s with 20 and 10 gives
    /// 10 * (1 - 0.30) = 7 s. Applying them one after the other would give 7.2 s.
    /// </summary>
    public static TheoryData<int, float, float, float> CoolDowns => new()
    {
        // cool-down of the row, status decrease %, rune bonus %, seconds from the cast to ready
        { 10, 0f, 0f, 10f },
        { 10, 20f, 10f, 7f },
        { 4, 0f, 25f, 3f },
    };

    [Theory]
    [MemberData(nameof(CoolDowns))]
    public void A_pressed_slot_plays_its_clip_then_cools_down_counted_from_the_cast(int coolTime, float decrease, float bonus, float readyAfter)
    {
        var skill = Slot(0);
        SetCoolTime(skill, coolTime);
        StatusManager.Inst.worldStatus.Player_SkillCooldownDecrease = decrease;
        StatusManager.Inst.RefreshTotalStatus();
        Skills.SetBonusCoolTimeMaxPercent(bonus);

        PressSlot(0);
        Assert.Equal(Enums.WorldSkillState.Playing, skill.WorldSkillState);
        Assert.Equal(Enums.CharState.WorldSkill, Hero.charState);
        // The end is already fixed at the press, while the clip has yet to play, with both
        // reductions included.
        Assert.Equal(readyAfter, skill.CoolTimeMax, 4);
        Assert.Equal(1f, skill.OnPlayTimeMax);
        // The animator needs some frames to reach the slot's state. They are kept and added to the
        // later counts so that the totals start at the press.
        int entered = Until(() => Hero.animator!.GetCurrentAnimatorStateInfo(0).IsName("WorldSkill_0"), 10);

        int played = entered + Until(() => skill.WorldSkillState != Enums.WorldSkillState.Playing, ClipFrames + 5);
        Assert.InRange(played, ClipFrames - 1, ClipFrames + 1);
        Assert.Equal(Enums.WorldSkillState.CoolTime, skill.WorldSkillState);
        // A press while it cools down does nothing.
        float cooled = skill.CoolTimer;
        PressSlot(0);
        Assert.Equal((Enums.WorldSkillState.CoolTime, cooled), (skill.WorldSkillState, skill.CoolTimer));

        // The frames of the play are part of the total: a 7 s cool-down must end 418 to 422 frames
        // after the press, not 7 s after the clip.
        int total = played + Until(() => skill.WorldSkillState == Enums.WorldSkillState.Idle, (int)(readyAfter * 60) + 5);
        Assert.InRange(total, readyAfter * 60 - 2, readyAfter * 60 + 2);
        Assert.Equal((0f, 0f), (skill.CoolTimer, skill.CoolTimeMax));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The sums are 100 and 80 + 30 = 110 percent, so the end lies at zero or below it. The slot
    /// must still pass through Playing and CoolTime and not get stuck on an end its timer has
    /// already passed.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(80f, 30f)]
    public void A_cool_down_shortened_by_100_percent_or_more_ends_on_its_first_frame_after_the_play(float decrease, float bonus)
    {
        var skill = Slot(0);
        StatusManager.Inst.worldStatus.Player_SkillCooldownDecrease = decrease;
        StatusManager.Inst.RefreshTotalStatus();
        Skills.SetBonusCoolTimeMaxPercent(bonus);

        PressSlot(0);
        Assert.True(skill.CoolTimeMax <= 0f);
        Until(() => skill.WorldSkillState != Enums.WorldSkillState.Playing, ClipFrames + 5);
        Assert.Equal(Enums.WorldSkillState.CoolTime, skill.WorldSkillState);
        // One frame is enough, because the timer is past the end the first time it is checked.
        Step();
        Assert.Equal(Enums.WorldSkillState.Idle, skill.WorldSkillState);
    }

    [Fact]
    public void While_one_slot_plays_no_other_slot_casts_and_a_cooling_slot_does_not_hold_the_others_back()
    {
        // Ten seconds outlast the clip, so slot 0 is still cooling when slot 1 is tried below.
        SetCoolTime(Slot(0), 10);
        PressSlot(0);
        Assert.Equal(0, Skills.GetPlayingSkillIndex());
        // The check refuses the playing slot itself as well as the two idle ones.
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Skills.GetIsCastCheck(i)));
        PressSlot(1);
        Assert.Equal(Enums.WorldSkillState.Idle, Slot(1).WorldSkillState);
        Assert.False(Skills.GetIsIdelState());

        Until(() => Slot(0).WorldSkillState == Enums.WorldSkillState.CoolTime, ClipFrames + 5);
        // -1 stands for no slot playing. A cooling slot does not count as playing, which is what
        // frees slot 1 to cast.
        Assert.Equal(-1, Skills.GetPlayingSkillIndex());
        Assert.True(Skills.GetIsCastCheck(1));
        Assert.False(Skills.GetIsCastCheck(0));
        // The idle query is stricter than the cast check: one cooling slot makes it false although
        // slot 1 may be cast.
        Assert.False(Skills.GetIsIdelState());
        PressSlot(1);
        Assert.Equal(Enums.WorldSkillState.Playing, Slot(1).WorldSkillState);
        Assert.Equal(1, Skills.GetPlayingSkillIndex());
        Assert.Equal(1, Hero.animator!.GetInteger("WorldSkillNumber"));
        Until(() => Hero.animator.GetCurrentAnimatorStateInfo(0).IsName("WorldSkill_1"), 10);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The button shows "cast" during the play, then the seconds left, then nothing once the slot
    /// is ready.
    /// </summary>
    [Fact]
    public void The_slot_buttons_show_the_skill_and_the_seconds_its_cool_down_has_left()
    {
        SetCoolTime(Slot(2), 5);
        Step();
        Assert.Equal("LightningChain", Parts.Find<Text>(Ui, "WorldSkillBar/Slot_2/Name")!.text);
        PressSlot(2);
        Step();
        Assert.Equal("cast", Parts.Find<Text>(Ui, "WorldSkillBar/Slot_2/Cool")!.text);
        // With the frame stepped above, about 2.47 s of the 5 have passed and 2.53 are left. The
        // text reads 2.6 and not 2.5, so the seconds are rounded up to the next tenth.
        Advance(2.45f);
        Assert.Equal("2.6", Parts.Find<Text>(Ui, "WorldSkillBar/Slot_2/Cool")!.text);
        // This brings the time since the press to about 5.07 s, just past the end.
        Advance(2.6f);
        Assert.Equal("", Parts.Find<Text>(Ui, "WorldSkillBar/Slot_2/Cool")!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void During_a_cast_the_hero_keeps_turning_to_its_target_only_when_the_skills_first_row_says_so(bool looksAt)
    {
        foreach (var row in Slot(0).GetWorldSkillStatDataArr()) row.AttackLookAt = looksAt;
        PressSlot(0);
        // The hero is turned away after the press, so only turning done during the cast can bring
        // it back to the dummy.
        Hero.transform.rotation = Quaternion.LookRotation(Vector3.back);
        Step(10);
        Assert.Equal(Enums.WorldSkillState.Playing, Slot(0).WorldSkillState);
        var toDummy = arena.dummy!.transform.position - Hero.transform.position;
        // The height difference is dropped so that the angle measures turning about the vertical
        // axis only.
        toDummy.y = 0f;
        float angle = Vector3.Angle(Hero.transform.forward, toDummy);
        if (looksAt) Assert.True(angle < 1f, $"{angle} degrees off the target");
        else Assert.True(angle > 179f, $"turned {180f - angle} degrees toward the target");
    }

    /// <summary>
    /// The press itself switches the hero to its Sub model. The animator and its controller are
    /// therefore read from the hero after the press, as the clip has to be in the controller of the
    /// model that casts.
    /// </summary>
    [Theory]
    [InlineData(Enums.CharName.Snow, "Snow_WorldSkill_2")]
    [InlineData(Enums.CharName.RedHood, "RedHood_WorldSkill_2")]
    public void A_two_model_hero_casts_on_the_model_it_switches_to_with_the_skills_clip(Enums.CharName hero, string clip)
    {
        SwitchHero(hero);
        PressSlot(1);
        Assert.Equal(Enums.ModelType.Sub, Hero.ModelType);
        Until(() => Hero.animator!.GetCurrentAnimatorStateInfo(0).IsName("WorldSkill_1"), 10);
        var controller = Assert.IsType<AnimatorOverrideController>(Hero.animator!.runtimeAnimatorController);
        Assert.Equal(clip, controller["WorldSkill_1"]!.name);
        // The wait is on the hero leaving its cast state, and the slot must have moved on to
        // CoolTime by then.
        Until(() => Hero.charState != Enums.CharState.WorldSkill, ClipFrames + 10);
        Assert.Equal(Enums.WorldSkillState.CoolTime, Slot(1).WorldSkillState);
        Assert.Empty(errors);
    }
}
