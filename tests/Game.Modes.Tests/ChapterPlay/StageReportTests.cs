/*
 * Checks the packets a chapter run sends when a stage starts and when monsters fall. Each test
 * registers a stage template, enters the stage and fells monsters one at a time, then compares the
 * sent requests field by field. Normal stages report each monster, a boss stage reports only its
 * boss, and the stage 30 boss has a report form of its own.
 */
using Game;
using Protocol;

namespace Game.Modes.Tests.ChapterPlay;

public class StageReportTests : ChapterTest
{
    /// <summary>
    /// Keeps the order of sending, so the comparisons also check that order.
    /// </summary>
    List<(long uid, Defines.ChapterKillType type)> Kills() =>
        Sent<PChapterMonsterKillReq>("ChapterMonsterKillReq").Select(k => (k.monsterUID, k.killType)).ToList();

    [Fact]
    public void The_start_map_reports_nothing_and_a_stage_reports_its_start_and_each_kill_by_uid()
    {
        stages["C01_S01_01"] = () => StageTemplate("C01_S01_01", 3);
        OpenScene();
        Assert.Empty(Sent<PChapterNextStageReq>("ChapterNextStageReq"));

        PassGate();
        var start = Assert.Single(Sent<PChapterNextStageReq>("ChapterNextStageReq"));
        // Stage count 1, stage id 1, three monsters to kill, and the hero's current health.
        Assert.Equal((1, 1, 3, Hero.charInfo.currentHp), (start.stageCount, start.stageID, start.maxCount, start.unitHp));
        // Behind the overlay until the server has answered.
        Advance(1f);
        Assert.True(UIManager.Inst.IsLoadingShow);
        AcceptStage();
        Until(() => GameManager.Inst.GameState == Enums.GameState.Play && !UIManager.Inst.IsLoadingShow, 300);

        foreach (var monster in CurrentStage.monsterList.ToList()) Fell(monster);
        // The uids count up from 1_001_000 in list order, one per monster.
        Assert.Equal(new[] { (1_001_000L, Defines.ChapterKillType.Normal), (1_001_001L, Defines.ChapterKillType.Normal), (1_001_002L, Defines.ChapterKillType.Normal) }, Kills());
    }

    [Fact]
    public void A_boss_stage_counts_its_bosses_and_reports_only_the_boss()
    {
        stages["C01_Boss_01"] = () => StageTemplate("C01_Boss_01", 3, bosses: 1);
        var stage = PlayTo(10);
        // Three monsters stand on the stage, but only the single boss counts towards the clear.
        Assert.Equal(1, Sent<PChapterNextStageReq>("ChapterNextStageReq").Last().maxCount);
        Assert.True(stage.isBossStage);
        var monsters = stage.monsterList.ToList();

        // The boss is first in the list, so indexes 1 and 2 are its escorts. Felling them sends
        // nothing and leaves nothing pending.
        Fell(monsters[1]);
        Fell(monsters[2]);
        Assert.Empty(Kills());
        Assert.Empty(stage.monsterDieDic);

        Fell(monsters[0]);
        Assert.Equal(new[] { (1_010_000L, Defines.ChapterKillType.Boss) }, Kills());
    }

    [Fact]
    public void The_boss_of_stage_30_is_reported_as_the_boss_reward_and_its_answer_drops_nothing()
    {
        stages["C03_Boss_01"] = () => StageTemplate("C03_Boss_01", 1, bosses: 1);
        var stage = PlayTo(30, chapter: 3);

        Fell(stage.monsterList[0]);
        var kill = Assert.Single(Sent<PChapterMonsterKillReq>("ChapterMonsterKillReq"));
        // This kill carries -1 in place of a monster uid, and its answer below has to use the same
        // -1.
        Assert.Equal((-1L, Defines.ChapterKillType.BossReward, ""), (kill.monsterUID, kill.killType, kill.check));

        AcceptKill(-1, gold: 500, killType: Defines.ChapterKillType.BossReward);
        Assert.Empty(stage.monsterDieDic);
        // The answer names 500 gold, yet the run's picked gold stays at 0 and no item drops.
        Assert.Equal(0, GameManager.Inst.itemController.GoldPick);
        Assert.Empty(GameManager.Inst.itemController.DripList);
    }
}
