/*
 * Checks how the rune inventory follows the server: which runes are worn or owned, and what the
 * summed stats become. An equip goes through three steps: the inventory reports a uid and slot to
 * a callback, the test passes them to RuneEquipReq as the rune page would, and
 * AcknowledgeLastEquip delivers the answer that moves the rune. Until that answer nothing moves.
 * SignIn fills the account mirror and the inventory from the given runes and loadout, where 0
 * stands for an empty slot.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Account.Tests.Runes;

public class LoadoutTests : RuneTest
{
    [Fact]
    public void A_new_account_gets_an_empty_loadout_in_the_mirror_and_every_rune_is_owned()
    {
        // No loadout is passed, so the one read below was created during the start, with six zero
        // slots.
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow), Rune(12, RuneNameID.ETC_GoldWorld)]);

        Assert.Equal(new long[6], Runes.WearCodeIDArr);
        var created = AccountData.GetRuneEquips()!;
        Assert.Equal((Me, 0), (created.AccountID, created.ContentsType));
        Assert.Equal(new long[6], new[] { created.RuneEquipSlot1, created.RuneEquipSlot2, created.RuneEquipSlot3, created.RuneEquipSlot4, created.RuneEquipSlot5, created.RuneEquipSlot6 });
        Assert.Equal(new long[] { 11, 12 }, OwnedUIDs().Order());
        Assert.All(Runes.WearItemArr, Assert.Null);
        // The first start stores the empty new-mark list, so later starts read it rather than create it.
        Assert.Equal("{\"data\":[]}", Prefs.GetString(SaveKey.NewIconCodeIDList, ""));
    }

    [Fact]
    public void Worn_runes_sit_in_their_slots_with_their_stats_summed_and_an_unknown_id_is_left_out()
    {
        // The loadout puts rune 11 in slot 1 and rune 12 in slot 3. Their attack adds up as 60 at
        // level 5 plus 110 at level 10. Rune 13 has an id without data, so it is neither worn nor
        // owned, but its record still counts among the 4.
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 5), Rune(12, RuneNameID.PlayerStat_EternalBlow, level: 10),
                Rune(13, (RuneNameID)3009999), Rune(14, RuneNameID.ETC_GoldWorld)],
            Loadout(0, 11, 0, 12));

        Assert.Equal(new long[] { 0, 11, 0, 12, 0, 0 }, WornUIDs());
        Assert.Equal(new[] { 1, 3 }, Runes.WearItemArr.Where(item => item != null).Select(item => item!.WearSlot));
        Assert.Equal(new long[] { 14 }, OwnedUIDs());
        Assert.Equal(60 + 110, Runes.GetRuneEquipInfoData().attack);
        Assert.Equal(4, Runes.AllItemInfoDataList.Count);
    }

    [Fact]
    public void Equipping_changes_nothing_until_the_acknowledgement_arrives()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 10)], Loadout());
        var rune = Runes.PossessionItemList.Single();
        (long uid, int slot) asked = default;
        // The callback only says what the player chose: rune 11 for slot 0, the first free one.
        // Sending the request is left to whoever registered it.
        Runes.SetPossessionToWearCallback((uid, slot) => asked = (uid, slot));

        Runes.PossessionToWear(Icon(rune));
        GameServerManager.Inst.RuneEquipReq(asked.slot, asked.uid);

        Assert.Equal((11L, 0), asked);
        Assert.Equal(new long[6], WornUIDs());
        Assert.Equal(0, Runes.GetRuneEquipInfoData().attack);

        AcknowledgeLastEquip();

        Assert.Equal(new long[] { 11, 0, 0, 0, 0, 0 }, WornUIDs());
        // WearCodeIDArr and the worn items are separate views of the loadout, so both have to
        // change with the acknowledgement.
        Assert.Equal(new long[] { 11, 0, 0, 0, 0, 0 }, Runes.WearCodeIDArr);
        Assert.Empty(Runes.PossessionItemList);
        Assert.Equal((true, 0), (rune.IsWear, rune.WearSlot));
        Assert.Equal(110, Runes.GetRuneEquipInfoData().attack);
    }

    [Fact]
    public void A_swap_takes_the_old_rune_off_with_a_stat_update_before_the_new_one_is_mounted()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 10), Rune(12, RuneNameID.PlayerStat_EternalBlow, level: 5),
                Rune(13, RuneNameID.PlayerStat_EternalBlow)],
            Loadout(11, 13));
        var worn = Runes.WearItemArr[0]!;
        (long uid, int slot) asked = default;
        Runes.SetWearToPossessionCallback((uid, slot) => asked = (uid, slot));

        // With the swap guide shown, the worn rune reports its own uid; the rune page puts the chosen owned rune in its place.
        Runes.WearToPossession(Icon(worn, changeGuide: true));
        Assert.Equal((11L, 0), asked);
        // Names slot 0 with the new rune 12 instead of the reported 11. The attack stays at 110 +
        // 10 until the answer, then becomes 60 + 10, so the old rune's 110 must be gone from the
        // sum.
        GameServerManager.Inst.RuneEquipReq(asked.slot, 12);
        Assert.Equal(110 + 10, Runes.GetRuneEquipInfoData().attack);

        AcknowledgeLastEquip();

        Assert.Equal(new long[] { 12, 13, 0, 0, 0, 0 }, WornUIDs());
        Assert.Equal(new long[] { 11 }, OwnedUIDs());
        // A rune taken off gets slot -1, since 0 is a valid slot.
        Assert.Equal((false, -1), (worn.IsWear, worn.WearSlot));
        Assert.Equal(60 + 10, Runes.GetRuneEquipInfoData().attack);
    }

    [Fact]
    public void Taking_a_rune_off_reports_uid_0_and_the_acknowledgement_empties_the_slot()
    {
        // Starts at (-1, -1) because the expected uid is 0, which a default value would match even
        // if the callback never ran.
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow, level: 10)], Loadout(0, 0, 11));
        (long uid, int slot) asked = (-1, -1);
        Runes.SetWearToPossessionCallback((uid, slot) => asked = (uid, slot));

        Runes.WearToPossession(Icon(Runes.WearItemArr[2]!));
        GameServerManager.Inst.RuneEquipReq(asked.slot, asked.uid);
        AcknowledgeLastEquip();

        Assert.Equal((0L, 2), asked);
        Assert.Equal(new long[6], WornUIDs());
        Assert.Equal(new long[6], Runes.WearCodeIDArr);
        Assert.Equal(new long[] { 11 }, OwnedUIDs());
        Assert.Equal(0, Runes.GetRuneEquipInfoData().attack);
    }

    [Fact]
    public void With_all_six_slots_taken_an_equip_asks_for_slot_minus_1()
    {
        // Seven runes for six slots leave exactly one owned, rune 17. The slot variable starts at
        // 0, so the -1 must come from the callback, which is still called when no slot is free.
        var runes = Enumerable.Range(11, 7).Select(uid => Rune(uid, RuneNameID.PlayerStat_EternalBlow)).ToArray();
        SignIn(runes, Loadout(11, 12, 13, 14, 15, 16));
        int slot = 0;
        Runes.SetPossessionToWearCallback((_, at) => slot = at);

        Runes.PossessionToWear(Icon(Runes.PossessionItemList.Single()));

        Assert.Equal(-1, slot);
    }

    [Fact]
    public void A_change_naming_a_slot_out_of_range_or_an_unknown_rune_is_logged_and_moves_nothing()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow)], Loadout());

        // Slots run from 0 to 5, so 6 is the first index past the end. The second change has a
        // valid slot but a uid that is not in the inventory. Each is refused with one ordinary log
        // line, not an error.
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 6, wearUID = 11 });
        Runes.SetChangeRuneEquipInfo(new ChangeRuneEquipInfo { changeIndex = 1, wearUID = 99 });

        Assert.Equal(new long[6], WornUIDs());
        Assert.Equal(new long[] { 11 }, OwnedUIDs());
        Assert.Equal(2, logs.Count(line => line.Contains("slot 6") || line.Contains("Rune 99")));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_sale_acknowledgement_removes_the_sold_runes_and_ignores_an_unknown_uid()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow), Rune(12, RuneNameID.ETC_GoldWorld), Rune(13, RuneNameID.ETC_GoldWorld)], Loadout());

        Inventory.RuneSale([Runes.PossessionItemList.First(item => item.ItemInfoData.ItemUID == 12)]);
        Assert.Equal(new List<long> { 12 }, hub.Last<PRuneSellReq>("RuneSellReq").runesUID);
        // The sale takes effect from the acknowledged removeItems, not from the request. Uid 99
        // matches no rune and must not stop 12 from leaving both the owned list and the record
        // list.
        hub.Deliver("RuneSellAck", Errors.S_OK, new PRuneSellAck { addDatas = new ResultData { removeItems = [12, 99] } });

        Assert.Equal(new long[] { 11, 13 }, OwnedUIDs().Order());
        Assert.Equal(new long[] { 11, 13 }, Runes.AllItemInfoDataList.Select(record => record.ItemUID).Order());
    }

    [Fact]
    public void A_rune_new_in_the_mirror_is_owned_marked_new_and_reported()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow)], Loadout());
        (long uid, int count) added = default;
        Runes.SetOnAddCreateRuneCallback((item, count) => added = (item.ItemInfoData.ItemUID, count));

        // The rune arrives through the account mirror, with no call on the inventory. The
        // callback's count of 2 equals the owned runes with the new one included, and the new mark
        // is written to the saved preferences as well as kept in memory.
        AccountData.SetResultData(new ResultData { changeItems = [new ChangeItemData { data = Rune(20, RuneNameID.ETC_GoldWorld) }] });

        Assert.Equal((20L, 2), added);
        Assert.Equal(new long[] { 11, 20 }, OwnedUIDs());
        Assert.Equal(new List<long> { 20 }, Runes.NewIconCodeIDGroupData);
        Assert.Equal("{\"data\":[20]}", Prefs.GetString(SaveKey.NewIconCodeIDList, ""));
    }

    [Fact]
    public void A_later_lobby_entry_rebuilds_the_inventory_and_the_old_one_stops_following_acknowledgements()
    {
        SignIn([Rune(11, RuneNameID.PlayerStat_EternalBlow)], Loadout());
        var first = Runes;
        // Without the user-setting flag a reset keeps the existing inventory; with the flag set
        // below, the same call builds a new one and clears the gold callback.
        Inventory.ResetInit();
        Assert.Same(first, Runes);

        Inventory.SetIsUserSetting(true);
        Inventory.SetOnGoldUpdateCallback(_ => { });
        Inventory.ResetInit();
        GameServerManager.Inst.RuneEquipReq(0, 11);
        AcknowledgeLastEquip();

        Assert.NotSame(first, Runes);
        Assert.Null(Inventory.goldUpdateCallback);
        Assert.Equal(new long[] { 11, 0, 0, 0, 0, 0 }, WornUIDs());
        // The old inventory must no longer listen, or it would mount rune 11 as well and two
        // inventories would act on one acknowledgement.
        Assert.All(first.WearItemArr, Assert.Null);
    }
}
