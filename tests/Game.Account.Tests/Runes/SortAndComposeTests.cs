/*
 * Covers the owned-rune list: its sort order, the marks on new runes, the compose badge and the
 * compose request. Sort type and marks are kept in Prefs and read back after a reset, while the
 * badge is worked out from the owned records at sign-in and again after changes. Server traffic
 * goes through hub, which delivers answers to the client and holds the requests it sent.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

public class SortAndComposeTests : RuneTest
{
    [Fact]
    public void Descending_order_puts_new_marks_first_then_higher_class_id_and_level_and_ascending_reverses_all_but_the_marks()
    {
        // The three Ancient runes separate the later sort keys: 3 differs from 4 and 5 by rune id,
        // and 4 differs from 5 by level alone.
        SignIn([
            Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare),
            Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Special),
            Rune(3, RuneNameID.PlayerStat_TreeHeart, RuneClass.Ancient),
            Rune(4, RuneNameID.PlayerStat_EternalBlow, RuneClass.Ancient),
            Rune(5, RuneNameID.PlayerStat_EternalBlow, RuneClass.Ancient, level: 7),
            Rune(6, RuneNameID.PlayerStat_EternalBlow, RuneClass.Common),
        ], Loadout());
        // The mark goes to the Common rune, which would otherwise come last in descending order.
        Runes.AddNewIcon(6);
        int redraws = 0;
        Runes.SetItemUIChangedCallback((_, _) => redraws++);

        Runes.PossessionListSort(ItemSortType.Class_DescendingOrder);
        // After the marked 6 comes Special (2), then Ancient with the higher rune id first (3) and
        // the higher level next (5 before 4), then Rare (1). Rune id outranks level, as 3 precedes
        // the level 7 rune.
        Assert.Equal(new long[] { 6, 2, 3, 5, 4, 1 }, OwnedUIDs());

        Runes.PossessionListSort(ItemSortType.Class_AscendingOrder);
        Assert.Equal(new long[] { 6, 1, 4, 5, 3, 2 }, OwnedUIDs());
        // One redraw for each sort, none for the comparisons or moves inside it.
        Assert.Equal(2, redraws);
    }

    [Fact]
    public void The_sort_type_flips_and_survives_a_restart()
    {
        SignIn([], Loadout());
        Assert.Equal(ItemSortType.Class_DescendingOrder, Runes.PossessionSortType);

        Runes.SetSortChange();
        // These two calls play the restart, after which the choice has to come back from storage.
        Inventory.SetIsUserSetting(true);
        Inventory.ResetInit();

        Assert.Equal(ItemSortType.Class_AscendingOrder, Runes.PossessionSortType);
        Runes.SetSortChange();
        Assert.Equal(ItemSortType.Class_DescendingOrder, Runes.PossessionSortType);
    }

    [Fact]
    public void New_marks_survive_a_restart_and_are_removed_together()
    {
        SignIn([], Loadout());
        // Neither UID is owned, so marks are kept by number alone, in the order they were added.
        Runes.AddNewIcon(31);
        Runes.AddNewIcon(32);
        Inventory.SetIsUserSetting(true);
        Inventory.ResetInit();
        Assert.Equal(new List<long> { 31, 32 }, Runes.NewIconCodeIDGroupData);

        Runes.AllRemoveNewIcon();

        Assert.Empty(Runes.NewIconCodeIDGroupData);
        // An empty list is written, the key is not deleted; a deleted key would give the empty
        // default here. The text also pins the stored format.
        Assert.Equal("{\"data\":[]}", Prefs.GetString(SaveKey.NewIconCodeIDList, ""));
    }

    [Fact]
    public void An_unreadable_stored_list_starts_empty_with_a_warning()
    {
        // Written before the sign-in, which loads them. The first is broken JSON, the second valid
        // JSON that names no sort type; both must fall back to defaults without stopping the
        // inventory from loading.
        Prefs.SetString(SaveKey.NewIconCodeIDList, "{not json");
        Prefs.SetString(SaveKey.SortType, "\"sideways\"");
        SignIn([Rune(1, RuneNameID.ETC_GoldWorld)], Loadout());

        Assert.Empty(Runes.NewIconCodeIDGroupData);
        Assert.Equal(ItemSortType.Class_DescendingOrder, Runes.PossessionSortType);
        Assert.Equal(new long[] { 1 }, OwnedUIDs());
    }

    /// <summary>
    /// Each losing row breaks one condition of the first, winning pair: count, lock, level, class,
    /// rune id, or a class that can still be composed upwards.
    /// </summary>
    public static TheoryData<string, ItemData[], bool> ComposePairs => new()
    {
        { "two copies at the top", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30)], true },
        { "a single copy", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30)], false },
        { "one locked", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30, isLock: true)], false },
        { "one below the top", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 29)], false },
        { "other classes", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Rare, 30), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Heroic, 40)], false },
        { "other runes", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, 10), Rune(2, RuneNameID.PlayerStat_TreeHeart, RuneClass.Common, 10)], false },
        { "Epic, the composition top", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Epic, 70), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Epic, 70)], false },
        { "Special, above it", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Special, 70), Rune(2, RuneNameID.PlayerStat_EternalBlow, RuneClass.Special, 70)], false },
        { "a worn copy counts", [Rune(1, RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, 10), Rune(2, RuneNameID.ETC_GoldWorld), Rune(3, RuneNameID.PlayerStat_EternalBlow, RuneClass.Common, 10)], true },
    };

    [Theory]
    [MemberData(nameof(ComposePairs))]
    public void The_compose_badge_lights_for_two_unlocked_copies_at_their_class_top(string _, ItemData[] runes, bool lit)
    {
        // UID 3 exists only in the last row, so that is the one case with a worn copy; in the
        // others the loadout names a rune that is not owned.
        SignIn(runes, Loadout(3));

        Assert.Equal(lit, Runes.IsExistRuneCompose());
        Assert.Equal(lit, MiniAlarm.IsOn(Defines.AlarmType.RuneCompose));
    }

    [Fact]
    public void The_badge_is_tested_again_after_a_record_update_and_after_a_sale()
    {
        // Three copies are needed: locking one still leaves a pair, and selling another leaves
        // only rune 3 free, which puts the badge out.
        SignIn([Rune(1, RuneNameID.ETC_GoldWorld, RuneClass.Common, 10), Rune(2, RuneNameID.ETC_GoldWorld, RuneClass.Common, 10),
                Rune(3, RuneNameID.ETC_GoldWorld, RuneClass.Common, 10)], Loadout());
        Assert.True(MiniAlarm.IsOn(Defines.AlarmType.RuneCompose));

        var locked = new ItemInfoData(Rune(1, RuneNameID.ETC_GoldWorld, RuneClass.Common, 10, isLock: true));
        Runes.SetUpdateItemData(locked);
        Assert.True(MiniAlarm.IsOn(Defines.AlarmType.RuneCompose));

        // The sale takes effect through the server's answer, whose removeItems drops rune 2 and
        // triggers the new test.
        hub.Deliver("RuneSellAck", Errors.S_OK, new PRuneSellAck { addDatas = new ResultData { removeItems = [2] } });
        Assert.False(MiniAlarm.IsOn(Defines.AlarmType.RuneCompose));
    }

    [Fact]
    public void A_compose_request_names_the_result_rune_and_the_materials_in_order()
    {
        SignIn([Rune(1, RuneNameID.ETC_GoldWorld), Rune(2, RuneNameID.ETC_GoldWorld), Rune(3, RuneNameID.ETC_GoldWorld)], Loadout());
        // Sorted by UID so that owned[0] is rune 1, whatever order the list is kept in.
        var owned = Runes.PossessionItemList.OrderBy(item => item.ItemInfoData.ItemUID).ToArray();

        Runes.ItemCompose(owned[1], [owned[2], owned[0]], 500);

        var sent = hub.Last<PRuneTranscendReq>("RuneTranscendReq");
        Assert.Equal(2L, sent.itemUID);
        // The materials were passed as 3 then 1, so a request that sorted them would fail.
        Assert.Equal(new List<long> { 3, 1 }, sent.materialUID);
    }
}
