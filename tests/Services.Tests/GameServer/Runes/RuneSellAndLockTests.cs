/*
 * Checks selling runes for gold and locking them, through requests to the shared game server host.
 * A sale takes a list of uids and succeeds or fails as a whole, so the refused cases pair a
 * sellable rune with one bad entry and then look for the sellable one again. The lock test sets
 * and clears a lock on a rune, then tries a costume and an unknown uid, which must be refused.
 */
using Protocol;

namespace Services.Tests.GameServer.Runes;

public sealed class RuneSellAndLockTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task Sold_runes_are_removed_and_paid_at_their_classes_price()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var common = player.Add(3_001_002);
        var rare = player.Add(3_002_003, transcend: 2, level: 7);
        // A new account already holds some gold, so the proceeds are checked as an increase over
        // this amount.
        var goldBefore = player.Read(ServerPlayer.Gold)!.ItemCount;

        var (code, ack) = await player.Probe.AskAsync<PRuneSellAck>("RuneSellReq", new PRuneSellReq { runesUID = [common, rare] });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal([common, rare], ack.addDatas!.removeItems!);
        // The two sales are paid in a single gold record: 100 for the transcend 0 rune and 800 for
        // the transcend 2 rune, 900 together.
        var gold = Assert.Single(ack.addDatas.changeItems!);
        Assert.Equal((100L + 800L, 0L, ServerPlayer.Gold), (gold.changeData!.ItemCount, gold.changeData.UsedCount, gold.changeData.ItemType));
        // Income raises ItemCount and leaves UsedCount alone, the reverse of how spending is
        // recorded.
        Assert.Equal(goldBefore + 900, player.Read(ServerPlayer.Gold)!.ItemCount);
        Assert.Null(player.Item(common));
        Assert.Null(player.Item(rare));
    }

    [Theory]
    [InlineData("more than 200", Errors.E_Packet_Process)]
    [InlineData("unknown uid", Errors.E_RuneSell_NoneTargetItem)]
    [InlineData("another account's rune", Errors.E_RuneSell_NoneTargetItem)]
    [InlineData("one rune twice", Errors.E_RuneSell_NoneTargetItem)]
    [InlineData("a costume", Errors.E_RuneSell_NotRune)]
    [InlineData("a class without a price", Errors.E_RuneSell_NotRuneType)]
    [InlineData("a rune that cannot be enhanced", Errors.E_RuneSell_NotRuneType)]
    [InlineData("a Special rune", Errors.E_RuneSell_NotRuneType)]
    [InlineData("worn", Errors.E_RuneSell_EquipMaterial)]
    [InlineData("locked", Errors.E_RuneSell_LockMaterial)]
    public async Task One_rune_that_cannot_be_sold_keeps_the_whole_sale_from_happening(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Listed first, so a sale that went ahead rune by rune would already have removed and paid for it.
        var sellable = player.Add(3_001_002);
        // The first case lists 1 + 200 = 201 uids. The added ones belong to no rune, yet the error
        // expected is the packet one, so the length has to be judged before the uids are looked
        // up. The worn rune and the other account's rune take the default arm, whose 0 is only a
        // placeholder overwritten below.
        long[] uids = fault switch
        {
            "more than 200" => [sellable, .. Enumerable.Range(0, 200).Select(i => 1_000_000_000L + i)],
            "unknown uid" => [sellable, 123_456_789_012],
            "one rune twice" => [sellable, sellable],
            "a costume" => [sellable, player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID],
            "a class without a price" => [sellable, player.Add(3_001_003, transcend: 9)],
            "a rune that cannot be enhanced" => [sellable, player.Add(3_007_002)],
            "a Special rune" => [sellable, player.Add(3_001_003, transcend: 7)],
            "locked" => [sellable, player.Add(3_001_003, locked: true)],
            _ => [sellable, 0],
        };
        // These two faults need extra statements or an await around the rune they add, so they
        // fill the second place after the switch.
        if (fault == "worn")
        {
            uids[1] = player.Add(3_001_003);
            player.Wear(uids[1]);
        }
        else if (fault == "another account's rune")
        {
            await using var other = await ServerPlayer.NewAsync(host);
            uids[1] = other.Add(3_001_003);
        }

        await player.RefusedAsync<PRuneSellAck>("RuneSellReq", new PRuneSellReq { runesUID = [.. uids] }, expected, ack => ack.addDatas);
        // The valid rune must still be there, which shows that the bad entry stopped the sale
        // before any removal.
        Assert.NotNull(player.Item(sellable));
    }

    [Fact]
    public async Task A_lock_is_stored_and_echoed_and_only_runes_of_the_account_take_one()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var rune = player.Add(3_001_002);

        var (code, ack) = await player.Probe.AskAsync<PItemLockAck>("ItemLockReq", new PItemLockReq { itemUID = rune, isLock = true });
        Assert.Equal(Errors.S_OK, code);
        Assert.Equal((rune, true), (ack.itemUID, ack.isLock));
        Assert.True(player.Item(rune)!.isLock);

        // The answer is not looked at here; the stored item on the next line shows whether the
        // lock was cleared.
        await player.Probe.AskAsync<PItemLockAck>("ItemLockReq", new PItemLockReq { itemUID = rune, isLock = false });
        Assert.False(player.Item(rune)!.isLock);

        var costume = player.Login.items!.First(i => i.ItemType == 6_000_000).ItemUID;
        var refused = await player.RefusedAsync<PItemLockAck>("ItemLockReq", new PItemLockReq { itemUID = costume, isLock = true }, Errors.E_ItemLock_NotLockItem);
        // A refusal still echoes the uid and lock state that were asked for, so isLock true in the
        // answer does not mean that the costume was locked.
        Assert.Equal((costume, true), (refused.itemUID, refused.isLock));
        await player.RefusedAsync<PItemLockAck>("ItemLockReq", new PItemLockReq { itemUID = 123_456_789_012, isLock = true }, Errors.E_ItemLock_NoneItem);
    }
}
