/*
 * Follows a chapter run past an interruption: it is saved, shown at the next sign-in, and then
 * resumed or dropped with ChapterRestartReq. Resuming replays the current stage from its start,
 * and these tests pin that the replay needs all of its monsters again but pays only for what had
 * not been paid. They also cover skill choices, which belong to the run, and tutorial steps, which
 * belong to the account. Each test uses its own player on the shared host and asks for a new
 * sign-in wherever stored state has to be proved.
 */
using Protocol;

namespace Services.Tests.GameServer.Chapters;

public sealed class ChapterResumeTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task An_interrupted_run_comes_back_at_sign_in_and_its_stage_is_played_again_once()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Health starts at 900 here and is reported as 700 on entering the stage, so the value
        // saved later tells which report was kept.
        Assert.Equal(Errors.S_OK, (await player.StartAsync(hp: 900)).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1, monsters: 3, hp: 700));
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 0))).Code);
        Assert.Equal(Errors.S_OK, await SelectAsync(player, Defines.ChapterSkillType.CommonSkill1));
        Assert.Equal(Errors.S_OK, await SelectAsync(player, Defines.ChapterSkillType.UnitSkill3));
        // The drop count is read from the run's own row, so the check below compares sign-in with
        // whatever was stored instead of a fixed number.
        var drops = player.Scalar("SELECT item_drop_count FROM chapter_run WHERE account_id = $a;");

        var saved = (await player.SignInAgainAsync()).chapterProgressInfo!;

        Assert.Equal((1, 1, 1, 1, 1, 3), (saved.chapterID, saved.difficulty, saved.stageCount, saved.stageID, saved.killCount, saved.killMaxCount));
        // One kill has given 3 unit experience, and the health is the 700 reported with the stage.
        Assert.Equal((0, 700, 3, drops), (saved.unitID, saved.unitHp, saved.unitExp, (long)saved.itemDropCount));
        // Each skill chosen once stands at level 1; commonSkillLv2 was never chosen and shows that
        // the levels do not spill into a neighbouring slot.
        Assert.Equal((1, 1, 0), (saved.skillInfo!.commonSkillLv1, saved.skillInfo.unitSkillLv3, saved.skillInfo.commonSkillLv2));
        // The saved run holds the account until it is resumed or dropped.
        Assert.Equal(Errors.E_Packet_Process, (await player.StartAsync()).Code);

        var (code, restart) = await player.Probe.AskAsync<PChapterRestartAck>("ChapterRestartReq", new PChapterRestartReq { isRestart = true });
        Assert.Equal((Errors.S_OK, true), (code, restart.isRestart));
        // After a resume the run enters stage 1 again, not stage 2, although stage 1 had been
        // entered before the interruption.
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1, monsters: 3));
        // The stage starts over with all of its monsters.
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 0))).Code);
        // The resume allows one repeated entry. With that used, asking for stage 1 again is
        // refused.
        Assert.Equal(Errors.E_ChapterNextStage_NotSameStage, await player.NextStageAsync(1, monsters: 3));
        await player.KillAsync(ServerPlayer.Uid(1, 1, 1));
        await player.KillAsync(ServerPlayer.Uid(1, 1, 2));
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(2, monsters: 3));
        Assert.Equal(Errors.S_OK, (await player.EndAsync(Defines.ChapterEndType.Kill)).Code);
        // The client drops the saved run after every resumed run's end, when there is nothing left to drop.
        var (dropCode, dropped) = await player.Probe.AskAsync<PChapterRestartAck>("ChapterRestartReq", new PChapterRestartReq { isRestart = false });
        Assert.Equal((Errors.S_OK, false), (dropCode, dropped.isRestart));
        // The run fell on stage 2, so the record holds stage 1, and dropping the already finished
        // run did not touch it.
        Assert.Equal((1, 1, 1), Assert.Single(player.Chapters()));
    }

    [Fact]
    public async Task Resuming_a_stage_again_and_again_pays_its_kills_and_gold_boxes_once()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        // Two numbers are added each round, six in all. Every later pair must equal the first, so
        // a replay that paid anything would show.
        var paid = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            // The first round plays the stage normally; the later two resume the run and play the
            // same stage again.
            if (round > 0)
            {
                Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("ChapterRestartReq", new PChapterRestartReq { isRestart = true }));
            }

            Assert.Equal(Errors.S_OK, await player.NextStageAsync(1, monsters: 3));
            for (var index = 0; index < 3; index++)
            {
                Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, index))).Code);
            }

            // This report carries UID 0 and an empty check, unlike the three monsters. It is
            // accepted in each round but must not raise the totals after the first.
            Assert.Equal(Errors.S_OK, (await player.KillAsync(0, check: "")).Code);
            paid.Add(player.Usable(ServerPlayer.Gold));
            // Packs two counters into one number to compare both at once: 9 experience and 2 drops
            // would give 2009. They stay apart while the experience is below 1000.
            paid.Add(player.Scalar("SELECT unit_exp + 1000 * item_drop_count FROM chapter_run WHERE account_id = $a;"));
        }

        // The replays still count the stage as played, so the run goes on.
        Assert.Equal([paid[0], paid[1], paid[0], paid[1], paid[0], paid[1]], paid);
        // Kills that pay nothing still count toward finishing the stage, otherwise this entry
        // would be refused.
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(2, monsters: 3));
    }

    [Fact]
    public async Task A_resumed_stage_is_entered_once_and_leads_on_only_when_all_of_its_monsters_fell_again()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1));
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 0))).Code);
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 1))).Code);
        // Two of the three monsters have fallen and been paid when the run is interrupted.
        await player.SignInAgainAsync();
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("ChapterRestartReq", new PChapterRestartReq { isRestart = true }));
        // Taken after the two paid kills, so a later difference can come only from the replay.
        var gold = player.Usable(ServerPlayer.Gold);

        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1));
        Assert.Equal(Errors.E_ChapterNextStage_NotSameStage, await player.NextStageAsync(1));
        var (_, again) = await player.KillAsync(ServerPlayer.Uid(1, 1, 0));
        // One kill of three, and one the run had paid: the stage is not played yet.
        Assert.Null(again.addDatas!.changeItems);
        // The kills made before the interruption do not count toward the replay: one monster has
        // fallen again, so stage 2 stays closed until all three have.
        Assert.Equal(Errors.E_ChapterNextStage_NotSameStage, await player.NextStageAsync(2));
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 1))).Code);
        Assert.Equal(Errors.E_ChapterNextStage_NotSameStage, await player.NextStageAsync(2));
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 2))).Code);

        Assert.Equal(Errors.S_OK, await player.NextStageAsync(2));
        // Only the monster the run had not paid for before the resume paid.
        Assert.Equal(gold + 10, player.Usable(ServerPlayer.Gold));
    }

    [Fact]
    public async Task A_dropped_run_is_gone_and_records_nothing()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1));
        // Signing in again first makes the drop act on a saved run, as a client would meet it
        // after an interruption.
        await player.SignInAgainAsync();

        var (code, ack) = await player.Probe.AskAsync<PChapterRestartAck>("ChapterRestartReq", new PChapterRestartReq { isRestart = false });

        Assert.Equal((Errors.S_OK, false), (code, ack.isRestart));
        Assert.Equal(0, (await player.SignInAgainAsync()).chapterProgressInfo!.chapterID);
        Assert.Empty(player.Chapters());
        // With the run gone, ending it and resuming it are both refused, and a new start is
        // accepted again.
        Assert.Equal(Errors.E_ChapterEnd_AlreadyEnd, (await player.EndAsync(Defines.ChapterEndType.Kill)).Code);
        var resume = await player.RefusedAsync<PChapterRestartAck>("ChapterRestartReq", new PChapterRestartReq { isRestart = true }, Errors.E_Packet_Process);
        // The refusal still carries the flag that was asked for.
        Assert.True(resume.isRestart);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
    }

    /// <summary>
    /// The taken column holds the number of a skill chosen beforehand, so 13 is UnitSkill3; "cap"
    /// stands for a run whose choices are used up, and empty text for none. Common skills can be
    /// taken repeatedly, while UnitSkill3 is refused the second time. How far the unit skills go
    /// depends on the hero: unit 0 can take UnitSkill8, unit 2 has only six.
    /// </summary>
    [Theory]
    [InlineData("a common skill", 0, "", Defines.ChapterSkillType.CommonSkill1, Errors.S_OK)]
    [InlineData("a common skill taken again", 0, "1", Defines.ChapterSkillType.CommonSkill1, Errors.S_OK)]
    [InlineData("the hero's last skill", 0, "", Defines.ChapterSkillType.UnitSkill8, Errors.S_OK)]
    [InlineData("a skill taken once per run, again", 0, "13", Defines.ChapterSkillType.UnitSkill3, Errors.E_ChapterSkillSelect_NoneType)]
    [InlineData("a skill past the hero's six", 2, "", Defines.ChapterSkillType.UnitSkill7, Errors.E_ChapterSkillSelect_NoneType)]
    [InlineData("no skill", 0, "", Defines.ChapterSkillType.None, Errors.E_ChapterSkillSelect_NoneType)]
    [InlineData("a common slot without a skill", 0, "", Defines.ChapterSkillType.CommonSkill9, Errors.E_ChapterSkillSelect_NoneType)]
    [InlineData("beyond the types", 0, "", (Defines.ChapterSkillType)21, Errors.E_ChapterSkillSelect_NoneType)]
    [InlineData("more skills than a run can give", 0, "cap", Defines.ChapterSkillType.CommonSkill1, Errors.E_ChapterSkillSelect_NoneType)]
    public async Task A_skill_choice_is_kept_only_when_the_hero_can_take_it(
        string why, int unit, string taken, Defines.ChapterSkillType type, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync(unit: unit)).Code);
        if (taken == "cap")
        {
            // Sets the stored number of choices directly, so the limit is reached without making a
            // thousand requests.
            player.SetRun("skill_picks = 1000");
        }
        else if (taken != "")
        {
            Assert.Equal(Errors.S_OK, await SelectAsync(player, (Defines.ChapterSkillType)int.Parse(taken)));
        }

        if (expected != Errors.S_OK)
        {
            var refused = await player.RefusedAsync<PChapterSkillSelectAck>("ChapterSkillSelectReq",
                new PChapterSkillSelectReq { skillType = type }, expected);
            // A refused choice names the skill asked for, so the client can tell which one failed.
            Assert.Equal(type, refused.skillType);
            return;
        }

        Assert.True(await SelectAsync(player, type) == Errors.S_OK, why);
        // The levels are read from a new sign-in, which shows that the choice was stored with the
        // run.
        var levels = (await player.SignInAgainAsync()).chapterProgressInfo!.skillInfo!;
        // Types up to 10 are common skills and later ones unit skills, each with its own numbered
        // field: type 1 reads commonSkillLv1, and type 18 reads unitSkillLv8.
        var level = (int)type <= 10
            ? (int)typeof(ChapterProgressSkillInfo).GetField($"commonSkillLv{(int)type}")!.GetValue(levels)!
            : (int)typeof(ChapterProgressSkillInfo).GetField($"unitSkillLv{(int)type - 10}")!.GetValue(levels)!;
        // A first choice gives level 1, and a choice repeated after the one in the taken column
        // gives level 2.
        Assert.Equal(taken == "" ? 1 : 2, level);
    }

    /// <summary>
    /// The skill itself is valid, so the missing run decides the error: AlreadyEnd, not the
    /// NoneType given for a skill the hero cannot take.
    /// </summary>
    [Fact]
    public async Task A_skill_choice_without_a_run_is_refused()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        await player.RefusedAsync<PChapterSkillSelectAck>("ChapterSkillSelectReq",
            new PChapterSkillSelectReq { skillType = Defines.ChapterSkillType.CommonSkill1 }, Errors.E_ChapterSkillSelect_AlreadyEnd);
    }

    [Fact]
    public async Task The_main_tutorial_advances_a_step_at_a_time_to_its_end_and_the_side_one_is_done_at_once()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var steps = new List<int>();
        // The main tutorial ends at step 3. The fourth request goes past that end and is still
        // answered with S_OK, leaving the step at 3.
        for (var i = 0; i < 4; i++)
        {
            var (code, ack) = await TutorialAsync(player, Defines.TutorialType.Main);
            Assert.Equal((Errors.S_OK, Defines.TutorialType.Main), (code, ack.tutorialType));
            steps.Add(ack.tutorialInfo!.tutorialStep);
        }

        var (_, side) = await TutorialAsync(player, Defines.TutorialType.Sub);

        Assert.Equal([1, 2, 3, 3], steps);
        Assert.Equal(1, side.tutorialInfo!.tutorialStep);
        // Both tutorials must come back at sign-in with the step they reached, main before side.
        var tutorials = (await player.SignInAgainAsync()).tutorials!;
        Assert.Equal([(Defines.TutorialType.Main, 3), (Defines.TutorialType.Sub, 1)], tutorials.Select(t => (t.TutorialType, t.tutorialStep)));
        // A type outside the known tutorials is refused, yet the answer still carries a
        // tutorialInfo object instead of null.
        var refused = await player.RefusedAsync<PTutorialCompleteAck>("TutorialCompleteReq",
            new PTutorialCompleteReq { tutorialType = (Defines.TutorialType)7 }, Errors.E_TutorialComplete_NoneTutorialType);
        Assert.NotNull(refused.tutorialInfo);
    }

    /// <summary>
    /// Returns only the error code, for tests that check the effect through the saved run.
    /// </summary>
    private static Task<Errors> SelectAsync(ServerPlayer player, Defines.ChapterSkillType type)
        => player.Probe.AskCodeAsync("ChapterSkillSelectReq", new PChapterSkillSelectReq { skillType = type });

    private static Task<(Errors, PTutorialCompleteAck)> TutorialAsync(ServerPlayer player, Defines.TutorialType type)
        => player.Probe.AskAsync<PTutorialCompleteAck>("TutorialCompleteReq", new PTutorialCompleteReq { tutorialType = type });
}
