/*
 * Builds a fresh chapter catalogue from rows added straight to the store's lists, with no table
 * text parsed. The rows hold decoys beside the values in use, so a lookup that reads the wrong
 * chapter gives a visibly wrong number.
 */
using Game;

namespace Game.Data.Tests.Catalogue.Chapter;

/// <summary>
/// Three chapters whose factors are exact in single precision (1.0, 1.5, 2.0), so every expected value follows from
/// the per-step truncation and the halves-to-even stage step alone.
/// </summary>
static class ScalingTables
{
    /// <summary>
    /// Factors are stored as whole millionths, so 1_500_000 stands for 1.5.
    /// </summary>
    const long One = 1_000_000, OneHalf = 1_500_000, Two = 2_000_000;

    public static ChapterCatalogue Catalogue()
    {
        // Chapter 1 holds the bases for compounded gold; the 999 and 1000 in later chapters expose
        // a calculation that starts from its own chapter. Chapter 3's negative hit point rate
        // covers the rule that a stage step never lowers a value, and its boss gold factors of 9
        // would show at once if they were applied.
        var data = new JsonDataManager();
        data.GetChapterInfoDataScriptList.AddRange(
        [
            new ChapterInfoDataScript
            {
                chapterNumber = 1, chapterMultiplyAtk = One, chapterMultiplyHp = One, levelMultiplyAtk = OneHalf, levelMultiplyHp = Two,
                stagePlusAtkRate = 0.5f, stagePlusHpRate = 0.5f,
                startGold = 10, chapterMultiplyGold = OneHalf, levelMultiplyGold = OneHalf,
                startGoldBox = 3, chapterMultiplyGoldBox = OneHalf, levelMultiplyGoldBox = Two, startBossGold = 111,
            },
            new ChapterInfoDataScript
            {
                chapterNumber = 2, chapterMultiplyAtk = Two, chapterMultiplyHp = OneHalf, levelMultiplyAtk = OneHalf, levelMultiplyHp = Two,
                stagePlusAtkRate = 0.5f, stagePlusHpRate = 0.5f,
                startGold = 999, chapterMultiplyGold = OneHalf, levelMultiplyGold = OneHalf,
                startGoldBox = 1000, chapterMultiplyGoldBox = OneHalf, levelMultiplyGoldBox = Two, startBossGold = 222,
            },
            new ChapterInfoDataScript
            {
                chapterNumber = 3, chapterMultiplyAtk = OneHalf, chapterMultiplyHp = Two, levelMultiplyAtk = OneHalf, levelMultiplyHp = OneHalf,
                stagePlusAtkRate = 0.5f, stagePlusHpRate = -0.25f,
                startGold = 999, chapterMultiplyGold = Two, levelMultiplyGold = OneHalf,
                startGoldBox = 1000, chapterMultiplyGoldBox = OneHalf, levelMultiplyGoldBox = Two,
                startBossGold = 333, chapterMultiplyBossGold = 9 * One, levelMultiplyBossGold = 9 * One,
            },
        ]);
        // With these percents, level 2 adds 30 − 20 = 10 % and chapter 3 adds 2 × 10 = 20 % to an
        // obstacle stat.
        data.GetMonsterStatInfoDataScriptList.Add(new MonsterStatInfoDataScript { chapterLevelPercent = 30, chapterPercent = 10, stageGap = 5 });
        data.GetObstacleInfoDataScriptList.Add(new ObstacleInfoDataScript { obstacleNameID = "Stump" });
        return new ChapterCatalogue(data);
    }
}
