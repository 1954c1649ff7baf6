/*
 * Checks the item model built on top of the account data: wear state, the rune view of a server
 * record, gold and jewel totals, enhance requests and pooled rune icons. The rune tests sign in
 * first and take their rune from Runes.PossessionItemList. Gold reaches Inventory through
 * AccountData, whereas jewels are set on Inventory directly and saved in the player preferences.
 */
using Game;
using Protocol;
using static Game.Enums;

namespace Game.Account.Tests.Items;

public class ItemBaseTests : RuneTest
{
    /// <summary>
    /// Slot -1 means not worn. Setting a slot also sets the mark, and clearing the mark puts the
    /// slot back to -1, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3, true)]
    [InlineData(-1, true, -1, false)]
    [InlineData(3, false, -1, false)]
    public void The_wear_mark_and_the_slot_follow_each_other(int slot, bool markAfter, int expectedSlot, bool expectedWear)
    {
        var item = new Item();
        item.SetItemSlot(slot);
        if (!markAfter) item.SetIsWear(false);

        Assert.Equal((expectedSlot, expectedWear), (item.WearSlot, item.IsWear));
    }

    [Fact]
    public void A_record_reads_the_server_fields_as_rune_values_and_writes_the_id_as_the_item_code()
    {
        // The rune id is read out of the code 3,007,002, the class out of transcend and the
        // reinforce level out of itemLevel. Setting the id afterwards rewrites ItemType itself, so
        // the two cannot drift apart.
        var record = new ItemInfoData(new ItemData { AccountID = Me, ItemUID = 9, ItemType = 3_007_002, ItemCount = 1, transcend = 4, itemLevel = 12, isLock = true });

        Assert.Equal((RuneNameID.ETC_FragileProtection, RuneClass.Legendary, 12, true), (record.RuneNameID, record.RuneClass, record.ReinforceLevel, record.Lock));
        record.RuneNameID = RuneNameID.PlayerStat_EternalBlow;
        Assert.Equal(3_001_001L, record.ItemType);
    }

    [Fact]
    public void Gold_and_jewels_follow_the_mirror_and_added_jewels_never_go_below_0()
    {
        SignIn([], gold: 300);
        var shownGold = new List<long>();
        var shownJewels = new List<long>();
        // Registered after the sign-in, so the starting 300 is not reported and the list holds
        // just the later 450.
        Inventory.SetOnGoldUpdateCallback(shownGold.Add);
        Inventory.SetOnJewelUpdateCallback(shownJewels.Add);

        AccountData.SetResultData(new ResultData { changeItems = [new ChangeItemData { data = new ItemData { AccountID = Me, ItemUID = GoldUID, ItemType = ExtendedHelper.GetItemCoinTypeNum(Defines.ItemCoinType.Gold), ItemCount = 450 } }] });
        Inventory.SetJewel(200);
        // 200 - 500 would be -300; the total is held at 0, and that 0 is what the callback
        // receives and what is saved.
        Inventory.AddJewel(-500);

        Assert.Equal(new List<long> { 450 }, shownGold);
        Assert.Equal(450, Inventory.Gold);
        Assert.Equal(new List<long> { 200, 0 }, shownJewels);
        // The fallback of -1 tells a saved 0 from a missing entry.
        Assert.Equal(0, LibraryZ.PlayerPrefsX.GetLong(SaveKey.Jewel, -1));
    }

    [Theory]
    [InlineData(false, "RuneEnhanceReq")]
    [InlineData(true, "RuneMaxEnhanceReq")]
    public void An_enhance_asks_for_one_level_or_as_many_as_the_gold_allows(bool all, string message)
    {
        SignIn([Rune(11, RuneNameID.ETC_GoldWorld)], Loadout());

        Inventory.RuneUpdate(Runes.PossessionItemList.Single(), all);

        // The last message is compared because the request follows whatever was sent before it.
        Assert.Equal(message, hub.SentNames().Last());
    }

    [Fact]
    public void A_rune_icon_comes_from_the_pool_bound_and_shown_and_none_without_the_pool()
    {
        SignIn([Rune(11, RuneNameID.ETC_GoldWorld)], Loadout());
        var rune = Runes.PossessionItemList.Single();
        var parent = new GameObject("Content").transform;
        // This has to run before the pool is registered below, as it checks that a missing pool
        // gives null and not an exception.
        Assert.Null(RuneUtile.GetCreateItemIcon(rune, null, parent, ItemIcon.BtnType.Sale, null));

        ObjectPoolManager.Inst.SetAddPooledObject("ItemIcon", new GameObject("ItemIconTemplate"), 1);
        ItemIcon? chosen = null;
        var icon = RuneUtile.GetCreateItemIcon(rune, null, parent, ItemIcon.BtnType.Compose_Possession, picked => chosen = picked)!;
        // Invoked by hand in place of a click; the icon passes itself to the callback given when
        // it was created.
        icon.composeCtrlCallback!(icon);

        Assert.Same(rune, icon.item);
        Assert.Equal(ItemIcon.BtnType.Compose_Possession, icon.btnType);
        Assert.Same(icon, chosen);
        Assert.True(icon.gameObject.activeSelf);
        Assert.Same(parent, icon.transform.parent);
    }
}
