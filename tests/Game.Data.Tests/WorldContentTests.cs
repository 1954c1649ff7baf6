using Game;
using Protocol;

namespace Game.Data.Tests;

/// <summary>
/// Rules inside the shipped world, world-skill, world-map and world-boss tables that the catalogue and the world screens
/// rely on without checking: rows found by position or by order, one row per key, a row for every level a player can
/// reach. A break here shows up in play as a wrong field, a missing level or an index out of range.
/// </summary>
public class WorldContentTests : GameHostTest
{
    // Read after the host is up: a field initialiser would run before the base constructor makes it.
    static JsonDataManager data => DataManager.JsonData;

    // The highest level of the two major statuses (hero and pet attack); the others stop at 100.
    const int MajorStatusCap = 2000;

    // The bonus kind each of the nine status levels raises.
    static readonly Defines.BuffType[] StatusBuffs =
    [
        Defines.BuffType.Player_AttackIncreaseNumeric, Defines.BuffType.TheSevenes_AttackIncreaseNumeric,
        Defines.BuffType.Player_HpIncreaseNumeric, Defines.BuffType.TheSevenes_HpIncreaseNumeric,
        Defines.BuffType.Player_CriticalRateIncrease, Defines.BuffType.Player_CriticalDamageIncrease,
        Defines.BuffType.Player_PotionRecoveryAmount, Defines.BuffType.TheSevenes_PotionRecoveryAmount,
        Defines.BuffType.TheSevenes_ResurrectionCooldownDecrease,
    ];

    static int Group(int world, int field) => 1000 * world + field;

    [Fact]
    public void Worlds_and_fields_count_from_one_in_order_and_every_field_can_be_unlocked_scaled_and_collected()
    {
        var fields = data.GetWorldInfoDataScriptList;
        Assert.NotEmpty(fields);
        Assert.Equal(fields.Count, fields.Select(f => f.fieldName_StringID).Distinct().Count());

        int world = 1, field = 0;
        foreach (var f in fields)
        {
            // Either the next field of this world or the first field of the next one: navigation walks the rows by count.
            if (f.worldNumber == world + 1 && f.fieldNumber == 1) { world++; field = 1; }
            else { Assert.Equal((world, field + 1), (f.worldNumber, f.fieldNumber)); field++; }
            Assert.InRange(f.fieldNumber, 1, 9);
            Assert.False(string.IsNullOrEmpty(f.monstersName), $"field {f.worldNumber}-{f.fieldNumber} names no monsters");

            var chapter = data.GetChapterInfoDataScript(c => c.chapterNumber == f.statChapterNumber);
            Assert.NotNull(chapter);
            Assert.InRange(f.statStageNumber, 1, chapter!.endStage);
            Assert.Single(data.GetWorldmapInfoScriptList, u => u.worldmapID == f.worldNumber && u.fieldID == f.fieldNumber);

            int group = Group(f.worldNumber, f.fieldNumber);
            Assert.Contains(data.GetWorldmapCollectionScriptList, c => c.collectionGroup == group);
            var steps = data.GetWorldmapCollectionBuffScriptList.Where(b => b.collectionBuffID == group).ToList();
            Assert.NotEmpty(steps);
            // A step change takes the old total off the new step's buff, so one field's steps must share their buff.
            Assert.Single(steps.Select(s => s.buffType).Distinct());
            for (int i = 0; i < steps.Count; i++)
            {
                Assert.InRange(steps[i].achievementRate, 0f, 1f);
                if (i > 0) Assert.True(steps[i].achievementRate > steps[i - 1].achievementRate && steps[i].totalValue > steps[i - 1].totalValue,
                    $"group {group} step {steps[i].step} does not rise above the step before it");
            }
        }
        // The first field is open to a new player, who has cleared no chapter.
        var first = data.GetWorldmapInfoScript(u => u.worldmapID == 1 && u.fieldID == 1)!;
        Assert.Equal((0, 0), (first.clearChapterID, first.clearDificult));
    }

    [Fact]
    public void Every_world_skill_has_one_row_and_a_stat_row_for_every_level_up_to_the_cap()
    {
        int maxLevel = (int)data.GetConstValue(Defines.ConstDefType.WorldmapSkillLevelMax);
        Assert.True(maxLevel >= 1, "no world skill level cap");
        int topUserLevel = data.GetUserLevelScriptList.Count == 0 ? 0 : data.GetUserLevelScriptList.Max(l => l.userLevel);

        foreach (var id in Enum.GetValues<Enums.WorldSkillNameID>().Where(id => id != Enums.WorldSkillNameID.None))
        {
            var row = Assert.Single(data.GetWorldSkillInfoDataScriptList, r => r.WorldSkillNameID == id);
            int number = (int)id - 10000000 - 1000 * (int)row.CharName;
            Assert.Equal(number, row.SkillNumber);
            bool passive = row.WorldSkillType is Enums.WorldSkillType.Passive or Enums.WorldSkillType.SevensPassive;
            Assert.True(passive == number > 100, $"{id} is of kind {row.WorldSkillType}");

            var levels = data.GetWorldSkillStatInfoDataScriptList.Where(s => s.CharName == row.CharName && s.SkillNumber == number)
                .Select(s => s.SkillLevel).ToArray();
            Assert.Equal(Enumerable.Range(1, Math.Max(maxLevel, levels.Length)).ToArray(), levels);

            var open = data.GetWorldmapSkillOpenSpecScript(o => o.worldmapSkillType == number);
            Assert.NotNull(open);
            Assert.InRange(open!.openSpecUserLevel, 1, topUserLevel);
        }
    }

