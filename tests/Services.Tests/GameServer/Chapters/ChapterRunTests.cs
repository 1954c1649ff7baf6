/*
 * Drives chapter runs through the server's start, next-stage, monster-kill and end requests, and
 * checks both the answers and the stored rows. The tests share one host, but each takes a new
 * player, so no run or balance passes between them. A start opens a run at stage 0, each stage
 * report must name the following stage once the current monsters have fallen, and an end closes
 * the run. SetChapters and SetRun place an account or a run where a case needs it, without playing
 * up to that point, and RefusedAsync takes the code a refused request must answer.
 */
using System.Text.Json;
using Protocol;

namespace Services.Tests.GameServer.Chapters;

public sealed class ChapterRunTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // Chapter 1 of the sample tables: 20 stages, one map per group, 10 gold a monster, 300 a boss, 50 a gold box,
    // 5 account experience a stage and 100 for a clear on difficulty 1; a start costs 5 stamina.

    [Fact]
    public async Task A_whole_run_of_chapter_1_pays_its_gold_clears_the_chapter_and_leaves_no_run_to_resume()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var goldBefore = player.Usable(ServerPlayer.Gold);
        var expBefore = player.Login.accountInfo!.UserExp;
        Assert.Equal(0, expBefore);
        var drops = 0;

        var (startCode, start) = await player.StartAsync();
        Assert.Equal((Errors.S_OK, 1), (startCode, start.chapterNumber));
        var stamina = Assert.Single(start.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Stamina);
        // changeData holds the amount of this one change, not the balance: 5 stamina used here,
        // and 10 or 300 gold for each kill below while the balance keeps growing.
        Assert.Equal(5, stamina.changeData!.UsedCount);

        long gold = 0;
        for (var stage = 1; stage <= 20; stage++)
        {
            // Stages 5, 10, 15 and 20 hold one boss each and the other 16 hold three monsters. The
            // count reported on entry must equal the kills sent below, or the following stage is
            // refused.
            var boss = stage % 5 == 0;
            Assert.Equal(Errors.S_OK, await player.NextStageAsync(stage, monsters: boss ? 1 : 3));
            for (var index = 0; index < (boss ? 1 : 3); index++)
            {
                var (code, kill) = await player.KillAsync(ServerPlayer.Uid(1, stage, index),
                    boss ? Defines.ChapterKillType.Boss : Defines.ChapterKillType.Normal);
                Assert.Equal(Errors.S_OK, code);
                var paid = Assert.Single(kill.addDatas!.changeItems!, pair => pair.changeData!.ItemType == ServerPlayer.Gold);
                Assert.Equal(boss ? 300 : 10, paid.changeData!.ItemCount);
                gold += paid.changeData.ItemCount;
                // A kill only announces its drop, so the announcements are counted here and held
                // against the run's stored list after the last stage.
                drops += kill.isItemDrop ? 1 : 0;
            }

            if (stage == 1)
            {
                // Uid 0 with an empty check reports a gold box instead of a monster. It still pays
                // after the stage's three monsters have fallen.
                var (code, box) = await player.KillAsync(0, check: "");
                Assert.Equal(Errors.S_OK, code);
                gold += Assert.Single(box.addDatas!.changeItems!).changeData!.ItemCount;
            }
        }

        // Read before the end request, because the end is what pays these drops out. The list must
        // hold one entry for each kill that answered isItemDrop.
        var pending = JsonSerializer.Deserialize<List<JsonElement>>(
            player.Text("SELECT drops FROM chapter_run WHERE account_id = $a;"))!;
        Assert.Equal(drops, pending.Count);

        var (endCode, end) = await player.EndAsync(Defines.ChapterEndType.Clear);

        Assert.Equal((Errors.S_OK, Defines.ChapterEndType.Clear), (endCode, end.chapterEndType));
        // 16 stages of 3 monsters at 10 make 480, 4 bosses at 300 make 1200, and the box adds 50:
        // 1730. The balance has to grow by the same sum, so the end itself adds no gold.
        Assert.Equal(1730, gold);
        Assert.Equal(goldBefore + 1730, player.Usable(ServerPlayer.Gold));
        Assert.Equal(60 - 5, player.Usable(ServerPlayer.Stamina));
        // 20 stages at 5 make 100, and the clear adds 100.
        Assert.Equal(expBefore + 200, end.addDatas!.accountInfo!.UserExp);
        Assert.Equal(1, end.addDatas.accountInfo.clearChapter);
        // The drops of the run reach the account at its end, each as a gain of the end's change set, beside the reward
        // of level 2, which the 200 experience reach.
        var gained = (end.addDatas.changeItems ?? []).Where(pair => pair.changeData!.ItemType is not ServerPlayer.Gold)
            .GroupBy(pair => pair.changeData!.ItemType).ToDictionary(g => g.Key, g => g.Sum(pair => pair.changeData!.ItemCount));
        // Several drops can share an item type, so counts are summed by type on both sides. Gold
        // is filtered out of the gains but not out of this list, so a pending gold drop would fail
        // the match.
        var expected = pending.GroupBy(drop => drop.GetProperty("ItemType").GetInt64())
            .ToDictionary(g => g.Key, g => g.Sum(drop => (long)drop.GetProperty("Count").GetInt32()));
        // The run may or may not have dropped this item itself, so a missing entry counts as 0
        // before the level reward is added.
        expected[3_004_001] = expected.GetValueOrDefault(3_004_001) + 1;
        // Both sides are sorted because the comparison goes pair by pair and a dictionary promises
        // no order. An item type found on one side only fails it too.
        Assert.Equal(expected.OrderBy(p => p.Key), gained.OrderBy(p => p.Key));
        var counters = Assert.Single(end.addDatas.changeCollections!, c => c.CollectionID == Defines.CollectionType.Chapter);
        Assert.Equal((1L, 1L, 1L, 1L), (counters.collectionValue1, counters.collectionValue2, counters.collectionValue3, counters.collectionValue4));
        // 48 monsters and 4 bosses make 52. The gold box was a kill report as well, but it does
        // not count here.
        Assert.Equal(16 * 3 + 4, player.Scalar("SELECT v1 FROM collections WHERE account_id = $a AND collection_id = 1;"));
        Assert.Equal(10, player.Scalar("SELECT pass_exp FROM pass_infos WHERE account_id = $a AND pass_group = 1;"));

        var login = await player.SignInAgainAsync();
        var record = Assert.Single(login.chapters!);
        Assert.Equal((1, 1, 20, true), (record.chapterID, record.difficulty, record.stage, record.isClear));
        // Chapter 0 in the progress info means the login has no run to offer.
        Assert.Equal(0, login.chapterProgressInfo!.chapterID);
        Assert.Equal(expBefore + 200, login.accountInfo!.UserExp);
        Assert.Equal(Errors.E_ChapterEnd_AlreadyEnd, (await player.EndAsync(Defines.ChapterEndType.Clear)).Code);
        // Cleared, chapter 1 opens its second difficulty and chapter 2.
        Assert.Equal(Errors.S_OK, (await player.StartAsync(chapter: 1, difficulty: 2)).Code);
        // The run on difficulty 2 has to be closed first, since a start is refused while another
        // run is open.
        Assert.Equal(Errors.S_OK, (await player.EndAsync(Defines.ChapterEndType.Exit)).Code);
        Assert.Equal(Errors.S_OK, (await player.StartAsync(chapter: 2)).Code);
    }

    /// <summary>
    /// A chapter opens once the one before it is cleared, and a difficulty once the one below it
    /// is. Chapters 1 and 2 count as cleared at stage 20, so 2:1:12 keeps chapter 3 shut. 2:2:0
    /// opens it, because a record on difficulty 2 implies that difficulty 1 was cleared, even with
    /// no stage played on it.
    /// </summary>
    [Theory]
    [InlineData("the first chapter's first level", 1, 1, "", Errors.S_OK)]
    [InlineData("a chapter the tables lack", 99, 1, "", Errors.E_ChapterStart_NoneScript)]
    [InlineData("a chapter after one not yet cleared", 2, 1, "", Errors.E_ChapterStart_NotOpenSpec)]
    [InlineData("a chapter after a cleared one", 2, 1, "1:1:20", Errors.S_OK)]
    [InlineData("chapter 3 while chapter 2 is under way", 3, 1, "1:1:20 2:1:12", Errors.E_ChapterStart_NotOpenSpec)]
    [InlineData("a chapter behind one cleared on a higher level", 3, 1, "1:1:20 2:2:0", Errors.S_OK)]
    [InlineData("a level above the one under way", 1, 2, "1:1:12", Errors.E_ChapterStart_NoneDifficulty)]
    [InlineData("the level a clear opened", 1, 2, "1:1:20", Errors.S_OK)]
    [InlineData("two levels above a clear", 1, 3, "1:1:20", Errors.E_ChapterStart_NoneDifficulty)]
    [InlineData("level 0", 1, 0, "", Errors.E_ChapterStart_NoneDifficulty)]
    public async Task A_start_is_let_through_only_where_the_clear_records_have_opened_the_way(
        string why, int chapter, int difficulty, string records, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Each record reads chapter:difficulty:stage, so "1:1:20 2:1:12" becomes (1, 1, 20) and
        // (2, 1, 12). RemoveEmptyEntries turns the empty text into no records; without it
        // int.Parse would be given an empty string and throw.
        player.SetChapters(records.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(':').Select(int.Parse).ToArray()).Select(r => (r[0], r[1], r[2])).ToArray());

        if (expected == Errors.S_OK)
        {
            // Asserted as a condition so that a failure prints the case's description.
            Assert.True((await player.StartAsync(chapter, difficulty)).Code == Errors.S_OK, why);
            return;
        }

        var ack = await player.RefusedAsync<PChapterStartAck>("ChapterStartReq",
            new PChapterStartReq { chapterNumber = chapter, difficulty = difficulty, unitID = 0, unitHp = 900 }, expected, a => a.addDatas);
        // A refusal still names the chapter that was asked for.
        Assert.Equal(chapter, ack.chapterNumber);
    }

    [Theory]
    [InlineData("a hero the account lacks", Errors.E_ChapterStart_NoneUnit)]
    [InlineData("too little stamina", Errors.E_ChapterStart_NoneCostStamina)]
    [InlineData("a run already open", Errors.E_Packet_Process)]
    public async Task A_start_the_account_cannot_make_charges_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var unit = 0;
        switch (fault)
        {
            case "a hero the account lacks":
                unit = 7;
                break;
            case "too little stamina":
                // Usable stamina is the count less the used part, so this leaves 4, one short of
                // the 5 a start costs.
                host.Sql("UPDATE items SET used_count = item_count - 4 WHERE account_id = $a AND item_type = 1002000;", ("$a", player.Id));
                break;
            default:
                // This start succeeds and its run stays open, so the identical request below
                // differs only in meeting it.
                Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
                break;
        }

        await player.RefusedAsync<PChapterStartAck>("ChapterStartReq",
            new PChapterStartReq { chapterNumber = 1, difficulty = 1, unitID = unit, unitHp = 900 }, expected, a => a.addDatas);
    }

    /// <summary>
    /// A new run stands at stage 0, so stage 1 alone can follow: 0 and 2 are refused for their
    /// order. The cases with map 2, 0 monsters or 51 monsters name the right stage and are refused
    /// for its content instead.
    /// </summary>
    [Theory]
    [InlineData("no run", 1, 1, 3, Errors.E_ChapterNextStage_AlreadyEnd)]
    [InlineData("a stage skipped", 2, 1, 3, Errors.E_ChapterNextStage_NotSameStage)]
    [InlineData("the start map again", 0, 1, 3, Errors.E_ChapterNextStage_NotSameStage)]
    [InlineData("past the end stage", 21, 1, 3, Errors.E_ChapterNextStage_MaxStage)]
    [InlineData("a map the stage's group lacks", 1, 2, 3, Errors.E_ChapterNextStage_NoneScript)]
    [InlineData("no monsters", 1, 1, 0, Errors.E_ChapterNextStage_NoneScript)]
    [InlineData("more monsters than a stage holds", 1, 1, 51, Errors.E_ChapterNextStage_NoneScript)]
    public async Task A_stage_report_that_does_not_follow_the_run_changes_nothing(string fault, int stage, int map, int monsters, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        if (fault != "no run")
        {
            Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        }

        if (fault == "past the end stage")
        {
            // With the run at stage 20, 21 is the next number in order, so what stands against it
            // is the end of the chapter and not a skipped stage.
            player.SetRun("stage = 20, stage_id = 1, max_count = 1");
        }

        var ack = await player.RefusedAsync<PChapterNextStageAck>("ChapterNextStageReq",
            new PChapterNextStageReq { stageCount = stage, stageID = map, maxCount = monsters, unitHp = 800 }, expected);
        // The refusal hands back the reported values, including those that were wrong.
        Assert.Equal((stage, map, monsters, 800), (ack.stageCount, ack.stageID, ack.maxCount, ack.unitHp));
    }

    /// <summary>
    /// The run stands on stage 1 of chapter 1 with three monsters, so the indexes that fit are 0 to
    /// 2. Reports that match no monster, box or reward, or whose check has the wrong form, answer
    /// NoneScript. A check that is well formed but holds impossible values answers E_Hack_User, so
    /// the two kinds of refusal must stay apart.
    /// </summary>
    [Theory]
    [InlineData("another stage's monster", 1, 2, 0, Defines.ChapterKillType.Normal, ServerPlayer.Check, Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("another chapter's monster", 2, 1, 0, Defines.ChapterKillType.Normal, ServerPlayer.Check, Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("an index past the stage's monsters", 1, 1, 3, Defines.ChapterKillType.Normal, ServerPlayer.Check, Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a boss on a normal stage", 1, 1, 0, Defines.ChapterKillType.Boss, ServerPlayer.Check, Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("the boss reward off stage 30", 0, 0, -1, Defines.ChapterKillType.BossReward, "", Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a kill type that does not exist", 1, 1, 0, (Defines.ChapterKillType)9, ServerPlayer.Check, Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a monster without its check", 1, 1, 0, Defines.ChapterKillType.Normal, "", Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a check that is no record", 1, 1, 0, Defines.ChapterKillType.Normal, "[1,2,3]", Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a check that is not JSON", 1, 1, 0, Defines.ChapterKillType.Normal, "{\"arg00\":", Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a gold box with a check", 0, 0, 0, Defines.ChapterKillType.Normal, ServerPlayer.Check, Errors.E_ChapterMonsterKill_NoneScript)]
    [InlineData("a check no hero can have", 1, 1, 0, Defines.ChapterKillType.Normal, """{"arg00":-5,"arg02":100}""", Errors.E_Hack_User)]
    [InlineData("a critical chance of millions", 1, 1, 0, Defines.ChapterKillType.Normal, """{"arg06":5000000}""", Errors.E_Hack_User)]
    public async Task A_kill_report_that_fits_no_monster_of_the_stage_earns_nothing(
        string why, int chapter, int stage, int index, Defines.ChapterKillType type, string check, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1));
        // The sign of the index is tested first because the boss reward's row also has chapter 0.
        // Index -1 gives uid -1 for the reward, chapter 0 gives uid 0 for a gold box, and any
        // other row names a monster.
        var uid = index < 0 ? -1 : chapter == 0 ? 0 : ServerPlayer.Uid(chapter, stage, index);

        var ack = await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = uid, killType = type, check = check }, expected, a => a.addDatas);

        // The answer repeats the uid and type it was sent and announces no drop.
        Assert.True((uid, type, false) == (ack.monsterUID, ack.killType, ack.isItemDrop), why);
    }

    [Fact]
    public async Task A_gold_box_on_the_start_map_earns_nothing()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // No stage is reported after the start, so the run is still at stage 0. The same box
        // report pays once stage 1 is entered.
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        var gold = player.Usable(ServerPlayer.Gold);

        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = 0, killType = Defines.ChapterKillType.Normal, check = "" },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);

        Assert.Equal(gold, player.Usable(ServerPlayer.Gold));
    }

    /// <summary>
    /// Stage 1 has three monsters: with none or two of them down stage 2 is refused, and with the
    /// third it opens.
    /// </summary>
    [Theory]
    [InlineData(0, Errors.E_ChapterNextStage_NotSameStage)]
    [InlineData(2, Errors.E_ChapterNextStage_NotSameStage)]
    [InlineData(3, Errors.S_OK)]
    public async Task The_next_stage_opens_only_when_every_monster_of_this_one_fell(int kills, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1, monsters: 3));
        for (var index = 0; index < kills; index++)
        {
            Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, index))).Code);
        }

        Assert.Equal(expected, await player.NextStageAsync(2, monsters: 3));
        // The stored stage shows that a refused report left the run on stage 1 and did not move it
        // on.
        Assert.Equal(expected == Errors.S_OK ? 2 : 1, player.Scalar("SELECT stage FROM chapter_run WHERE account_id = $a;"));
    }

    [Fact]
    public async Task Boss_stages_take_only_their_bosses_and_stage_30_its_reward_once()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Clearing chapters 1 and 2 at their last stage, 20, is what lets chapter 3 start.
        player.SetChapters((1, 1, 20), (2, 1, 20));
        Assert.Equal(Errors.S_OK, (await player.StartAsync(chapter: 3)).Code);
        // Skips to just before stage 10, whose map holds two bosses, because a report is taken
        // only for the stage that follows the stored one.
        player.SetRun("stage = 9");
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(10, monsters: 2));

        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = ServerPlayer.Uid(3, 10, 0), killType = Defines.ChapterKillType.Normal, check = ServerPlayer.Check },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);
        // The same uid was just refused as a normal monster. It is paid now as a boss, so the
        // refusal did not use the boss up.
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(3, 10, 0), Defines.ChapterKillType.Boss)).Code);
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(3, 10, 1), Defines.ChapterKillType.Boss)).Code);
        // Both bosses are down: a third report on the stage is one too many.
        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = ServerPlayer.Uid(3, 10, 2), killType = Defines.ChapterKillType.Boss, check = ServerPlayer.Check },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);

        player.SetRun("stage = 29");
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(30, monsters: 2));
        // Stage 30 is entered with a count of 2, yet a boss kill on it is refused: its pay comes
        // only through the reward report below.
        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = ServerPlayer.Uid(3, 30, 0), killType = Defines.ChapterKillType.Boss, check = ServerPlayer.Check },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);
        // The reward names no monster, so it goes with uid -1 and an empty check. It pays 675 gold
        // in one change and never a drop here.
        var (code, reward) = await player.KillAsync(-1, Defines.ChapterKillType.BossReward, "");
        Assert.Equal((Errors.S_OK, false), (code, reward.isItemDrop));
        Assert.Equal(675, Assert.Single(reward.addDatas!.changeItems!).changeData!.ItemCount);
        // Sent again, the reward answers AlreadyEnd, the code for something already paid, not the
        // NoneScript of a report that does not fit the stage.
        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = -1, killType = Defines.ChapterKillType.BossReward, check = "" },
            Errors.E_ChapterMonsterKill_AlreadyEnd, a => a.addDatas);

        // Stage 30 is chapter 3's last: its reward confirms the clear.
        var expBefore = player.Login.accountInfo!.UserExp;
        var (_, end) = await player.EndAsync(Defines.ChapterEndType.Clear);
        Assert.Equal((3, 1, 30), player.Chapters().Last());
        // Chapter 3 gives 10 experience a stage and 250 for the clear: 300 + 250 = 550. All 30
        // stages are paid although only 10 and 30 were entered, so the sum follows the stage
        // reached.
        Assert.Equal(expBefore + 10 * 30 + 250, end.addDatas!.accountInfo!.UserExp);
    }

    [Fact]
    public async Task A_repeated_or_late_kill_is_answered_quietly_and_pays_nothing()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        Assert.Equal(Errors.S_OK, (await player.StartAsync()).Code);
        Assert.Equal(Errors.S_OK, await player.NextStageAsync(1));
        Assert.Equal(Errors.S_OK, (await player.KillAsync(ServerPlayer.Uid(1, 1, 0))).Code);

        // The first monster has already fallen, so the repeat answers AlreadyEnd while the run
        // itself stays open.
        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = ServerPlayer.Uid(1, 1, 0), killType = Defines.ChapterKillType.Normal, check = ServerPlayer.Check },
            Errors.E_ChapterMonsterKill_AlreadyEnd, a => a.addDatas);
        // Stage 1 takes five box reports. Boxes share uid 0, so they can only be counted, and the
        // sixth is refused as one the stage does not have.
        for (var box = 0; box < 5; box++)
        {
            Assert.Equal(Errors.S_OK, (await player.KillAsync(0, check: "")).Code);
        }

        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = 0, killType = Defines.ChapterKillType.Normal, check = "" },
            Errors.E_ChapterMonsterKill_NoneScript, a => a.addDatas);
        Assert.Equal(Errors.S_OK, (await player.EndAsync(Defines.ChapterEndType.Kill)).Code);
        // Monster 1 never fell, so this refusal comes from the closed run and not from a repeated
        // kill. The stage report and the second end below are turned away for the same reason.
        await player.RefusedAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = ServerPlayer.Uid(1, 1, 1), killType = Defines.ChapterKillType.Normal, check = ServerPlayer.Check },
            Errors.E_ChapterMonsterKill_AlreadyEnd, a => a.addDatas);
        await player.RefusedAsync<PChapterNextStageAck>("ChapterNextStageReq",
            new PChapterNextStageReq { stageCount = 2, stageID = 1, maxCount = 3, unitHp = 800 }, Errors.E_ChapterNextStage_AlreadyEnd);
        await player.RefusedAsync<PChapterEndAck>("ChapterEndReq",
            new PChapterEndReq { chapterEndType = Defines.ChapterEndType.Kill }, Errors.E_ChapterEnd_AlreadyEnd, a => a.addDatas);
    }
}
