/*
 * Checks the arithmetic of CharacterInfo without a scene, a frame loop or an actor. Each test
 * fills some of the level, equipment, status, passive and skill records, then reads a total or
 * final value back through the getters. The later tests add a CharacterPattern, whose current
 * entry stands in for the level record in attack and attack radius, and check how the next entry
 * is chosen.
 */
namespace Game.Actors.Tests.Characters;

/// <summary>The stat model's sums and final formulas, on plain records.</summary>
public class StatModelTests
{
    /// <summary>
    /// Builds a fresh model for each case, so no record carries a value over from another row.
    /// </summary>
    static CharacterInfo Model(Action<CharacterInfo> setUp)
    {
        var info = new CharacterInfo();
        setUp(info);
        return info;
    }

    public static TheoryData<string, int> FinalMaxima => new()
    {
        // L 1000, E 200, T 50 with bonus percents 4 + 6 = 10 %: (int)(1.1 x 1250 + 0.5).
        { "five records", 1375 },
        // 0.1 % of 999 is 0.999: half up gives 1000, never 999.
        { "rounds half up", 1000 },
        { "no maximum", 0 },
    };

    [Theory]
    [MemberData(nameof(FinalMaxima))]
    public void The_final_maximum_sums_every_record_and_raises_it_by_the_summed_percent(string kase, int expected)
    {
        var info = Model(i =>
        {
            // "no maximum" matches no case on purpose: its records stay as constructed and the
            // final maximum must be 0.
            switch (kase)
            {
                case "five records":
                    i.levelInfoData.maxHp = 1000; i.equipInfoData.maxHp = 200; i.statusInfoData.maxHp = 50;
                    // The two percents sit in different records, so the row passes only if they
                    // are added before multiplying: 1.04 x 1.06 x 1250 would give 1378, not 1375.
                    i.levelInfoData.bonusMaxHpPercent = 4f; i.passiveInfoData.bonusMaxHpPercent = 6f;
                    break;
                case "rounds half up":
                    i.skillInfoData.maxHp = 999; i.statusInfoData.bonusMaxHpPercent = 0.1f;
                    break;
            }
        });
        Assert.Equal(expected, info.GetFinalMaxHpPoint());
    }

