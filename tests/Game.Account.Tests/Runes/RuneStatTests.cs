/*
 * Checks the rune arithmetic and lookups of RuneUtile: stat values by level, enhance costs, class
 * limits and colours, the effect factory and the random name. The stat and class tests pass in
 * plain values or records that nobody owns. Only the gold tests sign in, to set the gold held.
 */
using Game;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

public class RuneStatTests : RuneTest
{
    /// <summary>
    /// Builds a record directly, without an inventory, so a level above the class top can be tried
    /// too.
    /// </summary>
    static ItemInfoData Record(RuneNameID id, RuneClass runeClass, int level) =>
        new() { ItemUID = 1, RuneNameID = id, RuneClass = runeClass, ReinforceLevel = level };

    /// <summary>
    /// Rare runs from 100 to 400 over 30 levels, so level 15 gives 100 + 15 * 10 = 250 and the next
    /// level 260. Level 45 is held at 400. The next value is -1 at or above the top, for a rune
    /// that cannot be enhanced, and where no row exists; a missing row also makes the current value
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 15, 250, 260)]
    [InlineData(RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30, 400, -1)]
    [InlineData(RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 45, 400, -1)]
    [InlineData(RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, 0, 10, 20)]
    // Cannot be enhanced: reads the Common row, but measures its level against its own class (70 for Special).
    [InlineData(RuneNameID.ETC_ChoiceFate, RuneClass.Special, 35, 35, -1)]
    // No row at its class, or no row at all.
    [InlineData(RuneNameID.PlayerStat_EternalBlow, RuneClass.Heroic, 10, -1, -1)]
    [InlineData(RuneNameID.ETC_BloodPlease, RuneClass.Common, 0, -1, -1)]
    public void Stat_values_follow_the_level_between_the_rows_ends(RuneNameID id, RuneClass runeClass, int level, int stat, int next)
    {
        var record = Record(id, runeClass, level);

        Assert.Equal(stat, RuneUtile.GettStatInfo(record, 1));
        Assert.Equal(next, RuneUtile.GetNextStatInfo(record, 1));
    }

    [Fact]
    public void The_float_forms_keep_the_fraction_and_the_integer_form_rounds_half_up()
    {
        // Rare 100 to 400 over 30 levels moves 10 a level; the Common row 0 to 70 read by a rune that cannot be enhanced
        // moves 70 / its own class's top level.
        var rare = Record(RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 16);
        Assert.Equal(260f, RuneUtile.GettStatInfo_Float(rare, 1), 3);
        Assert.Equal(270f, RuneUtile.GetNextStatInfo_Float(rare, 1), 3);
        // Values 2 and 3 read 0 for this rune, unlike the -1 that a missing row gives.
        Assert.Equal(0, RuneUtile.GettStatInfo(rare, 2));
        Assert.Equal(0, RuneUtile.GettStatInfo(rare, 3));

        var special = Record(RuneNameID.ETC_ChoiceFate, RuneClass.Special, 1);
        Assert.Equal(1f, RuneUtile.GettStatInfo_Float(special, 1), 3);
        // Normal tops out at level 20, so one level is 70 / 20 = 3.5, and the integer form gives 4
        // where truncation would give 3.
        var half = Record(RuneNameID.ETC_ChoiceFate, RuneClass.Normal, 1);
        Assert.Equal(3.5f, RuneUtile.GettStatInfo_Float(half, 1), 3);
        Assert.Equal(4, RuneUtile.GettStatInfo(half, 1));
        // Ancient tops out at 60: 70 / 60 is about 1.167, which rounds down to 1.
        var fraction = Record(RuneNameID.ETC_ChoiceFate, RuneClass.Ancient, 1);
        Assert.Equal(70f / 60f, RuneUtile.GettStatInfo_Float(fraction, 1), 3);
        Assert.Equal(1, RuneUtile.GettStatInfo(fraction, 1));
    }

    /// <summary>
    /// With all set, the price covers as many levels as the gold pays for, up to the top: from
    /// level 3, 250 gold buys two (200) and 5000 buys the remaining seven (700). With 50 gold it
    /// still quotes one level, so the result can exceed the gold held. Level 10 also quotes 100,
    /// while 70 and -1 give 0.
    /// </summary>
    [Theory]
    [InlineData(3, true, 250, 200)]
    [InlineData(3, true, 50, 100)]
    [InlineData(3, true, 5000, 700)]
    [InlineData(3, false, 5000, 100)]
    [InlineData(10, true, 5000, 100)]
    [InlineData(70, false, 5000, 0)]
    [InlineData(-1, false, 5000, 0)]
    public void Enhance_gold_for_a_Common_rune_costing_100_a_level(int level, bool all, long gold, int expected)
    {
        SignIn([], gold: gold);

        // Confirms the precondition, since GetUpgradeGold takes the gold held from the inventory
        // and not from an argument.
        Assert.Equal(gold, Inventory.Gold);
        Assert.Equal(expected, RuneUtile.GetUpgradeGold(Record(RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, level), all));
    }

    /// <summary>
    /// Counts the levels left at 100 each: Common from 3 has seven, Rare from 0 has thirty. Level
    /// 10 still gives one level's price, and 80 gives 0.
    /// </summary>
    [Theory]
    [InlineData(RuneClass.Common, 3, 700)]
    [InlineData(RuneClass.Rare, 0, 3000)]
    [InlineData(RuneClass.Common, 10, 100)]
    [InlineData(RuneClass.Common, 80, 0)]
    public void The_gold_to_the_class_top_ignores_the_gold_held(RuneClass runeClass, int level, int expected)
    {
        // With no gold held, any limit by the purse would show as a lower figure.
        SignIn([], gold: 0);

        Assert.Equal(expected, RuneUtile.GetUpgradeNeedGold(runeClass, level));
    }

    /// <summary>
    /// The cast value 9 is no defined class: it falls back to level 0 and to the same white as
    /// Common.
    /// </summary>
    [Theory]
    [InlineData(RuneClass.Common, 10, "#FFFFFF")]
    [InlineData(RuneClass.Rare, 30, "#A0EEFF")]
    [InlineData(RuneClass.Epic, 70, "#FF3A3F")]
    [InlineData(RuneClass.Special, 70, "#FF3792")]
    [InlineData((RuneClass)9, 0, "#FFFFFF")]
    public void Class_limits_and_colours(RuneClass runeClass, int maxLevel, string colour)
    {
        Assert.Equal(maxLevel, RuneUtile.GetRuneClassMaxLevel(runeClass));
        Assert.Equal(Utile.ColorCode(colour), RuneUtile.GetClassColor(runeClass));
    }

    [Fact]
    public void The_factory_makes_the_effect_of_each_id_and_nothing_for_an_id_that_is_no_rune()
    {
        Assert.IsType<Rune_PlayerStat_EternalBlow>(RuneUtile.GetRuneConverter(RuneNameID.PlayerStat_EternalBlow));
        Assert.IsType<Rune_ETC_GoldWorld>(RuneUtile.GetRuneConverter(RuneNameID.ETC_GoldWorld));
        Assert.IsType<Rune_ETC_FragileProtection>(RuneUtile.GetRuneConverter(RuneNameID.ETC_FragileProtection));
        var pet = RuneUtile.GetRuneConverter(RuneNameID.PetSummons_Hans)!;
        // A fresh effect belongs to no slot: it reports -1 and not worn until it is put on.
        Assert.Equal((typeof(Rune_PetSummons_Hans), -1, false), (pet.GetType(), pet.WearSlot, pet.IsWear));
        Assert.Null(RuneUtile.GetRuneConverter(RuneNameID.None));
        Assert.Null(RuneUtile.GetRuneConverter((RuneNameID)3009999));

        Assert.Equal(CharName.Pet_Hans, RuneUtile.GetPetNameConvert(RuneNameID.PetSummons_Hans));
        Assert.Equal(CharName.NULL, RuneUtile.GetPetNameConvert(RuneNameID.ETC_GoldWorld));
    }

    [Fact]
    public void The_random_rune_name_is_an_upgradable_rune_or_None_when_the_table_has_none()
    {
        var upgradable = new[] { RuneNameID.PlayerStat_EternalBlow, RuneNameID.PlayerStat_TreeHeart, RuneNameID.ETC_GoldWorld };
        // Thirty draws make it likely that a rune outside the upgradable set would turn up, if one
        // could be drawn.
        for (int draw = 0; draw < 30; draw++) Assert.Contains(RuneUtile.GetRuneRandomName(), upgradable);

        // With the flag cleared in every row there is nothing to draw from, and the result must be
        // None instead of an exception.
        DataManager.JsonData.GetRuneInfoDataScriptList.ForEach(row => row.upgradeCheck = false);
        Assert.Equal(RuneNameID.None, RuneUtile.GetRuneRandomName());
    }
}
