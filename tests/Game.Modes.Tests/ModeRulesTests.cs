
namespace Game.Modes.Tests;

/// <summary>The rules each scene's mode puts in force, and how long rules a mode installs itself last.</summary>
public class ModeRulesTests : GameHostTest
{
    [Theory]
    // scene, rules, through the room, kill check, server confirms kills and pickups, auto play walks on / casts world
    // skills, stick pauses auto play, shields return, bars
    [InlineData(Enums.SceneName.TitleScene, typeof(PlayRules), false, KillCheckKeeping.KillingHit, false, true, true, false, false, OverheadScaling.AsBuilt)]
    [InlineData(Enums.SceneName.LobbyScene, typeof(PlayRules), false, KillCheckKeeping.KillingHit, false, true, true, false, false, OverheadScaling.AsBuilt)]
    [InlineData(Enums.SceneName.ChapterScene, typeof(ChapterRules), false, KillCheckKeeping.KillingHit, false, true, false, true, false, OverheadScaling.Fixed)]
    [InlineData(Enums.SceneName.ChapterTutorialScene, typeof(ChapterRules), false, KillCheckKeeping.KillingHit, false, true, false, false, false, OverheadScaling.Fixed)]
    [InlineData(Enums.SceneName.WorldScene, typeof(WorldRules), false, KillCheckKeeping.KillingHit, true, false, true, false, true, OverheadScaling.Free)]
    [InlineData(Enums.SceneName.ChallengeBossRaidScene, typeof(WorldBossRules), false, KillCheckKeeping.StrongestHit, false, true, true, false, true, OverheadScaling.AsBuilt)]
    [InlineData(Enums.SceneName.ChallengeMultiRaidScene, typeof(RaidRules), true, KillCheckKeeping.None, false, true, true, false, true, OverheadScaling.AsBuilt)]
    public void Each_scene_plays_by_its_modes_rules(Enums.SceneName scene, Type rulesType, bool throughRoom, KillCheckKeeping killCheck,
        bool serverConfirms, bool autoWalksOn, bool autoCasts, bool stickPauses, bool shieldsReturn, OverheadScaling bars)
    {
        SceneManager.Inst.SetGameMode(scene);
        var rules = ModeRules.Current;

        Assert.IsType(rulesType, rules);
        Assert.Equal(
            (throughRoom, killCheck, serverConfirms, serverConfirms, autoWalksOn, autoCasts, stickPauses, shieldsReturn, shieldsReturn, bars),
            (rules.PlaysThroughRoom, rules.KillCheck, rules.KillsAwaitServer, rules.PickupsAwaitServer, rules.AutoPlayWalksToStageEnd,
                rules.AutoPlayCastsWorldSkills, rules.StickPausesAutoPlay, rules.ShieldsReturn, rules.WorldRunesAct, rules.Overheads));
        // Only the chapter modes hold monsters inside the stage's walls.
        Assert.Equal(rulesType == typeof(ChapterRules), rules.KeepsInsideWalls(Vector3.zero, out _));
    }

    sealed class OwnRules : NoModeRules;

    [Fact]
    public void Rules_a_mode_installs_last_while_it_runs_and_then_the_play_states_mode_applies_again()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.World);
        var world = Assert.IsType<WorldRules>(ModeRules.Current);
        var runner = new GameObject("Mode");
        var own = new OwnRules();

        ModeRules.Install(own, runner);
        Assert.Same(own, ModeRules.Current);
        // A runner installs one set at a time: installing again replaces its first.
        var again = new OwnRules();
        ModeRules.Install(again, runner);
        Assert.Same(again, ModeRules.Current);

        EngineObject.Destroy(runner);
        Step();
        Assert.Same(world, ModeRules.Current);

        GameManager.Inst.SetGameMode(Enums.GameMode.None);
        Assert.IsType<PlayRules>(ModeRules.Current);
    }

    [Fact]
    public void A_new_host_starts_outside_any_mode()
    {
        GameManager.Inst.SetGameMode(Enums.GameMode.ChallengeMultiRaid);
        Assert.IsType<RaidRules>(ModeRules.Current);

        // The play state goes with its host; the next host's play has entered no mode.
        host.Dispose();
        using var next = new EngineHost(new EngineHostOptions { DataPath = dataDir });

        Assert.IsType<PlayRules>(ModeRules.Current);
    }
}
