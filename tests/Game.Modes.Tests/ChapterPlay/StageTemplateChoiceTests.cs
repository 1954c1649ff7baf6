/*
 * Checks which bundle and asset StagePrefabController names for a stage, and which map number it
 * hands back with them. The first two tests call a bare controller built by Chooser. The last one
 * opens the chapter scene and passes the gate, so the same choice is seen through the loads, the
 * GameManager state and the request sent to the server.
 */
using Game;

namespace Game.Modes.Tests.ChapterPlay;

public class StageTemplateChoiceTests : ChapterTest
{
    /// <summary>
    /// Gives all five map counts the same value. With 1 a group has nothing to choose between and
    /// the asset name is predictable; with 3 the order of draws can be seen. The chapter data must
    /// be assigned before Init is called.
    /// </summary>
    static StagePrefabController Chooser(int maps)
    {
        var chooser = new StagePrefabController
        {
            chapterInfoData = new ChapterInfoDataScript
            {
                chapterNumber = 1, stage01Count = maps, stage06Count = maps, stage16Count = maps, stageBossCount = maps, stageMiddleBossCount = maps,
            },
        };
        chooser.Init();
        return chooser;
    }

    /// <summary>
    /// Stages 5 and 15 share the middle-boss folder and 10 and 30 the boss folder, yet 25 gets an
    /// ordinary Stage_16 map, so a multiple of five is not enough to make a boss stage.
    /// </summary>
    [Theory]
    [InlineData(0, "Prefab/Chapter/Chapter_01", "Stage_Start")]
    [InlineData(5, "Prefab/Chapter/Chapter_01/Stage_MiddleBoss", "C01_M_Boss_01")]
    [InlineData(6, "Prefab/Chapter/Chapter_01/Stage_06", "C01_S06_01")]
    [InlineData(10, "Prefab/Chapter/Chapter_01/Stage_Boss", "C01_Boss_01")]
    [InlineData(15, "Prefab/Chapter/Chapter_01/Stage_MiddleBoss", "C01_M_Boss_01")]
    [InlineData(16, "Prefab/Chapter/Chapter_01/Stage_16", "C01_S16_01")]
    [InlineData(25, "Prefab/Chapter/Chapter_01/Stage_16", "C01_S16_01")]
    [InlineData(30, "Prefab/Chapter/Chapter_01/Stage_Boss", "C01_Boss_01")]
    [InlineData(3, "Prefab/Chapter/Chapter_01/Stage_01", "C01_S01_01")]
    public void Each_kind_of_stage_loads_its_own_template(int stage, string bundle, string asset)
    {
        var (b, a, _) = Chooser(1).GetStagePrefabName(stage, 0);
        Assert.Equal((bundle, asset), (b, a));
    }

    [Fact]
    public void A_group_repeats_its_shuffled_order_and_a_resumed_map_advances_no_group()
    {
        var chooser = Chooser(3);
        int Next() => chooser.GetStagePrefabName(7, 0).mapNumber;

        // Three draws from three maps must give each map once. The order is shuffled, so the draws
        // are sorted before comparing.
        var first = new[] { Next(), Next(), Next() };
        Assert.Equal(new[] { 1, 2, 3 }, first.Order());
        // A non-zero second argument asks for that very map. Had this call used up a draw, a first
        // round of 2, 3, 1 would come back below as 3, 1, 2.
        Assert.Equal(2, chooser.GetStagePrefabName(8, 2).mapNumber);
        Assert.Equal(first, new[] { Next(), Next(), Next() });
        // The other groups kept their own places.
        Assert.Equal(-1, chooser.mapNumberGroupArr[2].currentIndex);
    }

    [Fact]
    public void The_run_records_the_map_each_stage_used()
    {
        OpenScene();
        Assert.Equal(("Prefab/Chapter/Chapter_01", "Stage_Start"), Assert.Single(loaded));
        Assert.Equal(0, GameManager.Inst.StageMapNumber);

        PassGate();

        Assert.Equal(("Prefab/Chapter/Chapter_01/Stage_01", "C01_S01_01"), loaded.Last());
        Assert.Equal((1, 1), (GameManager.Inst.StageNumber, GameManager.Inst.StageMapNumber));
        var start = Assert.Single(Sent<Protocol.PChapterNextStageReq>("ChapterNextStageReq"));
        Assert.Equal((1, 1, 0), (start.stageCount, start.stageID, start.maxCount));
    }
}
