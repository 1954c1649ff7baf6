namespace Game.Combat.Tests.WorldSkills;

/// <summary>
/// Automatic play casts world skills through the slot buttons: the first ready slot whose reach holds the hero's
/// target (the training dummy, 8 units ahead of the start), or whose reach is 0, which means any distance.
/// </summary>
public class WorldSkillAutoCastTests : WorldArenaTest
{
    void SetReach(params float[] units)
    {
        for (int i = 0; i < units.Length; i++) Slot(i).GetWorldSkillData()!.AutoModeCastDistance = (long)(units[i] * 1_000_000);
    }

    void ToggleAutoPlay() => Click(Ui, "TopBar/Button_Auto");

    [Theory]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(1f, 20f, 0f, 1)]
    [InlineData(1f, 1f, 0f, 2)]
    [InlineData(9f, 0f, 0f, 0)]
    public void Automatic_play_casts_the_first_ready_slot_whose_reach_holds_the_target(float reach0, float reach1, float reach2, int cast)
    {
        SetReach(reach0, reach1, reach2);
        ToggleAutoPlay();
        Until(() => Skills.GetPlayingSkillIndex() >= 0, 10);
        Assert.Equal(cast, Skills.GetPlayingSkillIndex());
        Assert.Equal(Enums.CharState.WorldSkill, Hero.charState);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_slot_out_of_reach_waits_until_the_target_comes_within_it_and_the_next_cast_waits_for_the_play_to_end()
    {
        SetReach(1f, 1f, 1f);
        ToggleAutoPlay();
        Step(20);
        Assert.Equal(-1, Skills.GetPlayingSkillIndex());

        // Next to the dummy: slot 0 is cast first; slot 1 only once slot 0 has played.
        Hero.transform.position = arena.dummy!.transform.position + new Vector3(0f, 0f, -0.8f);
        Until(() => Skills.GetPlayingSkillIndex() == 0, 10);
        int played = Until(() => Skills.GetPlayingSkillIndex() != 0, ClipFrames + 10);
        Until(() => Skills.GetPlayingSkillIndex() == 1, 10);
        Assert.InRange(played, ClipFrames - 5, ClipFrames + 10);
        Assert.Equal(Enums.WorldSkillState.CoolTime, Slot(0).WorldSkillState);
    }

    [Theory]
    [InlineData(Enums.GameMode.Chapter)]
    [InlineData(Enums.GameMode.ChapterTutorial)]
    public void Automatic_play_casts_nothing_in_the_chapter_modes(Enums.GameMode mode)
    {
        SetReach(0f, 0f, 0f);
        GameManager.Inst.SetGameMode(mode);
        ToggleAutoPlay();
        Step(30);
        Assert.Equal(-1, Skills.GetPlayingSkillIndex());
        Assert.Equal(-1, Skills.GetAutoSkillCtrlIndex());

        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        Until(() => Skills.GetPlayingSkillIndex() == 0, 10);
    }

    [Fact]
    public void Manual_play_asks_for_no_automatic_cast()
    {
        SetReach(0f, 0f, 0f);
        Step(30);
        Assert.Equal(-1, Skills.GetAutoSkillCtrlIndex());
        Assert.Equal(-1, Skills.GetPlayingSkillIndex());
    }
}

/// <summary>
/// The world skills' per-frame work, the slots' step the hero runs each frame and the query automatic play makes from
/// its movement steps, measured on their own: the arena's frame has other work that allocates.
/// </summary>
public class WorldSkillFrameAllocationTests : WorldArenaTest
{
    [Fact]
    public void Stepping_the_slots_and_asking_for_the_next_automatic_cast_allocate_nothing_once_warm()
    {
        foreach (var i in Enumerable.Range(0, 3))
        {
            SetCoolTime(Slot(i), 30);
            Slot(i).GetWorldSkillData()!.AutoModeCastDistance = 1_000_000;
        }
        PressSlot(0);
        Until(() => Slot(0).WorldSkillState == Enums.WorldSkillState.CoolTime, ClipFrames + 10);
        Hero.autoPlayType = Enums.AutoPlayType.Auto_Play;
        Hero.charState = Enums.CharState.Idle;
        Assert.Equal(-1, Skills.GetAutoSkillCtrlIndex());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Skills.Update();
            Skills.GetAutoSkillCtrlIndex();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Enums.WorldSkillState.CoolTime, Slot(0).WorldSkillState);
    }
}
