using Game;
using Protocol;

namespace Game.Data.Tests;

/// <summary>
/// Rules inside the shipped rune, lab, shop, mission and account tables that the client reads by position or by
/// formula and never checks: a break here shows up in play as a stat that drops, a grid cell read as 0, a pass step
/// that can never be reached or a mission that can never clear.
/// </summary>
public class ItemShopConfigContentTests : GameHostTest
{
    // The rune screens' own class table (max reinforce level per class Common..Special).
    static readonly int[] ClassMaxLevel = { 10, 20, 30, 40, 50, 60, 70, 70 };

    readonly JsonDataManager data;

    public ItemShopConfigContentTests()
    {
        data = new JsonDataManager();
        data.LoadAllParser();
    }

    [Fact]
    public void Rune_stats_exist_for_every_class_a_rune_can_reach_and_never_drop_when_its_class_rises()
    {
        Assert.Equal(31, data.GetRuneInfoDataScriptList.Count);
        Assert.Equal(Enumerable.Range(0, 8), data.GetRuneTranscendScriptList.Select(r => r.transcend));
        Assert.Equal(ClassMaxLevel, data.GetRuneTranscendScriptList.Select(r => r.maxLevel));
        // Every reinforcement up to the top class's last level has a price row.
        Assert.True(data.GetRuneUpgradeInfoDataScriptList.Count >= ClassMaxLevel.Max());
        Assert.All(data.GetRuneUpgradeInfoDataScriptList, r => Assert.True(r.upgradeGold > 0));

        foreach (var rune in data.GetRuneInfoDataScriptList)
        {
            var rows = data.GetRuneStatInfoDataScriptList.Where(s => s.runeNameID == rune.runeNameID).ToList();
            var expected = rune.upgradeCheck ? Enumerable.Range(0, 8) : new[] { 0 };
            Assert.Equal(expected, rows.Select(r => (int)r.runeClass));
            Assert.True(rune.statName_1_StringID > 0 || rune.statName_2_StringID > 0, $"{rune.runeNameID} shows no stat");
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                Assert.True(r.minValue_1 <= r.maxValue_1 && r.minValue_2 <= r.maxValue_2, $"{rune.runeNameID} class {r.runeClass} range is reversed");
                if (i > 0)
                    Assert.True(r.minValue_1 >= rows[i - 1].maxValue_1 && r.minValue_2 >= rows[i - 1].maxValue_2,
                        $"{rune.runeNameID} loses stats when composed into class {r.runeClass}");
            }
        }
    }

    [Fact]
    public void Rune_book_ids_run_from_one_in_grade_order_and_every_book_holds_a_rune()
    {
        var sorted = data.GetRunebookInfoScriptList.OrderBy(b => b.grade).ThenBy(b => b.runebookID).ToList();

        // The pending marks are stored by position and read back by id, which only agree when ids follow this order.
        Assert.Equal(Enumerable.Range(1, sorted.Count), sorted.Select(b => b.runebookID));
        Assert.All(sorted, b =>
        {
            Assert.InRange(b.grade, 0, 7);
            Assert.Contains(new[] { b.itemType1, b.itemType2, b.itemType3, b.itemType4, b.itemType5 }, t => t != 0);
        });
    }

    [Fact]
    public void The_lab_grids_are_complete_and_the_last_transcend_step_reaches_the_top_research_level()
    {
        for (int type = 0; type < 3; type++)
            for (int grade = 0; grade < 6; grade++)
            {
                var levels = data.GetRarevazarResearchScriptList.Where(r => r.rarevazarType == type && r.grade == grade).ToList();
                Assert.Equal(50, levels.Count);
                // The data set takes its bonus kind from the first row; the item and text rows must name the same one.
                var kind = levels[0].effectStatusType;
                Assert.All(levels, l => Assert.Equal(kind, l.effectStatusType));
                Assert.Equal(kind, data.GetRarevazarRSItemInfoScript(i => i.ItemType == 7001000 + 1000 * type + grade)!.effectStatusType);
                Assert.Equal(kind, data.GetRarevazarStringIDScript(s => s.rarevazarType == type && s.grade == grade)!.buffType);
                Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second.effectStat > p.First.effectStat), $"lab {type}/{grade} bonus does not rise");
            }

        var costs = data.GetRarevazarRSLevelUpScriptList;
        Assert.Equal(6 * 50, costs.Select(c => (c.grade, c.level)).Distinct().Count());
        Assert.All(costs, c => Assert.True(c.costCount > 0 && c.grade is >= 0 and < 6 && c.level is >= 0 and < 50));

        var steps = data.GetRarevazarRSTranscendScriptList;
        Assert.Equal(Enumerable.Range(0, steps.Count), steps.Select(s => s.transcend));
        Assert.Equal(50, steps[^1].maxLevel);
        Assert.Equal(steps.Count - 1, data.GetConstValue(Defines.ConstDefType.RarevazarTranscendMax));
    }

    [Fact]
    public void Pass_steps_monthly_packages_and_gacha_groups_can_all_be_reached()
    {
        long perStep = data.GetConstValue(Defines.ConstDefType.PassLevelUpClearValue);
        foreach (var group in data.GetShopPassGroupScriptList.Select(p => p.passGroup).Distinct())
        {
            var steps = data.GetPassGroupScripts(group);
            Assert.Equal(Enumerable.Range(1, steps.Count), steps.Select(s => s.rewardIndex));
            Assert.All(steps, s => Assert.Equal(perStep * s.rewardIndex, s.clearValue));
        }

        // The package card shows the first row's days; 0 would hide them and end the package at once on the server.
        foreach (var group in data.GetShopMonthlyGroupScriptList.Select(m => m.monthlyGroup).Distinct())
            Assert.True(data.GetMonthlyGroupScripts(group)[0].daily > 0);

        // The server refuses zero weights, and a grade it draws must have prizes.
        foreach (var grade in data.GetShopGachaGroupScriptList)
        {
            Assert.True(grade.frequency > 0);
            Assert.Contains(data.GetShopGachaGroupInfoScriptList, i => i.gachaGroup == grade.gachaGroup && i.rewardGrade == grade.rewardGrade && i.frequency > 0);
        }
    }

    [Fact]
    public void Every_buyable_costume_has_exactly_one_costume_shop_entry()
    {
        var costumeGoods = data.GetGoodsRewardGroupScriptList
            .Where(g => g.rewardType / 1_000_000 == (int)Defines.ItemType.Costume && data.GetShopInfoScript(s => s.goodsID == g.goodsID)?.subscript != 9)
            .ToList();
        foreach (var costume in data.GetCostumeInfoDataScriptList.Where(c => c.ItemType % 1000 != 0))
            Assert.Single(costumeGoods, g => g.rewardType == costume.ItemType);
    }

    [Fact]
    public void Every_mission_family_has_missions_the_client_can_count_to_completion()
    {
        var families = Enum.GetValues<Defines.MissionType>().Where(t => t != Defines.MissionType.None);
        Assert.All(families, t => Assert.NotEmpty(data.GetMissionList(t)));

        // The client counts DailyMissionClear and the unnumbered kinds as 0, so such a mission would never clear.
        Assert.All(data.GetMissionInfoScriptList, m =>
        {
            Assert.True(m.ClearType1 is not (Defines.MissionClearType.None or Defines.MissionClearType.DailyMissionClear), $"mission {m.missionID}");
            Assert.True(m.ClearVal1_2 > 0 && m.value1 > 0, $"mission {m.missionID}");
        });
    }

    [Fact]
    public void Level_curves_and_time_windows_follow_their_reading_rules()
    {
        var levels = data.GetUserLevelScriptList;
        long total = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            total += levels[i].needExp;
            Assert.Equal(i + 1, levels[i].userLevel);
            Assert.Equal(total, levels[i].userExp);
        }
        Assert.Equal(Enumerable.Range(1, data.GetHansDonutScriptList.Count), data.GetHansDonutScriptList.Select(h => h.userlevel));
        Assert.True(data.GetHansDonutScriptList.Count >= levels.Count);

        Assert.All(data.GetEventHotTimeScriptList, e => Assert.True(e.endHour * 60 + e.endMinute > e.startHour * 60 + e.startMinute, $"hot time {e.rewardID} never opens"));
        Assert.Equal(Enumerable.Range(1, data.GetBaseAttendanceScriptList.Count), data.GetBaseAttendanceScriptList.Select(a => a.day));
        Assert.Equal(Enumerable.Range(1, data.GetWaveStatInfoScriptList.Count), data.GetWaveStatInfoScriptList.Select(w => w.roundNumber));
        // A hero below the first row's power gets no raid group and can never be matched.
        Assert.Equal(0, data.GetMrPowerGroupScriptList[0].power);
    }
}
