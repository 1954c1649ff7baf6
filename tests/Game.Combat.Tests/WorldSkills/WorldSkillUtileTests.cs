/*
 * Checks the conversions between skill ids, server types, heroes and skill objects, and the
 * filling of description texts with a level's numbers. The converter is overloaded: given a hero
 * and a server type it yields the id, given a hero and an id it yields the type. The description
 * test passes in its own stat rows, so only the text template comes from the tables.
 */
using System.Globalization;
using Game.Data;
using Protocol;

namespace Game.Combat.Tests.WorldSkills;

/// <summary>World skill ids, server types and the description texts of the world skill tab.</summary>
public class WorldSkillUtileTests : GameHostTest
{
    [Fact]
    public void Ids_server_types_and_heroes_convert_both_ways()
    {
        Assert.Equal(Enums.CharName.RedHood, WorldSkillUtile.GetCharName(Enums.WorldSkillNameID.RedHood_Passive_MoveSpeedUp));
        Assert.Equal(Enums.WorldSkillNameID.Snow_Passive_HpPercentUp,
            WorldSkillUtile.GetWorldSkillNameIDConverter(Enums.CharName.Snow, Defines.WorldmapSkillType.SkillPassive3));
        Assert.Equal(Defines.WorldmapSkillType.SkillActive3,
            WorldSkillUtile.GetWorldSkillNameIDConverter(Enums.CharName.Snow, Enums.WorldSkillNameID.Snow_KissEncourage));
        Assert.Equal(Defines.WorldmapSkillType.None, WorldSkillUtile.GetWorldSkillNameIDConverter(Enums.CharName.Snow, Enums.WorldSkillNameID.None));
        // Every id of the tables makes an object of its own id; anything else makes none.
        foreach (var id in Enum.GetValues<Enums.WorldSkillNameID>().Where(id => id != Enums.WorldSkillNameID.None))
        {
            // A new object belongs to no one yet: slot -1 and hero NULL hold until it is mounted.
            var skill = WorldSkillUtile.WorldSkillConverter(id);
            Assert.Equal((id, -1, Enums.CharName.NULL, Enums.WorldSkillState.Idle), (skill!.WorldSkillNameID, skill.SlotIndex, skill.CharName, skill.WorldSkillState));
        }
        Assert.Null(WorldSkillUtile.WorldSkillConverter(Enums.WorldSkillNameID.None));
        // A number cast to the enum need not be one of its ids, so the converter has to answer
        // null here and not throw.
        Assert.Null(WorldSkillUtile.WorldSkillConverter((Enums.WorldSkillNameID)10003001));
        Assert.Null(WorldSkillUtile.WorldSkillConverter((Enums.WorldSkillNameID)10000006));
    }

    /// <summary>
    /// Stored values are divided by 1,000,000: 12,345,000 is 12.345 and shows as 12.34, and
    /// 12,365,000 is 12.365 and shows as 12.36. Rounding halves up would give 12.35 and 12.37.
    /// Level 2 reads the second row.
    /// </summary>
    [Theory]
    // Values halfway between two shown ones round to the even one; a level below 1 shows the first row.
    [InlineData(Enums.WorldSkillNameID.Snow_KissEncourage, 0, "12.34", "1.234")]
    [InlineData(Enums.WorldSkillNameID.Snow_KissEncourage, 2, "12.36", "1.236")]
    [InlineData(Enums.WorldSkillNameID.Merlin_Passive_CriticalUp, 1, "2.4", null)]
    [InlineData(Enums.WorldSkillNameID.Merlin_Passive_AtkUp, 1, "7", null)]
    public void A_description_shows_the_levels_values_rounded_half_to_even(Enums.WorldSkillNameID id, int level, string first, string? second)
    {
        // The expected texts have a decimal point, which a machine's own culture could turn into a
        // comma.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var data = DataManager.Inst;
        var row = data.GetWorldSkillInfoData(WorldSkillUtile.GetCharName(id), id)!;
        WorldSkillStatInfoDataScript[] rows =
        [
            new() { HealPercent = 12_345_000, SevensHealPercent = 1_234_500, PassiveCriticalAtkPercent = 2_450_000, PassiveAtk = 7 },
            new() { HealPercent = 12_365_000, SevensHealPercent = 1_236_500, PassiveCriticalAtkPercent = 2_550_000, PassiveAtk = 9 },
        ];

        var text = WorldSkillUtile.GetDescriptionText(id, row, rows, level);
        Assert.Contains(first, text);
        if (second != null) Assert.Contains(second, text);
        // A brace left over would mean a placeholder of the template got no value.
        Assert.DoesNotContain("{", text);
    }
}
