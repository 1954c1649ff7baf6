/*
 * Checks how CharGrowthData turns experience into levels, both by adding to the current state and
 * by setting a total. Every callback writes a line to one shared list, so the tests pin the order
 * of the notifications as well as the resulting numbers. Adding starts at level 1, while setting a
 * total starts at entry 0 of the curve.
 */
using Game;

namespace Game.Account.Tests.Stats;

public class CharGrowthDataTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so this starts
    /// empty every time.
    /// </summary>
    readonly List<string> shown = [];

    /// <summary>A curve of three levels (1 needs 10, 2 needs 20, 3 needs 30) behind an unused entry 0, with recorders on every callback.</summary>
    CharGrowthData Curve(params int[] needs)
    {
        var growth = new CharGrowthData { needExpArr = needs.Length == 0 ? [5, 10, 20, 30] : needs };
        growth.SetLevelUIAction(level => shown.Add($"level {level}"));
        growth.SetExpUIAction((exp, need) => shown.Add($"exp {exp}/{need}"));
        growth.SetLevelUpUIAction(() => shown.Add("level up"));
        return growth;
    }

    [Fact]
    public void Exactly_the_need_raises_one_level_and_shows_0_of_the_next_need()
    {
        var growth = Curve();
        growth.AddExp(10);

        Assert.Equal((2, 0), (growth.GetLevel(), growth.GetExp()));
        Assert.Equal(new[] { "level 2", "level up", "exp 0/20" }, shown);
    }

    [Fact]
    public void An_excess_carries_over_several_levels()
    {
        var growth = Curve();
        growth.AddExp(4);
        // 4 + 31 = 35 pays for 10 and 20 and leaves 5 at level 3. Each level is reported on its
        // own, but the experience only once, at the end.
        growth.AddExp(31);

        Assert.Equal((3, 5), (growth.GetLevel(), growth.GetExp()));
        Assert.Equal(new[] { "exp 4/10", "level 2", "level up", "level 3", "level up", "exp 5/30" }, shown);
    }

    [Fact]
    public void At_the_top_level_extra_experience_is_dropped_and_nothing_is_raised()
    {
        var growth = Curve();
        // The three needs use up 60 of the 67, and the remaining 7 are lost at level 4. That level
        // lies past the end of the array, so its need reads 0.
        growth.AddExp(10 + 20 + 30 + 7);
        Assert.Equal((4, 0), (growth.GetLevel(), growth.GetExp()));
        Assert.Equal(0, growth.GetNeedExp());

        shown.Clear();
        growth.AddExp(50);
        Assert.False(growth.SetLevelUp());
        Assert.Equal((4, 0), (growth.GetLevel(), growth.GetExp()));
        Assert.Empty(shown);
    }

    [Theory]
    [InlineData(0, 0, 0, 5)]
    [InlineData(4, 0, 4, 5)]
    [InlineData(5, 1, 0, 10)]
    [InlineData(17, 2, 2, 20)]
    [InlineData(65, 4, 0, 0)]
    [InlineData(100, 4, 35, 0)]
    public void SetExp_walks_the_curve_from_its_start(int total, int level, int exp, int need)
    {
        // A total is also charged for entry 0: 17 - 5 - 10 = 2 at level 2. At the top the rest is
        // kept, unlike with AddExp: 100 - 65 = 35. No level-up is reported.
        var growth = Curve();
        growth.SetExp(total);

        Assert.Equal((level, exp), (growth.GetLevel(), growth.GetExp()));
        Assert.Equal(new[] { $"level {level}", $"exp {exp}/{need}" }, shown);
    }

    [Fact]
    public void SetExp_ignores_a_negative_value_and_the_top_level()
    {
        var growth = Curve();
        growth.SetExp(-1);
        // Level 4 is the top of this curve. The list is cleared afterwards because setting a level
        // can report too, and only the last call should be judged.
        growth.SetLevel(4);
        shown.Clear();
        growth.SetExp(3);

        Assert.Equal((4, 0), (growth.GetLevel(), growth.GetExp()));
        Assert.Empty(shown);
    }

    [Fact]
    public void A_reset_on_a_curve_without_a_second_entry_reports_need_0()
    {
        // The only entry is index 0, so level 1 has no need of its own and reads 0 even after a
        // reset.
        var growth = Curve(7);
        growth.AddExp(7);
        shown.Clear();

        growth.ResetInit();

        Assert.Equal((1, 0), (growth.GetLevel(), growth.GetExp()));
        Assert.Equal(new[] { "level 1", "exp 0/0" }, shown);
    }
}
