/*
 * Checks what happens between the last kill of a stage and the run moving on or ending: drops,
 * gold, the gate, repeated reports and the chapter end. Tests register a stage template, reach the
 * stage with PlayTo, fell monsters and then answer the kills themselves, which lets them control
 * the order and content of the server's replies. The stage keeps felled monsters pending until
 * they are answered, and the gate depends on that list running empty. The second class follows the
 * same path through the boss stage to the end request and the result popup.
 */
using Game;

namespace Game.Modes.Tests.ChapterPlay;

public class StageClearTests : ChapterTest
{
    /// <summary>
    /// Skips destroyed entries and inactive ones, so only drops visible in the scene are counted.
    /// </summary>
    static List<Vector3> Drops() =>
        GameManager.Inst.itemController.DripList.Where(d => d != null && d.gameObject.activeSelf).Select(d => d.transform.position).ToList();

    /// <summary>
    /// Compares on the ground plane only, since a drop may sit at a different height than the
    /// expected point.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(new Vector3(expected.x, 0f, expected.z), new Vector3(actual.x, 0f, actual.z)) < 0.01f, $"{actual} is not {expected}");

    [Fact]
    public void The_gate_waits_for_every_kill_answer_and_each_answer_drops_where_its_monster_fell()
    {
        stages["C01_S01_01"] = () => StageTemplate("C01_S01_01", 2);
        var stage = PlayTo(1);
        var monsters = stage.monsterList.ToList();
        var fell = new List<Vector3>();
        foreach (var monster in monsters)
        {
            // The position is noted before the kill, so it is the spot where the monster stood
            // when it fell.
            fell.Add(monster.transform.position);
            Fell(monster);
        }
        Assert.Empty(stage.monsterList);
        Step();
        // The stage counts as clear once all monsters are down, even though no kill has been
        // answered; the gate needs the answers too.
        Assert.True(GameManager.Inst.IsStageClear);

        // The later kill is answered first; nothing of the clear runs yet.
        AcceptKill(1_001_001, rune: true);
        Near(fell[1], Assert.Single(Drops()));
        // Twice as long as the gate needs once everything is answered, so a closed gate here means
        // that it is waiting for the missing answer.
        Advance(3f);
        Assert.False(stage.stagePortalObject!.IsOpen);

        // An answer for a uid that is not pending brings its gold and nothing else.
        int dropped = GameManager.Inst.itemController.DripList.Count;
        AcceptKill(4242, gold: 40);
        Assert.Equal(40, GameManager.Inst.itemController.GoldPick);
        Assert.Equal(dropped, GameManager.Inst.itemController.DripList.Count);
        // The first monster is still pending; the unknown uid did not use up its entry.
        Assert.Single(stage.monsterDieDic);

        AcceptKill(1_001_000, gold: 25, rune: true);
        // 40 from the unknown uid plus 25 from this answer.
        Assert.Equal(65, GameManager.Inst.itemController.GoldPick);
        Near(fell[0], GameManager.Inst.itemController.DripList.Last().transform.position);
        // Together with the half second below, this places the opening between 1 and 1.5 seconds
        // after the last answer.
        Advance(1f);
        Assert.False(stage.stagePortalObject.IsOpen);
        Advance(0.5f);
        Assert.True(stage.stagePortalObject.IsOpen);
        Assert.True(GameManager.Inst.Chapter!.IsPortalOpen);
    }

    /// <summary>
    /// The same five reward points are used in both rows: stage 5 must turn two of them into drops,
    /// and stage 6 none.
    /// </summary>
    [Theory]
    [InlineData(5, "C01_M_Boss_01", 2)]
    [InlineData(6, "C01_S06_01", 0)]
    public void A_middle_boss_stage_drops_an_item_at_each_reward_point_named_for_a_kind(int stageNumber, string asset, int drops)
    {
        stages[asset] = () => StageTemplate(asset, 1, 0, "HpPotion", "Rune", "Treasure", "None", "2");
        var stage = PlayTo(stageNumber);
        var monster = stage.monsterList[0];
        Fell(monster);
        AcceptKill(stage.GetMonsterUID(0));
        // Counted after the kill's answer, so whatever the kill itself dropped is left out and
        // only the reward points are measured.
        int before = GameManager.Inst.itemController.DripList.Count;

        Step(3);

        var added = GameManager.Inst.itemController.DripList.Skip(before).ToList();
        Assert.Equal(drops, added.Count);
        foreach (var item in added) Near(new Vector3(2f, 0f, 3f), item.transform.position);
    }