    [Fact]
    public void Status_rows_cover_every_level_up_to_the_major_cap_and_never_fall()
    {
        var rows = data.GetWorldStatusInfoDataScriptList;

        // The tab reads the amounts of level and level + 1 by position, up to the highest level of the major kinds.
        Assert.Equal(MajorStatusCap + 1, rows.Count);
        for (int level = 0; level < rows.Count; level++)
        {
            var r = rows[level];
            Assert.Equal(level, r.Level);
            if (level < MajorStatusCap) Assert.True(r.LevelUpGold > 0, $"level {level} costs nothing");
            if (level == 0) continue;
            var before = rows[level - 1];
            Assert.True(r.Atk >= before.Atk && r.SevenAtk >= before.SevenAtk && r.HP >= before.HP && r.SevenHP >= before.SevenHP
                && r.Critical >= before.Critical && r.CriDamage >= before.CriDamage && r.PotionAdd >= before.PotionAdd
                && r.SevenPotionAdd >= before.SevenPotionAdd && r.SevenRecallTime >= before.SevenRecallTime, $"an amount falls at level {level}");
        }
    }

    [Fact]
    public void Woodbear_types_sit_at_their_position_with_levels_from_one_in_order()
    {
        var types = data.GetWoodbearTypeInfoScriptList;
        Assert.Equal(3, types.Count);

        for (int t = 0; t < types.Count; t++)
        {
            Assert.Equal(t, types[t].woodbearType);
            var levels = data.GetWoodbearLevelInfoScriptList.Where(l => l.woodbearType == t).ToList();
            Assert.True(levels.Count >= 2, $"woodbear {t} has {levels.Count} levels");
            for (int i = 0; i < levels.Count; i++)
            {
                Assert.Equal(i + 1, levels[i].woodbearLevel);
                bool top = i == levels.Count - 1;
                Assert.True(top || levels[i].levelUpGear > 0, $"woodbear {t} level {i + 1} levels up for free");
                if (i > 0) Assert.True(levels[i].levelBonusAmount > levels[i - 1].levelBonusAmount);
            }
        }
    }

    [Fact]
    public void Every_bonus_the_world_screens_show_has_a_display_rule()
    {
        var shown = data.GetWorldmapCollectionBuffScriptList.Select(b => b.buffType)
            .Concat(data.GetWoodbearTypeInfoScriptList.SelectMany(t => new[] { t.levelBonusType, t.maxLevelBonusType }))
            .Concat(StatusBuffs)
            .Distinct();

        foreach (var buff in shown)
        {
            var rule = Assert.Single(data.GetBonusStatusDataScriptList, b => b.bonusType == buff);
            Assert.InRange(rule.statusFormat, -1, 1);
        }
    }

    [Fact]
    public void World_boss_rewards_cover_the_top_three_and_every_share_of_the_ranking_best_first()
    {
        var ranked = data.GetWorldbossRewardListByType((int)Defines.WorldBossRankType.Ranking);
        Assert.Equal(new[] { 1, 2, 3 }, ranked.Select(r => r.rank).ToArray());

        // The earliest Percent row that a share fits wins, so the thresholds must rise and end with the whole ranking.
        var shares = data.GetWorldbossRewardListByType((int)Defines.WorldBossRankType.Percent);
        Assert.NotEmpty(shares);
        Assert.Equal(100, shares[^1].rank);
        var all = ranked.Concat(shares).ToList();
        for (int i = 1; i < all.Count; i++)
        {
            if (i >= ranked.Count + 1) Assert.True(all[i].rank > all[i - 1].rank);
            Assert.True(all[i].rewardCount <= all[i - 1].rewardCount && all[i].rewardCount > 0, $"reward row {i} pays more than a better place");
        }

        foreach (var boss in data.GetWorldBossMapDataScriptList)
        {
            var chapter = data.GetChapterInfoDataScript(c => c.chapterNumber == boss.statChapterNumber);
            Assert.NotNull(chapter);
            Assert.InRange(boss.statStage, 1, chapter!.endStage);
            Assert.True(HtmlColor.TryParse(boss.directionalLightColor, out _) && HtmlColor.TryParse(boss.fogColor, out _));
            Assert.True(boss.bossAtkTime > 0 && boss.reaperMoveSpeedTime > 0, $"world boss {boss.worldBossID} steps up every 0 s");
        }
    }
}
