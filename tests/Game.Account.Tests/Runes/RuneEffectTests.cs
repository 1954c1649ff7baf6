/*
 * Follows single rune effects through wearing, swapping, enhancing and taking off, using the stat
 * rows of the shared fixture. Most tests sign in with a loadout, send a ChangeRuneEquipInfo and
 * read RuneMountingInfo again through the same reference. The last one drives a bare
 * RuneMountingInfo without any sign-in.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

public class RuneEffectTests : RuneTest
{
    [Fact]
    public void Worn_gold_runes_add_up_and_taking_one_off_leaves_only_the_other()
    {
        // Common 5 to 15 over 10 levels: level 4 gives 9, level 10 gives 15.
        SignIn([Rune(11, RuneNameID.ETC_GoldWorld, level: 4), Rune(12, RuneNameID.ETC_GoldWorld, level: 10)], Loadout(11, 12));
        var mounting = Runes.RuneMountingInfo;
        // 9 from level 4 plus 15 from level 10.
        Assert.Equal(24f, mounting.GoldPercent);

        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 0, possessionUID = 11 });

        Assert.Equal(15f, mounting.GoldPercent);
    }

    [Fact]
    public void The_shield_rune_arms_the_shield_while_worn_and_its_Init_disarms_it()
    {
        // The shield sits in slot 5 with the slots before it empty, so the effect cannot depend on
        // slot 0 or on a filled row.
        SignIn([Rune(11, RuneNameID.ETC_FragileProtection), Rune(12, RuneNameID.ETC_GoldWorld)], Loadout(0, 0, 0, 0, 0, 11));
        var mounting = Runes.RuneMountingInfo;
        Assert.True(mounting.IsShield);

        // A stat update re-adds every worn part after returning each to neutral: the shield stays armed.
        Runes.WearRuneStatUpdate();
        Assert.True(mounting.IsShield);

        // Taking off and putting on in one request: possessionUID leaves slot 5 and wearUID enters
        // it. The gold of 5 below proves that the new rune was summed as well.
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 5, possessionUID = 11, wearUID = 12 });
        Assert.False(mounting.IsShield);
        Assert.Equal(5f, mounting.GoldPercent);
    }

    [Fact]
    public void An_enhanced_record_reaches_the_summed_stats_after_its_stat_update()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 2)], Loadout(11));
        var rune = Runes.WearItemArr[0]!;
        // The row starts at 10 and gains 10 a level, so level 2 gives 30 and level 3 gives 40.
        Assert.Equal(30, Runes.GetRuneEquipInfoData().attack);

        var enhanced = new ItemInfoData(Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 3));
        // The owned list and the worn item are each handed the new record. StatUpdate then
        // refreshes the item's own value, which the final sum reads.
        Runes.SetUpdateItemData(enhanced);
        rune.SetItemInfoData(enhanced);
        rune.StatUpdate();
        Runes.WearRuneStatUpdate();

        Assert.Equal(40, Runes.GetRuneEquipInfoData().attack);
    }

    [Fact]
    public void A_slot_left_by_its_rune_keeps_its_index_with_no_pet()
    {
        SignIn([Rune(11, RuneNameID.PetSummons_Arthur)], Loadout(0, 0, 11));
        var mounting = Runes.RuneMountingInfo;
        // Sets the slot's pet outright, so the removal below surely has something to clear.
        mounting.SetPetArr(CharName.Pet_Arthur, 2);

        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 2, possessionUID = 11 });

        Assert.Equal(CharName.NULL, mounting.PetArr[2]);
        Assert.Equal((CharName.NULL, 2), (mounting.PetCreateDefaultInfoArr[2].CharName, mounting.PetCreateDefaultInfoArr[2].slotIndex));
    }

    [Fact]
    public void A_second_attacker_of_the_same_rune_keeps_the_first_record()
    {
        var mounting = new RuneMountingInfo();

        mounting.AddAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet, "AutoAttackObject_Amulet", true, 30);
        // Every argument but the key differs, so any field overwritten by the second call would
        // show in the record.
        mounting.AddAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet, "Other", false, 99);

        var held = Assert.Single(mounting.AutoAtkObjInfoDic).Value;
        Assert.Equal((0, "AutoAttackObject_Amulet", true, 30f), (held.viewID, held.objName, held.isOn, held.attackPointPercent));
        mounting.RemoveAutoAtkObjInfoDic(RuneNameID.ETC_AutoAttackObject_Amulet);
        Assert.Empty(mounting.AutoAtkObjInfoDic);
    }
}