    [Theory]
    [InlineData("ChapterNextStage")]
    [InlineData("ChapterMonsterKill")]
    public void A_report_the_server_keeps_refusing_is_sent_again_twice_then_the_run_ends_as_an_exit(string report)
    {
        stages["C01_S01_01"] = () => StageTemplate("C01_S01_01", 1);
        OpenScene();
        PassGate();
        // A kill can only be reported from a running stage, so this case first accepts the stage
        // and waits until the hero may move. The other case already has its report pending from
        // passing the gate.
        if (report == "ChapterMonsterKill")
        {
            AcceptStage();
            Until(() => !Hero.IsMoveLock, 300);
            Fell(CurrentStage.monsterList[0]);
        }

        for (int i = 0; i < 3; i++)
        {
            // Checked at the start of each round, so the alert may only come up after the third
            // refusal: one first report and two repeats.
            Assert.Empty(Alerts());
            object refusal = report == "ChapterMonsterKill"
                ? new Protocol.PChapterMonsterKillAck { monsterUID = 1_001_000 }
                : new Protocol.PChapterNextStageAck { stageCount = 1 };
            hub.Deliver(report + "Ack", Protocol.Errors.E_Packet_Process, refusal);
        }
        Assert.Equal(3, hub.Sent.Count(s => s.target == report + "Req"));
        Assert.Empty(Sent<Protocol.PChapterEndReq>("ChapterEndReq"));

        // The end request goes out only when the alert is answered; until then nothing has been
        // sent.
        Answer(true);
        var end = Assert.Single(Sent<Protocol.PChapterEndReq>("ChapterEndReq"));
        Assert.Equal(Protocol.Defines.ChapterEndType.Exit, end.chapterEndType);
    }
}

/// <summary>
/// Covers the last stage, where the gate ends the chapter instead of loading another stage.
/// </summary>
public class ChapterEndTests : ChapterTest
{
    [Fact]
    public void The_end_stages_gate_sends_the_clear_a_second_later_and_loads_no_further_stage()
    {
        stages["C01_Boss_01"] = () => StageTemplate("C01_Boss_01", 1, bosses: 1);
        var stage = PlayTo(20);
        Fell(stage.monsterList[0]);
        AcceptKill(1_020_000, killType: Protocol.Defines.ChapterKillType.Boss);
        // Taken before the gate is entered, so that a further stage load would raise the count.
        int loads = loaded.Count;
        // The boss stage's gift holds the run until the player takes it.
        BossClearGiftPopup? gift = null;
        Until(() => (gift = PopupManager.Inst.m_PopupList.OfType<BossClearGiftPopup>().FirstOrDefault()) != null, 120);
        Click(gift!.popupRootObj!.transform, "Panel/ButtonGroup/Button_Yes");

        var portal = stage.stagePortalObject!;
        Until(() => portal.IsOpen, 300);
        // Puts the hero at the gate directly instead of walking him there. Three frames later
        // nothing may have been sent, and after a further 1.1 s the clear must have gone out.
        Hero.transform.position = portal.transform.position + new Vector3(0f, 0f, 3f);
        Step(3);
        Assert.Empty(Sent<Protocol.PChapterEndReq>("ChapterEndReq"));
        Advance(1.1f);

        var end = Assert.Single(Sent<Protocol.PChapterEndReq>("ChapterEndReq"));
        Assert.Equal(Protocol.Defines.ChapterEndType.Clear, end.chapterEndType);
        Assert.Equal(loads, loaded.Count);
        Assert.Equal(20, GameManager.Inst.StageNumber);
    }

    [Fact]
    public void A_clear_the_server_records_as_a_fall_shows_the_fall_and_records_the_stage_before()
    {
        stages["C01_Boss_01"] = () => StageTemplate("C01_Boss_01", 1, bosses: 1);
        var stage = PlayTo(20);
        Fell(stage.monsterList[0]);
        AcceptKill(1_020_000, killType: Protocol.Defines.ChapterKillType.Boss);
        BossClearGiftPopup? gift = null;
        Until(() => (gift = PopupManager.Inst.m_PopupList.OfType<BossClearGiftPopup>().FirstOrDefault()) != null, 120);
        Click(gift!.popupRootObj!.transform, "Panel/ButtonGroup/Button_Yes");
        var portal = stage.stagePortalObject!;
        Until(() => portal.IsOpen, 300);
        Hero.transform.position = portal.transform.position + new Vector3(0f, 0f, 3f);
        Until(() => Sent<Protocol.PChapterEndReq>("ChapterEndReq").Count > 0, 300);
        Assert.Equal(Protocol.Defines.ChapterEndType.Clear, Sent<Protocol.PChapterEndReq>("ChapterEndReq").Single().chapterEndType);

        // The server did not see the run through its last boss.
        hub.Deliver("ChapterEndAck", Protocol.Errors.S_OK,
            new Protocol.PChapterEndAck { chapterEndType = Protocol.Defines.ChapterEndType.Kill, addDatas = new Protocol.ResultData() });
        GameResultPopup? result = null;
        // The popup can be in the list before its view is loaded, so the wait also requires
        // popupUI.
        Until(() => (result = PopupManager.Inst.m_PopupList.OfType<GameResultPopup>().FirstOrDefault()) is { popupUI: not null }, 120);

        Assert.Equal(Enums.GameResult.Fail, result!.gameResult);
        Assert.True(result.popupUI!.gameOverTitleObj!.activeSelf);
        Assert.False(result.popupUI.gameCompletionTitleObj!.activeSelf);
        var record = Assert.Single(AccountData.Chapters);
        // A fall on stage 20 is recorded as stage 19, the last one completed, and the chapter is
        // not marked clear.
        Assert.Equal((1, 19, false), (record.chapterID, record.stage, record.isClear));
    }
}
