using Game;
using Protocol;

namespace Game.Data.Tests;

/// <summary>
/// Rules inside the shipped hero, chapter, skill and costume tables that the catalogue relies on without checking:
/// rows found by position, level curves read from row 0, one standard costume per colour group, bonus rows that
/// replace each other. A break here shows up in play as wrong stats rather than as an error.
/// </summary>
public class HeroChapterCostumeContentTests : GameHostTest
{
    // Read after the host is up: a field initialiser would run before the base constructor makes it.
    static JsonDataManager data => DataManager.JsonData;

    // Each hero's own chapter skills: from one past the block opener up to, not including, the block's closer.
    static readonly Dictionary<Enums.CharName, (Enums.SkillNameID open, Enums.SkillNameID close)> HeroSkills = new()
    {
        [Enums.CharName.Merlin] = (Enums.SkillNameID.Merlin, Enums.SkillNameID.MerlinCount),
        [Enums.CharName.Snow] = (Enums.SkillNameID.Snow, Enums.SkillNameID.SnowCount),
        [Enums.CharName.RedHood] = (Enums.SkillNameID.RedHood, Enums.SkillNameID.RedHoodCount),
    };

    static IEnumerable<int> Block((Enums.SkillNameID open, Enums.SkillNameID close) block) =>
        Enumerable.Range((int)block.open + 1, block.close - block.open - 1);

    [Fact]
    public void Hero_rows_sit_at_their_actors_position_and_name_only_projectile_rows_that_exist()
    {
        var heroes = data.GetCharInfoDataScriptList;
        int projectiles = data.GetCharProjectileInfoDataScriptList.Count;

        Assert.Equal((int)Enums.CharName.PetCount, heroes.Count);
        for (int i = 0; i < heroes.Count; i++)
        {
            var row = heroes[i];
            Assert.Equal(i, (int)row.charName);
            Assert.Equal(i <= (int)Enums.CharName.RedHood, row.isUsed);
            foreach (int index in new[] { row.projectileInfoData_1_Index, row.projectileInfoData_2_Index, row.projectileInfoData_3_Index })
                Assert.True(index < projectiles, $"{row.charName} names projectile row {index} of {projectiles}");
        }
        // RedHood's skills reach into her projectile groups 0 to 2.
        Assert.All(new[] { heroes[2].projectileInfoData_1_Index, heroes[2].projectileInfoData_2_Index, heroes[2].projectileInfoData_3_Index },
            index => Assert.True(index >= 0));
    }

    [Fact]
    public void The_run_level_curve_starts_at_zero_so_a_new_run_is_level_one_and_then_rises()
    {
        var needs = data.GetCharChapterExpInfoDataScriptList.Select(r => r.needExp).ToArray();

        Assert.True(needs.Length > 2);
        Assert.Equal(0, needs[0]);
        for (int level = 2; level < needs.Length; level++)
            Assert.True(needs[level] > needs[level - 1], $"level {level} needs {needs[level]}, level {level - 1} {needs[level - 1]}");
    }

    [Fact]
    public void Chapters_run_from_one_without_gaps_with_every_stage_kind_laid_out_and_scale_up()
    {
        var chapters = data.GetChapterInfoDataScriptList;

        Assert.True(chapters.Count >= 5);
        for (int i = 0; i < chapters.Count; i++)
        {
            var c = chapters[i];
            Assert.Equal(i + 1, c.chapterNumber);
            Assert.True(c.endStage >= 20 && c.endStage % 10 == 0, $"chapter {c.chapterNumber} ends at {c.endStage}");
            Assert.All(new[] { c.stage01Count, c.stage06Count, c.stage16Count, c.stageBossCount, c.stageMiddleBossCount }, n => Assert.True(n >= 1));
            Assert.True(HtmlColor.TryParse(c.directionalLightColor, out _) && HtmlColor.TryParse(c.fogColor, out _));
            // The first chapter's factors apply in every chapter, so it must leave the base values as they are.
            Assert.All(new[] { c.chapterMultiplyAtk, c.chapterMultiplyHp, c.chapterMultiplyGold, c.chapterMultiplyGoldBox },
                f => Assert.True(i == 0 ? f == 1_000_000 : f > 1_000_000, $"chapter {c.chapterNumber} factor {f}"));
            Assert.All(new[] { c.levelMultiplyAtk, c.levelMultiplyHp, c.levelMultiplyGold }, f => Assert.True(f > 1_000_000));
            Assert.True(c.stagePlusAtkRate > 0 && c.stagePlusHpRate > 0);
            if (i > 0) Assert.True(c.startBossGold > chapters[i - 1].startBossGold);
        }
    }

