/*
 * Checks how monster attack and hit points grow with chapter, level and stage, first through the
 * static ChapterScaling steps and then through the catalogue methods that chain them. A value
 * passes through the chapter factors, then the level factors, then the stage step, and a boss from
 * stage 20 on gets an extra amount on top. Factor steps truncate but the stage step rounds halves
 * to even, so reordering them changes results. The last tests apply the chain to whole records and
 * to a live actor.
 */
using Game;

namespace Game.Data.Tests.Catalogue.Chapter;

public sealed class MonsterScalingTests
{
    readonly ChapterCatalogue chapters = ScalingTables.Catalogue();

    /// <summary>
    /// The cases agree with (stage - 1) / 5 in integer division: 10 gives 9 / 5 = 1 and 11 gives 10
    /// / 5 = 2. Stage 0 gives -1 / 5, which truncates to 0 and not to a negative bracket.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 3)]
    [InlineData(21, 4)]
    [InlineData(30, 5)]
    [InlineData(31, 6)]
    [InlineData(0, 0)]
    public void Stage_brackets_step_every_five_stages(int stage, int bracket) =>
        Assert.Equal(bracket, ChapterScaling.GetStageIntervalValue(stage));

    /// <summary>
    /// The last argument is how many factors to apply, so a count of 0 returns 7 unchanged although
    /// a factor is present.
    /// </summary>
    [Fact]
    public void Chapter_factors_truncate_after_each_step()
    {
        // 10 × 1.05 × 1.05 is 11.025 in one go, but each step drops its fraction first.
        Assert.Equal(10, ChapterScaling.GetMultiplyArrValue(10, [1.05f, 1.05f], 2));
        Assert.Equal(10, ChapterScaling.GetMultiplyValue(10, 1.05f, 2));
        Assert.Equal(7, ChapterScaling.GetMultiplyArrValue(7, [2f], 0));
    }

    /// <summary>
    /// The step adds value × rate × bracket before rounding: 3 + 3 × 0.5 × 1 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 1, 4)]   // 4.5 goes to the even 4
    [InlineData(5, 0.5f, 1, 8)]   // 7.5 goes to the even 8
    [InlineData(5, 0.5f, 0, 5)]
    [InlineData(5, -0.5f, 3, 5)]  // a negative rate never lowers the value
    public void Stage_step_rounds_halves_to_even(int value, float rate, int bracket, int expected) =>
        Assert.Equal(expected, ChapterScaling.GetPlusRateValue(value, rate, bracket));

    /// <summary>
    /// The boss addition is taken from the value before the stage step: half of it at stages 20 and
    /// 29, all of it at stage 30. In the level 2 case, 100 × 1.5 = 150, the stage step gives 150 +
    /// 150 × 0.5 × 5 = 525, and adding 150 makes 675.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5, false, 10, 10)]     // bracket 0 leaves it
    [InlineData(1, 0, 1, false, 10, 10)]     // a level below 1 applies no level factor
    [InlineData(1, 1, 6, false, 3, 4)]
    [InlineData(1, 1, 10, false, 5, 8)]
    [InlineData(1, 1, 11, false, 5, 10)]
    [InlineData(1, 3, 1, false, 5, 10)]      // 5 → 7 → 10, not 5 × 2.25 = 11
    [InlineData(3, 1, 1, false, 5, 15)]      // chapters 1, 2 and 3 all apply: 5 × 1 × 2 × 1.5
    [InlineData(2, 2, 1, false, 5, 15)]
    [InlineData(1, 1, 19, true, 100, 250)]   // no boss addition below stage 20
    [InlineData(1, 1, 20, true, 101, 302)]   // 252.5 → 252, plus 50.5 truncated
    [InlineData(1, 1, 29, true, 101, 404)]   // 353.5 → 354, plus 50
    [InlineData(1, 1, 30, true, 100, 450)]
    [InlineData(1, 1, 30, false, 100, 350)]
    [InlineData(1, 2, 30, true, 100, 675)]   // the addition is the value after the level step (150)
    [InlineData(1, 1, 31, false, 100, 400)]
    public void Monster_attack_scales_by_chapter_level_and_stage(int chapter, int level, int stage, bool boss, int attack, int expected) =>
        Assert.Equal(expected, chapters.GetMonsterStatAttackSet(attack, chapter, level, stage, boss));