    /// <summary>
    /// Anger is the missing share of hit points divided by the step, times the damage percent. At
    /// 500 of 1000, 50 % is missing, which is 5 steps of 10 and 10 % anger. Added to the 5 + 5
    /// already there it makes 20 %, so an attack of 100 becomes 120.
    /// </summary>
    public static TheoryData<int, float, float, float, int> Attacks => new()
    {
        // hit points (of 1000), caught-short step, damage percent, expected anger, expected final attack of 100
        // with 5 % attack-up and 5 % bonus.
        { 1000, 10f, 2f, 0f, 110 },
        { 500, 10f, 2f, 10f, 120 },
        { 0, 10f, 2f, 20f, 130 },
        // A zero step with hit points missing would be an infinite bonus; it is none.
        { 500, 0f, 2f, 0f, 110 },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Missing_hit_points_add_anger_to_the_attack_percents(int hp, float caught, float damage, float anger, int finalAttack)
    {
        var info = Model(i =>
        {
            i.levelInfoData.maxHp = 1000;
            i.levelInfoData.attack = 60; i.equipInfoData.attack = 40;
            i.levelInfoData.attackUpPercent = 5f; i.statusInfoData.bonusAttackPercent = 5f;
            i.levelInfoData.caughtShortHpPercent = caught; i.levelInfoData.damagePercent = damage;
            i.SetHp(hp);
        });
        Assert.Equal(anger, info.GetAngerPercent(), 4);
        Assert.Equal(finalAttack, info.GetFinalAttackPoint());
    }

    [Fact]
    public void A_maximum_of_zero_gives_no_anger_and_no_NaN()
    {
        // Every maximum is left at zero, so the missing share would be 0 / 0; the result must be a
        // plain 0 that cannot spread NaN into the attack.
        var info = Model(i => { i.levelInfoData.caughtShortHpPercent = 10f; i.levelInfoData.damagePercent = 2f; });
        Assert.Equal(0f, info.GetAngerPercent());
    }

    /// <summary>
    /// The ceiling is the raised maximum, 1000 + 10 % = 1100, not the level's 1000. The
    /// int.MaxValue row would wrap to a negative number if it were simply added to 1100 in 32 bits,
    /// so it also guards the clamp against overflow.
    /// </summary>
    [Theory]
    [InlineData(300, -5000, 0)]
    [InlineData(300, 5000, 1100)]
    [InlineData(300, -299, 1)]
    [InlineData(1100, int.MaxValue, 1100)]
    [InlineData(0, int.MinValue, 0)]
    public void Hit_points_change_only_within_zero_and_the_final_maximum(int start, int delta, int expected)
    {
        var info = Model(i => { i.levelInfoData.maxHp = 1000; i.levelInfoData.bonusMaxHpPercent = 10f; i.SetHp(start); });
        info.SetHpPluse(delta);
        Assert.Equal(expected, info.GetHp());
    }

    [Theory]
    [InlineData(10, 15f, 12)]   // 11.5 + 0.5 = 12.0
    [InlineData(7, 50f, 11)]    // 10.5 rounds half up
    [InlineData(10, 0f, 10)]
    public void Experience_is_raised_by_the_skill_bonus_alone(int gain, float skillPercent, int expected)
    {
        var info = Model(i =>
        {
            // The gains are far smaller than the nonzero entries of this table, so the raised gain
            // can be read back directly as experience.
            i.charGrowthData.needExpArr = [0, 1000, 2000];
            i.skillInfoData.expMaxPercentPlus = skillPercent;
            // Equipment and level bonuses do not count toward experience.
            i.levelInfoData.expMaxPercentPlus = 100f;
            i.equipInfoData.expMaxPercentPlus = 100f;
        });
        info.SetAddExp(gain);
        Assert.Equal(expected, info.GetExp());
    }

    [Fact]
    public void Negative_passive_inputs_are_cut_to_zero_in_the_input_and_the_folded_value()
    {
        // The move speed input is in millionths: 2,500,000 folds to 2.5. The negative attack and
        // percent must read 0 both in the passive field and in the plain field derived from it.
        var passive = new CharacterStatInfo { passiveAttack = -5, passiveMaxHp = 30, passiveMoveSpeed = 2_500_000, passiveAttackUpPercent = -1 };
        passive.UpdateInput();
        Assert.Equal((0, 0, 30, 2.5f, 0f), (passive.passiveAttack, passive.attack, passive.maxHp, passive.moveSpeed, passive.attackUpPercent));
        Assert.Equal(0, passive.passiveAttackUpPercent);
    }

    /// <summary>
    /// The level record holds values unlike those of either pattern (attack 999, radius 9), so a
    /// getter that reads the wrong source shows up at once in the numbers.
    /// </summary>
    static CharacterInfo Patterned()
    {
        var info = new CharacterInfo();
        info.levelInfoData.attack = 999;
        info.levelInfoData.attackRadius = 9f;
        info.statusInfoData.attack = 5;
        info.passiveInfoData.attack = 3;
        info.equipInfoData.attackUpPercent = 10f;
        info.levelInfoData.maxHp = 100;
        info.characterPattern = new CharacterPattern
        {
            patternInfoDataArr = [new() { attack = 50, attackRadius = 1f }, new() { attack = 100, attackRadius = 2f }],
        };
        return info;
    }

    [Fact]
    public void A_patterned_actor_reads_its_current_pattern_and_switching_changes_the_attack_at_once()
    {
        var info = Patterned();
        Assert.True(info.IsPatternCheck);
        // C + T + P: 50 + 5 + 3, raised by the equipment's 10 %.
        Assert.Equal(58, info.GetAttack());
        // 1.1 x 58 + 0.5 is 64.3, cut to 64.
        Assert.Equal((int)(1.1f * 58 + 0.5f), info.GetFinalAttackPoint());
        Assert.Equal(1f, info.GetAttackRadius());
        // The maximum is a sum of the records whatever the pattern.
        Assert.Equal(100, info.GetMaxHp());

        // No refresh is called after the switch: the getters must look up the current pattern on
        // each read, giving 100 + 5 + 3.
        info.characterPattern!.SetNextArrIndex(1);
        Assert.Equal(108, info.GetAttack());
        Assert.Equal(2f, info.GetAttackRadius());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_pattern_array_or_an_empty_one_reads_as_not_patterned(bool empty)
    {
        var info = Patterned();
        info.characterPattern!.patternInfoDataArr = empty ? [] : null;
        // The count tells the two cases apart, 0 for an empty array and -1 for none, while the
        // current index is -1 for both.
        Assert.Equal(empty ? 0 : -1, info.characterPattern.GetCharInfoDataCount);
        Assert.Equal(-1, info.characterPattern.GetCurrentIndex());
        Assert.False(info.IsPatternCheck);
        // With no usable pattern the level's own attack counts again.
        Assert.Equal(999 + 5 + 3, info.GetAttack());
        Assert.Equal(9f, info.GetAttackRadius());
    }

    [Theory]
    [InlineData(2, new[] { 2 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(-1, new[] { 0, 1, 2 })]
    public void The_next_pattern_is_the_one_asked_for_or_a_draw_among_all(int asked, int[] possible)
    {
        var pattern = new CharacterPattern { patternInfoDataArr = [new(), new(), new()] };
        var seen = new HashSet<int>();
        // For a random draw among three, 200 tries make missing one of them practically
        // impossible, so comparing whole sets shows both that each index can come up and that no
        // other does. 3 is one past the end and falls back to a draw just as -1 does.
        for (int i = 0; i < 200; i++) seen.Add(pattern.SetNextArrIndex(asked));
        Assert.Equal(possible.ToHashSet(), seen);
        Assert.Contains(pattern.CurrentIndex, possible);
    }
}
