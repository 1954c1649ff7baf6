/*
 * Checks how costumes are grouped and looked up, over the default tables of HeroTables. Costume
 * rows form groups, each led by a standard costume and carrying the effect rows stored under that
 * standard's item type. Lookups go from a hero or an item type to a group or a variant, and they
 * differ in what they return on a miss: some fall back to a standard costume, others give null.
 */
using Game;
using static Game.Enums;

namespace Game.Data.Tests.Catalogue.Heroes;

public class CostumeLookupTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's
    /// catalogue.
    /// </summary>
    readonly HeroCatalogue catalogue = new HeroTables().Build();

    /// <summary>
    /// The table lists 6000020 before 6000010, so the expected order comes from CromaIndex and not
    /// from row order. Merlin's standard has no effect row, which leaves effectData null while its
    /// skill looks are still filled.
    /// </summary>
    [Fact]
    public void Groups_are_built_per_hero_from_the_standard_rows_with_variants_in_colour_order()
    {
        Assert.Equal([CharName.Merlin, CharName.Snow, CharName.RedHood], catalogue.costumeDatas.Keys);
        var merlin = catalogue.costumeDatas[CharName.Merlin];
        Assert.Equal([6000000L, 6000101L], merlin.Select(g => g.standardItemType));
        Assert.Equal([6000000L, 6000010L, 6000020L], merlin[0].costumeInfoDataScriptList.Select(c => c.ItemType));
        Assert.Equal(100, merlin[0].cromaGroup);
        Assert.Null(merlin[0].effectData);
        Assert.Equal("Boost_Classic", merlin[0].skillEffectData[SkillNameID.AttackBoost].attackObjName);
        Assert.Equal("Boost_Blue", merlin[1].skillEffectData[SkillNameID.AttackBoost].attackObjName);
        Assert.Equal(["W1", "W2", "W3"], merlin[0].worldSkillEffectData.Select(w => w.AniName));
        Assert.Equal("Gold_Attack", catalogue.costumeDatas[CharName.RedHood][0].effectData!.attackObjPrefabName); // the first row wins
    }

    [Theory]
    [InlineData(CharName.Merlin, 6000010L, 6000010L)]
    [InlineData(CharName.Merlin, 6000101L, 6000101L)]
    [InlineData(CharName.Merlin, 6001000L, 6000000L)] // Snow's costume: Merlin's first standard
    [InlineData(CharName.Snow, 12345L, 6001000L)]
    public void A_hero_costume_is_the_variant_of_that_item_type_or_the_first_standard(CharName hero, long itemType, long expected)
        => Assert.Equal(expected, catalogue.GetCostumeInfo(hero, itemType)!.ItemType);

    /// <summary>
    /// Missing costumes do not make the hero unknown: the record lookup still returns one.
    /// </summary>
    [Fact]
    public void A_hero_without_costumes_has_no_costume()
    {
        Assert.Null(catalogue.GetCostumeInfo(CharName.Dummy_1, 6000000));
        Assert.Null(catalogue.GetCostumeEffectDataScript(CharName.Dummy_1, 6000000));
        Assert.NotNull(catalogue.GetCharInfoData(CharName.Dummy_1, 6000000));
    }

    /// <summary>
    /// The row overload compares by reference, so only a row taken from the catalogue finds its
    /// group. For the unknown item type 999 the group lookup falls back to Merlin's first group,
    /// but the costume lookup gives null.
    /// </summary>
    [Fact]
    public void Costume_groups_are_found_by_row_and_by_item_type_with_Merlins_first_group_as_the_fallback()
    {
        var variant = catalogue.GetCostumeInfo(6000020)!;
        var merlin = catalogue.costumeDatas[CharName.Merlin];

        Assert.Same(merlin[0], catalogue.GetCostumeData(variant));
        Assert.Null(catalogue.GetCostumeData(new CostumeInfoDataScript { ItemType = 6000020, UnitType = CharName.Merlin })); // an equal row is not that row
        Assert.Same(catalogue.costumeDatas[CharName.RedHood][0], catalogue.GetCostumeData(6002000L));
        Assert.Same(merlin[0], catalogue.GetCostumeData(999L));
        Assert.Null(catalogue.GetCostumeInfo(999L));
    }

    [Fact]
    public void A_skill_effect_is_found_for_the_costume_and_none_for_a_skill_it_does_not_restyle()
    {
        Assert.Equal("Boost_Blue", catalogue.GetCostumeSkillEffectData(6000101, SkillNameID.AttackBoost)!.attackObjName);
        Assert.Null(catalogue.GetCostumeSkillEffectData(6000101, SkillNameID.HpBoost));
    }

    /// <summary>
    /// The effect rows are stored under the standard 6000000, yet the variant 6000010 finds them
    /// through its group. Two skills whose numbers end in the same digit share a look, here W3.
    /// </summary>
    [Theory]
    [InlineData(WorldSkillNameID.Merlin_AmuletBundle, "W1")]
    [InlineData(WorldSkillNameID.Merlin_LightningChain, "W3")]
    [InlineData(WorldSkillNameID.Merlin_Passive_CriticalUp, "W3")]
    [InlineData(WorldSkillNameID.Merlin_SpearLightning, null)] // past the costume's rows
    [InlineData(WorldSkillNameID.None, null)]
    public void A_world_skill_look_is_the_costume_row_its_last_digit_numbers(WorldSkillNameID skill, string? aniName)
        => Assert.Equal(aniName, catalogue.GetCostumeWorldEffectDataScript(CharName.Merlin, 6000010, skill)?.AniName);
}
