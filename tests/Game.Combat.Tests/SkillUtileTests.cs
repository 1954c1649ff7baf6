/*
 * Checks the number scheme that links skill ids, heroes and the server's chapter skill types. A
 * hero's own ids start from a base of its own, 1000, 1300 or 1600, and common ids from 100, with
 * the skill's number added. Saved levels go through the same scheme to become a list of ids.
 */
using Game.Combat;
using Protocol;
using ChapterSkillType = Protocol.Defines.ChapterSkillType;

namespace Game.Combat.Tests;

/// <summary>The skill ids against the server's chapter skill types, and the saved levels rebuilt as ids.</summary>
public class SkillUtileTests
{
    /// <summary>
    /// Snow's UnitSkill3 is 1300 + 3. Unit numbers are not held to the hero's range, so Merlin's
    /// UnitSkill10 still gives 1010, whereas CommonSkill9 gives -1.
    /// </summary>
    [Theory]
    [InlineData(Enums.CharName.Snow, ChapterSkillType.UnitSkill3, 1303)]
    [InlineData(Enums.CharName.RedHood, ChapterSkillType.UnitSkill8, 1608)]
    [InlineData(Enums.CharName.Merlin, ChapterSkillType.CommonSkill2, 102)]
    [InlineData(Enums.CharName.Merlin, ChapterSkillType.CommonSkill9, -1)]
    [InlineData(Enums.CharName.Merlin, ChapterSkillType.None, -1)]
    [InlineData(Enums.CharName.Merlin, ChapterSkillType.UnitSkill10, 1010)]
    public void A_chapter_skill_type_names_the_heros_id(Enums.CharName hero, ChapterSkillType type, int id) =>
        Assert.Equal((Enums.SkillNameID)id, SkillUtile.GetChapterSkillType_To_SkillNameID(hero, type));

    /// <summary>
    /// This direction is stricter: ids past a hero's last skill, such as 1607, become None, so the
    /// two conversions are not exact inverses.
    /// </summary>
    [Theory]
    [InlineData(101, ChapterSkillType.CommonSkill1)]
    [InlineData(108, ChapterSkillType.CommonSkill8)]
    [InlineData(1306, ChapterSkillType.UnitSkill6)]
    [InlineData(1601, ChapterSkillType.UnitSkill1)]
    [InlineData(1007, ChapterSkillType.UnitSkill7)]
    [InlineData(1308, ChapterSkillType.UnitSkill8)]
    [InlineData(1607, ChapterSkillType.None)]
    [InlineData(109, ChapterSkillType.None)]
    public void An_id_converts_to_the_servers_type(int id, ChapterSkillType type) =>
        Assert.Equal(type, SkillUtile.GetSkillNameID_To_ChapterSkillType((Enums.SkillNameID)id));

    /// <summary>
    /// The end is exclusive: RedHood's 1601 to 1607 means six skills, the last being 1606.
    /// </summary>
    [Theory]
    [InlineData(Enums.CharName.Merlin, 1001, 1009)]
    [InlineData(Enums.CharName.Snow, 1301, 1309)]
    [InlineData(Enums.CharName.RedHood, 1601, 1607)]
    public void A_heros_skill_range_runs_from_its_first_id_to_one_past_its_last(Enums.CharName hero, int start, int end)
    {
        Assert.Equal((Enums.SkillNameID)start, SkillUtile.GetCharSkillArr_Start(hero));
        Assert.Equal((Enums.SkillNameID)end, SkillUtile.GetCharSkillArr_End(hero));
    }

    [Fact]
    public void Saved_levels_rebuild_common_skills_first_once_per_level()
    {
        // Level 2 yields its id twice and level 1 once; commonSkillLv9 adds nothing despite its
        // level of 3, as no id belongs to it.
        var saved = new ChapterProgressSkillInfo { commonSkillLv2 = 2, unitSkillLv1 = 1, commonSkillLv9 = 3 };
        Assert.Equal([Enums.SkillNameID.AttackSpeedBoost, Enums.SkillNameID.AttackSpeedBoost, Enums.SkillNameID.Merlin_ChainLightning],
            SkillUtile.GetSkillNameIDList(saved, Enums.CharName.Merlin));
    }
}
