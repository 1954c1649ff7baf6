/*
 * Checks the gold, obstacle and lookup queries of a chapter catalogue built from the small tables
 * in ScalingTables. The expected numbers are worked by hand from those rows, so changing a row
 * there changes the results here. The chapter and level factors drop the fraction after each step,
 * while obstacle stats are rounded once at the end.
 */
using Game;

namespace Game.Data.Tests.Catalogue.Chapter;

public sealed class GoldAndObstacleTests
{
    readonly ChapterCatalogue chapters = ScalingTables.Catalogue();

    [Theory]
    [InlineData(1, 1, 15)]
    [InlineData(2, 1, 22)]   // 15 × 1.5 = 22.5 truncated
    [InlineData(2, 3, 49)]   // 22 → 33 → 49.5 truncated
    [InlineData(3, 2, 66)]   // from chapter 1's base: 10 → 15 → 22 → 44, then chapter 3's level factor
    public void Monster_gold_starts_from_chapter_one_and_compounds(int chapter, int level, int expected) =>
        Assert.Equal(expected, chapters.GetChapterGold(chapter, level));

    /// <summary>
    /// The base 3 is chapter 1's; chapter 2's own 1000 is bypassed, and is returned only by the
    /// overload without a level. For (1, 1), 3 × 1.5 = 4.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(2, 2, 12)]   // 3 → 4 → 6, then × 2
    public void Gold_box_gold_uses_the_box_base_and_factors(int chapter, int level, int expected) =>
        Assert.Equal(expected, chapters.GetChapterGoldBox(chapter, level));

    /// <summary>
    /// Chapter 3 carries boss gold factors of 9, yet level 5 still gives 333, so neither factor
    /// reaches the result.
    /// </summary>
    [Fact]
    public void Boss_gold_and_the_plain_box_lookup_are_the_chapters_own_values()
    {
        Assert.Equal(333, chapters.GetChapterBossGold(3, 5));
        Assert.Equal(111, chapters.GetChapterBossGold(1, 1));
        Assert.Equal(1000, chapters.GetChapterGoldBox(2));
    }

    [Theory]
    [InlineData(1, 1, 1, 100, 0f, 100)]
    [InlineData(1, 2, 1, 100, 0f, 110)]    // level 2 adds chapterLevelPercent − 20
    [InlineData(3, 1, 1, 100, 0f, 120)]
    [InlineData(1, 1, 12, 100, 50f, 220)]  // 12 / 5 × 50 × 0.1 = 12 → +120 %
    [InlineData(1, 1, 10, 100, 50f, 150)]  // an exact multiple of the gap counts one less
    [InlineData(1, 1, 12, 100, 7f, 110)]   // 1.68 truncated to 1 → +10 %
    [InlineData(1, 2, 1, 5, 0f, 6)]        // 5.5 rounds half up
    public void Obstacle_stats_add_level_chapter_and_stage_gap_percents(int chapter, int level, int stage, int point, float percent, int expected) =>
        Assert.Equal(expected, chapters.GetMonsterStatPercent(chapter, level, stage, point, percent));

    /// <summary>
    /// Obstacle names match by case, and the clear bonus is null because the fixture adds no bonus
    /// row.
    /// </summary>
    [Fact]
    public void Lookups_give_none_for_what_no_row_names()
    {
        Assert.Null(chapters.GetChapterInfoData(4));
        Assert.Null(chapters.GetChapterClearBonus(1));
        Assert.NotNull(chapters.GetObstacleInfoData("Stump"));
        Assert.Null(chapters.GetObstacleInfoData("stump"));
        Assert.Equal(3, chapters.GetChapterMaxCount());
    }

    [Fact]
    public void A_world_field_names_its_chapter_level_and_stage()
    {
        var triple = new ChapterLevelData(new WorldInfoDataScript { statChapterNumber = 4, statChapterLevel = 2, statStageNumber = 17 });
        Assert.Equal("4, 2, 17", triple.ToString());
    }
}