    [Fact]
    public void Every_chapter_skill_has_exactly_one_row()
    {
        var expected = Block((Enums.SkillNameID.Normal, Enums.SkillNameID.NormalCount)).Concat(HeroSkills.Values.SelectMany(Block)).ToArray();

        Assert.Equal(expected, data.GetSkillInfoDataScriptList.Select(s => (int)s.skillNameID).Order().ToArray());
    }

    [Fact]
    public void Each_colour_group_has_one_standard_costume_which_carries_every_look_its_hero_asks_for()
    {
        var costumes = data.GetCostumeInfoDataScriptList;
        var skillLooks = data.GetCostumeSkillEffectDataScriptList;
        var worldLooks = data.GetCostumeWorldEffectDataScriptList;

        Assert.Equal(costumes.Count, costumes.Select(c => c.ItemType).Distinct().Count());
        foreach (var group in costumes.GroupBy(c => c.CromaGroup))
        {
            Assert.Single(group.Select(c => c.UnitType).Distinct());
            Assert.Single(group, c => c.CromaIndex == 0);
            Assert.Equal(group.Count(), group.Select(c => c.CromaIndex).Distinct().Count());
        }
        for (var hero = Enums.CharName.Merlin; hero <= Enums.CharName.RedHood; hero++)
        {
            var standard = costumes.Single(c => c.ItemType == 6_000_000 + 1000 * (long)hero);
            Assert.Equal((hero, 0), (standard.UnitType, standard.CromaIndex));
        }

        foreach (var standard in costumes.Where(c => c.CromaIndex == 0))
        {
            Assert.Single(data.GetCostumeEffectDataScriptList, e => e.ItemType == standard.ItemType);
            // World-skill looks are taken by place: the k-th row serves the active skill numbered k.
            Assert.Equal([1, 2, 3, 4, 5], worldLooks.Where(w => w.ItemType == standard.ItemType).Select(w => w.SkillNumber));
            Assert.Equal(Block(HeroSkills[standard.UnitType]), skillLooks.Where(s => s.ItemType == standard.ItemType).Select(s => (int)s.skillNameID));
        }
        // Variants borrow their group's looks, so looks hung on a variant would never be seen.
        var standards = costumes.Where(c => c.CromaIndex == 0).Select(c => c.ItemType).ToHashSet();
        var looks = skillLooks.Select(s => s.ItemType).Concat(worldLooks.Select(w => w.ItemType)).Concat(data.GetCostumeEffectDataScriptList.Select(e => e.ItemType));
        Assert.All(looks, itemType => Assert.Contains(itemType, standards));
    }

    [Fact]
    public void Clear_and_costume_bonuses_have_a_row_for_every_count_and_never_shrink_as_the_count_grows()
    {
        // Only the row of the exact count applies, so a missing count or a smaller amount takes a bonus away.
        var clear = data.GetChapterClearBonusScriptList;
        Assert.NotEmpty(clear);
        Assert.Equal(Enumerable.Range(1, clear.Count), clear.Select(r => r.chapterClearCount));
        for (int i = 1; i < clear.Count; i++)
        {
            Assert.Equal((clear[0].buffType1, clear[0].buffType2), (clear[i].buffType1, clear[i].buffType2));
            Assert.True(clear[i].buffValue1 >= clear[i - 1].buffValue1 && clear[i].buffValue2 >= clear[i - 1].buffValue2);
        }

        var owned = data.GetCostumeBonusDataScriptList;
        int buyable = data.GetCostumeInfoDataScriptList.Count - 3;
        Assert.Equal(Enumerable.Range(1, buyable), owned.Select(r => r.costumeCount));
        Assert.Single(owned.Select(r => r.buffType).Distinct());
        Assert.True(owned.Zip(owned.Skip(1)).All(p => p.Second.buffValue >= p.First.buffValue));
        Assert.DoesNotContain(Defines.BuffType.None, owned.Select(r => r.buffType));
    }
}
