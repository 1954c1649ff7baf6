/*
 * Changes what the three slots hold while their skills are idle, playing or cooling down, and
 * checks which state the slot has afterwards. A mount puts a new skill object into the slot, and a
 * cooling predecessor passes its timer and end on to it. A playing skill, or one with the same id,
 * keeps its object. The hero's account level decides whether a loadout skill is mounted at all and
 * whether a mounted one keeps counting and may be cast.
 */
using Protocol;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>Mounting into the slots, as the world skill tab mounts after the server confirms a loadout change.</summary>
public class WorldSkillMountTests : WorldArenaTest
{
    /// <summary>
    /// Not part of the loadout the arena starts with, so mounting it is a real change for any slot.
    /// </summary>
    const Enums.WorldSkillNameID Other = Enums.WorldSkillNameID.Merlin_SpearLightning;

    [Fact]
    public void A_skill_replaced_while_it_cools_down_hands_on_its_timer_so_the_new_one_is_ready_when_the_old_would_be()
    {
        SetCoolTime(Slot(0), 10);
        PressSlot(0);
        Until(() => Slot(0).WorldSkillState == Enums.WorldSkillState.CoolTime, ClipFrames + 5);
        // Six of the ten seconds are used up before the swap, which leaves 4 s, or 240 frames, for
        // the new skill to take over.
        Until(() => Slot(0).CoolTimer >= 6f, 6 * 60);
        var (timer, end) = (Slot(0).CoolTimer, Slot(0).CoolTimeMax);

        Skills.SlotMount(0, Other, true);
        var mounted = Slot(0);
        Assert.Equal(Other, mounted.WorldSkillNameID);
        Assert.Equal((Enums.WorldSkillState.CoolTime, timer, end), (mounted.WorldSkillState, mounted.CoolTimer, mounted.CoolTimeMax));
        Assert.Equal(Enums.WorldSkillType.AttackObject, mounted.GetWorldSkillData()!.WorldSkillType);
        Assert.Equal(Defines.WorldmapSkillType.SkillActive4, Skills.SlotReference[0]);
        // Its own cool-down is not what counts: the old skill's end is.
        SetCoolTime(mounted, 30);
        int frames = Until(() => mounted.WorldSkillState == Enums.WorldSkillState.Idle, 5 * 60);
        Assert.InRange(frames, 4 * 60 - 2, 4 * 60 + 2);
        // The new clip went into the slot's placeholder.
        var controller = Assert.IsType<AnimatorOverrideController>(Hero.animator!.runtimeAnimatorController);
        Assert.Equal("Merlin_WorldSkill_4", controller["WorldSkill_0"]!.name);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_playing_skill_is_not_replaced_and_mounting_the_skill_a_slot_holds_changes_nothing()
    {
        var playing = Slot(0);
        PressSlot(0);
        Step(10);
        Skills.SlotMount(0, Other, true);
        // Identity is compared and not just the id, since a fresh object of the same skill would
        // have lost the running play.
        Assert.Same(playing, Slot(0));
        Assert.Equal(Enums.WorldSkillState.Playing, playing.WorldSkillState);

        Until(() => playing.WorldSkillState == Enums.WorldSkillState.CoolTime, ClipFrames + 5);
        var (timer, end) = (playing.CoolTimer, playing.CoolTimeMax);
        Skills.SlotMount(0, playing.WorldSkillNameID, true);
        Assert.Same(playing, Slot(0));
        Assert.Equal((Enums.WorldSkillState.CoolTime, timer, end), (playing.WorldSkillState, playing.CoolTimer, playing.CoolTimeMax));

        // An idle skill is replaced by an idle one.
        var idle = Slot(1);
        Skills.SlotMount(1, Other, false);
        Assert.NotSame(idle, Slot(1));
        Assert.Equal((Enums.WorldSkillState.Idle, 0f, 0f), (Slot(1).WorldSkillState, Slot(1).CoolTimer, Slot(1).CoolTimeMax));
        // The query answers with the index of the slot that holds the skill, and with -1 when none
        // does.
        Assert.Equal(1, Skills.GetIsWorldSkillNameIDCheck(Other));
    }

    [Fact]
    public void A_loadout_skill_without_a_level_is_not_mounted_and_a_mounted_one_that_loses_its_level_stands_still()
    {
        // The level is taken away before the hero is switched in, because that is when the loadout
        // is mounted. Slot 1 holds the SkillActive2 skill and so stays empty, while its neighbours
        // keep their places.
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillActive2, 0);
        SwitchHero(Enums.CharName.Merlin);
        Assert.Equal(
            [Enums.WorldSkillState.Idle, Enums.WorldSkillState.None, Enums.WorldSkillState.Idle],
            Enumerable.Range(0, 3).Select(Skills.GetSkillState));
        Assert.Equal(Enums.WorldSkillNameID.None, Skills.GetWorldSkillNameID(1));

        SetCoolTime(Slot(0), 10);
        PressSlot(0);
        Until(() => Slot(0).WorldSkillState == Enums.WorldSkillState.CoolTime, ClipFrames + 5);
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillActive1, 0);
        float timer = Slot(0).CoolTimer;
        // Twelve seconds are more than the whole cool-down of ten, so a timer that still ran would
        // have ended by now.
        Advance(12f);
        Assert.Equal((Enums.WorldSkillState.CoolTime, timer), (Slot(0).WorldSkillState, Slot(0).CoolTimer));
        // No longer counted as cooling down, so a reset is allowed.
        Assert.True(Skills.GetIsIdelState());

        // Back at a level, it cools down on; a skill without one cannot be cast.
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillActive1, 1);
        // The timer goes on from where it stopped, so the rest of the ten seconds fits within the
        // 600 frames allowed.
        Until(() => Slot(0).WorldSkillState == Enums.WorldSkillState.Idle, 10 * 60);
        SetLevel(Enums.CharName.Merlin, Defines.WorldmapSkillType.SkillActive1, 0);
        PressSlot(0);
        Assert.Equal(Enums.WorldSkillState.Idle, Slot(0).WorldSkillState);
        Assert.NotEqual(Enums.CharState.WorldSkill, Hero.charState);
    }

    [Fact]
    public void Unmounting_empties_the_slot_and_the_queries_answer_for_an_empty_slot()
    {
        Skills.SlotUnMount(2);
        Assert.Null(Skills.GetWorldSkill(2));
        Assert.Equal((Enums.WorldSkillState.None, Enums.WorldSkillNameID.None), (Skills.GetSkillState(2), Skills.GetWorldSkillNameID(2)));
        Assert.Equal(-1, Skills.GetIsWorldSkillNameIDCheck(Enums.WorldSkillNameID.Merlin_LightningChain));
        // Pressing the button of an empty slot must start nothing, so no slot is reported as
        // playing.
        PressSlot(2);
        Assert.Equal(-1, Skills.GetPlayingSkillIndex());

        Skills.AllSlotUnMount();
        Assert.All(Enumerable.Range(0, 3), i => Assert.Null(Skills.GetWorldSkill(i)));
        // Empty slots count as idle, otherwise a hero without mounted skills could not pass this
        // check.
        Assert.True(Skills.GetIsIdelState());
        // A skill id of another hero has no look in this hero's costume: the slot stays empty.
        Skills.SlotMount(0, Enums.WorldSkillNameID.Snow_MagicBroom, false);
        Assert.Null(Skills.GetWorldSkill(0));
    }
}