    /// <summary>
    /// Hit point additions are larger than those for attack: 70 % at stage 20 and 110 % at stage
    /// 30. The records are changed in place, and a null pattern array is accepted.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 19, true, 100, 250)]
    [InlineData(1, 1, 20, true, 100, 320)]
    [InlineData(1, 1, 20, true, 101, 322)]   // 252.5 → 252, plus 70.7 truncated
    [InlineData(1, 1, 30, true, 100, 460)]
    [InlineData(1, 2, 30, true, 100, 920)]   // 700 plus 110 % of 200
    [InlineData(1, 2, 30, false, 100, 700)]
    [InlineData(3, 1, 6, false, 100, 300)]   // chapter 3's negative stage rate adds nothing
    public void Monster_hit_points_scale_with_their_own_factors_and_boss_additions(int chapter, int level, int stage, bool boss, int hp, int expected)
    {
        var record = new CharInfoData { maxHp = hp, attack = 1 };
        chapters.ScaleMonsterRecords(record, null, chapter, level, stage, boss);
        Assert.Equal(expected, record.maxHp);
    }

    /// <summary>
    /// Stage 6 is bracket 1, so values grow by half. The level record's own attack of 99 is
    /// discarded for the last pattern's 45, while hit points are scaled on the level record alone.
    /// </summary>
    [Fact]
    public void A_patterned_monster_scales_every_pattern_attack_and_takes_the_last()
    {
        var level = new CharInfoData { attack = 99, maxHp = 100 };
        CharInfoData[] pattern = [new() { attack = 10, maxHp = 7 }, new() { attack = 20, maxHp = 7 }, new() { attack = 30, maxHp = 7 }];

        chapters.ScaleMonsterRecords(level, pattern, 1, 1, 6, false);

        Assert.Equal([15, 30, 45], pattern.Select(p => p.attack));
        Assert.All(pattern, p => Assert.Equal(7, p.maxHp));
        Assert.Equal(45, level.attack);
        Assert.Equal(150, level.maxHp);
    }

    /// <summary>
    /// An empty pattern array counts as no pattern, so the record's own 10 becomes 15.
    /// </summary>
    [Fact]
    public void A_monster_without_a_pattern_scales_its_own_attack()
    {
        var level = new CharInfoData { attack = 10, maxHp = 100 };
        chapters.ScaleMonsterRecords(level, [], 1, 1, 6, false);
        Assert.Equal(15, level.attack);
    }

    [Fact]
    public void Scaling_an_actor_fills_its_hit_points_to_the_new_maximum_and_marks_it()
    {
        // The hero model reads its growth records from the catalogue, which lives on a host.
        using var content = new ContentHost();
        var info = new CharacterInfo();
        info.Init(Enums.CharName.NULL, new CharInfoData { attack = 99, maxHp = 100 });
        info.characterPattern = new CharacterPattern { patternInfoDataArr = [new() { attack = 10 }, new() { attack = 20 }] };

        // Attack comes from the last pattern, 20 → 30, and current hit points are raised along
        // with the maximum. The default record must keep its 100, which shows that scaling works
        // on a separate level record.
        chapters.GetChapterMonsterStatSet(info, 1, 1, 6, false);

        Assert.Equal(30, info.levelInfoData.attack);
        Assert.Equal(150, info.levelInfoData.maxHp);
        Assert.Equal(info.GetMaxHp(), info.hp);
        Assert.True(info.alreadyMultiply);
        Assert.Equal(100, info.defaultInfoData.maxHp);
    }
}
