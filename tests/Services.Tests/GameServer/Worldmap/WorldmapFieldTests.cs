/*
 * Plays world-map sessions against the hub and compares its answers with the sample tables, the
 * player's items and a fingerprint of the account. A join starts a session that belongs to the
 * connection, and kills, respawns and pickups then refer to it by uid until the player leaves or
 * the connection ends. Respawn times run on the host's clock, which the tests advance by hand.
 * Each test makes its own player, so accounts do not mix although the host is shared. After a
 * refusal the tests usually send one more request, to show that the state did not move.
 */
using Protocol;

namespace Services.Tests.GameServer.Worldmap;

/// <summary>Joining a field, killing its monsters, their respawns, drops and leaving, against the real hub.</summary>
public sealed class WorldmapFieldTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    [Fact]
    public async Task A_kill_is_paid_once_from_the_tables_and_the_monster_returns_only_when_the_server_clock_says()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var (joinCode, join) = await player.JoinAsync(1, 1);
        Assert.Equal(Errors.S_OK, joinCode);
        // The ack keeps the uids the client sent, and the later requests name monsters by them.
        Assert.Equal([1L, 2, 3, 4], join.worldmapMonsterInfos!.Select(m => m.monsterUID));
        Assert.All(join.worldmapMonsterInfos!, m => Assert.False(m.isKill));
        var gold = player.Usable(ServerPlayer.Gold);
        var exp = player.Login.accountInfo!.UserExp;

        var (code, kill) = await player.KillMonsterAsync(1);

        Assert.Equal(Errors.S_OK, code);
        // Uid 1 is a 10101, which pays 10 gold and 2 experience. ItemCount in the change data is
        // the amount gained, not the new total.
        var paid = Assert.Single(kill.addDatas!.changeItems!, pair => pair.changeData!.ItemType == ServerPlayer.Gold);
        Assert.Equal(10, paid.changeData!.ItemCount);
        Assert.Equal(exp + 2, kill.addDatas.accountInfo!.UserExp);
        Assert.Single(kill.dropItems!);
        Assert.Equal((1001, 10101, 1), (kill.worldmapMonsterCollection!.CollectionGroup, kill.worldmapMonsterCollection.MonsterID,
            kill.worldmapMonsterCollection.killCount));

        // Dead now: a second report pays nothing, and the respawn waits for the kind's 10 s (2 s of grace).
        var before = player.Fingerprint();
        Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyKill, (await player.KillMonsterAsync(1)).Code);
        Assert.Equal(before, player.Fingerprint());
        // The respawn is allowed from 10 - 2 = 8 seconds on. Seven seconds is one too early, and
        // the next second reaches the limit exactly.
        host.Clock.Advance(TimeSpan.FromSeconds(7));
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_NotRespawnTime, await player.RespawnAsync(1));
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Errors.S_OK, await player.RespawnAsync(1));
        // A standing monster has nothing to respawn, whether it has just returned (uid 1) or was
        // never killed (uid 2). Uid 9 is not in the field at all and gets a different code.
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_AlreadyEnd, await player.RespawnAsync(1));
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_AlreadyEnd, await player.RespawnAsync(2));
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_NoneScript, await player.RespawnAsync(9));

        // The respawned monster can be killed and paid again, and the collection count goes on to
        // 2 instead of starting over.
        var (again, second) = await player.KillMonsterAsync(1);
        Assert.Equal((Errors.S_OK, 2), (again, second.worldmapMonsterCollection!.killCount));
        // Drops wait on the ground; none was picked up, so the gold is the two kills'.
        Assert.Equal(gold + 20, player.Usable(ServerPlayer.Gold));

        // The collection is the account's: the next sign-in brings it.
        var login = await player.SignInAgainAsync();
        Assert.Contains(login.worldmapMonsterCollections!, c => (c.CollectionGroup, c.MonsterID, c.killCount) == (1001, 10101, 2));
    }

    [Fact]
    public async Task Bosses_start_dead_whatever_the_client_says_and_stand_up_only_after_their_respawn_time()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        player.ClearTwoChapters();
        var monsters = WorldPlayer.List(WorldPlayer.Field13);
        // The request claims that all three monsters stand, so the dead boss in the answer can
        // only be the server's decision.
        Assert.All(monsters, m => Assert.False(m.isKill));

        var (code, join) = await player.JoinAsync(1, 3, monsters);

        Assert.Equal(Errors.S_OK, code);
        // Only uid 3, the boss 10107, is dead at first; the two ordinary monsters stand.
        Assert.Equal([false, false, true], join.worldmapMonsterInfos!.Select(m => m.isKill));
        Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyKill, (await player.KillMonsterAsync(3)).Code);
        // The boss's time is 180 seconds and starts at the join, since nobody killed it. At 170 it
        // is still too early even with the grace, and 10 more seconds reach the full time.
        host.Clock.Advance(TimeSpan.FromSeconds(170));
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_NotRespawnTime, await player.RespawnAsync(3));
        host.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(Errors.S_OK, await player.RespawnAsync(3));
        Assert.Equal(Errors.S_OK, (await player.KillMonsterAsync(3)).Code);
    }

    /// <summary>
    /// Each row breaks one rule and keeps to the others where it can. 10103 does belong to field
    /// 1-2, for example, so that row fails only because the field is not open to a new player. The
    /// last row lists 61 monsters of a valid kind with uids in order, so their number alone is
    /// wrong.
    /// </summary>
    public static TheoryData<int, int, List<WorldmapMonsterInfo>, Errors> Refusals => new()
    {
        // a field the tables lack; one not yet open; a monster of another field; a gap in the uids; a uid twice; more
        // monsters than a field holds
        { 9, 1, WorldPlayer.List(10101), Errors.E_WorldmapJoin_NoneScript },
        { 1, 2, WorldPlayer.List(10103), Errors.E_WorldmapJoin_NotOpenSpec },
        { 1, 1, WorldPlayer.List(10101, 10201), Errors.E_WorldmapJoin_NoneScript },
        { 1, 1, [new() { monsterUID = 1, monsterID = 10101 }, new() { monsterUID = 3, monsterID = 10101 }], Errors.E_WorldmapJoin_NoneScript },
        { 1, 1, [new() { monsterUID = 1, monsterID = 10101 }, new() { monsterUID = 1, monsterID = 10102 }], Errors.E_WorldmapJoin_NoneScript },
        { 1, 1, WorldPlayer.List(Enumerable.Repeat(10101, 61).ToArray()), Errors.E_WorldmapJoin_NoneScript },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_join_that_does_not_fit_the_tables_is_refused_with_its_code_and_starts_no_session(
        int world, int field, List<WorldmapMonsterInfo> monsters, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);

        await player.RefusedAsync<PWorldmapJoinAck>("WorldmapJoinReq", WorldPlayer.JoinReq(world, field, monsters), expected, ack => ack.addDatas);

        // This code is what a kill gets when the connection has no session. Had the refused join
        // started one, uid 1 would be dead, standing or unknown and the code another.
        Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyEnd, (await player.KillMonsterAsync(1)).Code);
    }

    [Fact]
    public async Task Walking_reaches_only_the_neighbouring_fields_and_a_teleport_is_paid_in_cash_event_cash_first()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // With the chapters cleared, field 1-3 is open, so the refusal below comes from the
        // distance and not from a locked field.
        player.ClearTwoChapters();
        Assert.Equal(Errors.S_OK, (await player.JoinAsync(1, 1)).Code);

        await player.RefusedAsync<PWorldmapJoinAck>("WorldmapJoinReq",
            WorldPlayer.JoinReq(1, 3, WorldPlayer.List(WorldPlayer.Field13)), Errors.E_WorldmapJoin_NotOpenSpec, ack => ack.addDatas);
        // A refused join leaves the player where they were: 1-2 can still be reached from 1-1. The
        // walk then goes on to 1-3 and across the border of the worlds to 2-1, because the last
        // field of one world neighbours the first of the next.
        Assert.Equal(Errors.S_OK, (await player.JoinAsync(1, 2, WorldPlayer.List(10103))).Code);
        Assert.Equal(Errors.S_OK, (await player.JoinAsync(1, 3, WorldPlayer.List(WorldPlayer.Field13))).Code);
        Assert.Equal(Errors.S_OK, (await player.JoinAsync(2, 1, WorldPlayer.List(10201))).Code);

        // The teleport costs 50: 30 event cash and 20 bought leave nothing.
        player.SetCash(30, 20);
        // Field 1-1 is no neighbour of 2-1, so only the teleport gets there, and it costs 50.
        var (code, ack) = await player.JoinAsync(1, 1, isUI: true);
        Assert.Equal(Errors.S_OK, code);
        // Sorting by item type makes the comparison independent of the order in the answer. Event
        // cash is used up first, and bought cash covers the other 20.
        Assert.Equal([(WorldPlayer.EventCash, 30L), (WorldPlayer.BoughtCash, 20L)],
            ack.addDatas!.changeItems!.Select(pair => (pair.changeData!.ItemType, pair.changeData.UsedCount)).Order());
        Assert.Equal((0, 0), (player.Usable(WorldPlayer.EventCash), player.Usable(WorldPlayer.BoughtCash)));

        // One short of the price: the teleport is refused and the player stays in 1-1.
        player.SetCash(49);
        await player.RefusedAsync<PWorldmapJoinAck>("WorldmapJoinReq", WorldPlayer.JoinReq(2, 1, WorldPlayer.List(10201), isUI: true),
            Errors.E_WorldmapJoin_NoneCost, a => a.addDatas);
        // The price is covered now, so the refusal can only come from teleporting to the field the
        // player is already in.
        player.SetCash(50);
        await player.RefusedAsync<PWorldmapJoinAck>("WorldmapJoinReq", WorldPlayer.JoinReq(1, 1, isUI: true),
            Errors.E_WorldmapJoin_SameWorldmap, a => a.addDatas);
    }

    [Fact]
    public async Task A_drop_is_granted_once_on_its_pickup_and_a_made_up_item_is_refused()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        await player.JoinAsync(1, 1);
        var (_, kill) = await player.KillMonsterAsync(2);
        var drop = Assert.Single(kill.dropItems!);
        // Read after the kill, so that gold the kill itself paid is not counted as part of the
        // pickup.
        var before = player.Usable(drop.ItemType);

        var (code, pickup) = await player.PickUpAsync(drop.ItemUID);

        Assert.Equal(Errors.S_OK, code);
        // What a monster drops can vary. For types from 12,000,000 to 12,999,999 the count checks
        // are left out, and only the pickup's success and the refusals below are tested.
        if (drop.ItemType / 1_000_000 != 12)
        {
            Assert.Equal(before + drop.ItemCount, player.Usable(drop.ItemType));
            Assert.Contains(pickup.addDatas!.changeItems!, pair => pair.changeData!.ItemType == drop.ItemType
                && pair.changeData.ItemCount == drop.ItemCount);
        }

        // The first pickup used the drop up, so its uid is now as unknown as one that was never
        // handed out.
        Assert.Equal(Errors.E_WorldmapMonsterKill_NoneDropItem, (await player.PickUpAsync(drop.ItemUID)).Code);
        Assert.Equal(Errors.E_WorldmapMonsterKill_NoneDropItem, (await player.PickUpAsync(drop.ItemUID + 1000)).Code);
    }

    [Fact]
    public async Task A_monster_reported_twice_at_once_is_paid_once()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        await player.JoinAsync(1, 1);
        var gold = player.Usable(ServerPlayer.Gold);

        // Both requests are started before either is awaited, so the hub can have them in hand at
        // the same time.
        var kills = await Task.WhenAll(player.KillMonsterAsync(4), player.KillMonsterAsync(4));

        // Either report may win. Sorting the codes puts S_OK first, so the check does not depend
        // on which one did.
        Assert.Equal([Errors.S_OK, Errors.E_WorldmapMonsterKill_AlreadyKill], kills.Select(k => k.Code).Order());
        // Uid 4 is the 10105, worth 60 gold; paying both reports would give 120.
        Assert.Equal(gold + 60, player.Usable(ServerPlayer.Gold));
    }

    [Fact]
    public async Task A_second_connection_of_the_account_has_joined_nothing_and_cannot_report_the_first_ones_kills()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        await player.JoinAsync(1, 1);
        var gold = player.Usable(ServerPlayer.Gold);

        // Signs the same account in on another connection. The session stays with the connection
        // that joined, so the new one has none.
        var (second, _) = await host.SignInAsync(player.Identity);
        await using (second)
        {
            var (code, _) = await second.AskAsync<PWorldmapMonsterKillAck>("WorldmapMonsterKillReq",
                new PWorldmapMonsterKillReq { killType = Defines.WorldmapKillType.Monster, uid = 1, check = ServerPlayer.Check });
            Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyEnd, code);
            // Without a session a respawn is answered with NoneScript, where a kill gets
            // AlreadyEnd.
            Assert.Equal(Errors.E_WorldmapMonsterRespawn_NoneScript,
                await second.AskCodeAsync("WorldmapMonsterRespawnReq", new PWorldmapMonsterRespawnReq { monsterUID = 1 }));
        }

        Assert.Equal(gold, player.Usable(ServerPlayer.Gold));
    }

    [Fact]
    public async Task A_kill_on_another_accounts_field_or_of_a_monster_the_field_lacks_pays_nothing()
    {
        await using var owner = await ServerPlayer.NewAsync(host);
        await using var other = await ServerPlayer.NewAsync(host);
        await owner.JoinAsync(1, 1);

        // Taken before the other player joins, so the comparison below covers the join as well as
        // both refused kills.
        var before = other.Fingerprint();
        Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyEnd, (await other.KillMonsterAsync(1)).Code);
        // This field holds uid 1 alone. Uid 2 stands in the owner's field but does not exist here,
        // and now that a session exists the code changes to NoneMonster.
        await other.JoinAsync(1, 1, WorldPlayer.List(10101));
        Assert.Equal(Errors.E_WorldmapMonsterKill_NoneMonster, (await other.KillMonsterAsync(2)).Code);
        Assert.Equal(before, other.Fingerprint());
        // The owner's uid 2 is still alive, so the other player's report did not touch it.
        Assert.Equal(Errors.S_OK, (await owner.KillMonsterAsync(2)).Code);
    }

    /// <summary>
    /// An empty text and a cut-off JSON text cannot be read and get NoneScript. The last one
    /// parses, but its arg00 is negative, and it gets a code of its own.
    /// </summary>
    [Theory]
    [InlineData("", Errors.E_WorldmapMonsterKill_NoneScript)]
    [InlineData("{\"arg00\":", Errors.E_WorldmapMonsterKill_NoneScript)]
    [InlineData("""{"arg00":-5,"arg01":0,"arg02":100,"arg03":10,"arg04":900,"arg05":5,"arg06":12,"arg07":0,"arg08":0}""", Errors.E_Hack_User)]
    public async Task A_kill_whose_check_is_unreadable_or_impossible_is_refused_and_the_monster_stands(string check, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        await player.JoinAsync(1, 1);
        var before = player.Fingerprint();

        Assert.Equal(expected, (await player.KillMonsterAsync(1, check)).Code);

        Assert.Equal(before, player.Fingerprint());
        // A respawn answers AlreadyEnd for a monster that stands, which shows that the refused
        // kill did not mark it dead.
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_AlreadyEnd, await player.RespawnAsync(1));
    }

    [Fact]
    public async Task Leaving_ends_the_session_once_and_so_does_losing_the_connection()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        await player.JoinAsync(1, 1);

        Assert.Equal(Errors.S_OK, await player.ExitAsync());
        // The first exit ended the session, so a second one has nothing to end and is refused.
        Assert.Equal(Errors.E_Packet_Process, await player.ExitAsync());
        Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyEnd, (await player.KillMonsterAsync(1)).Code);

        // Joins again, so that there is a session to lose when the player signs in on a new
        // connection.
        await player.JoinAsync(1, 1);
        await player.SignInAgainAsync();
        // The new sign-in does not take over the old session, and both kill and respawn answer as
        // if no field had been joined.
        Assert.Equal(Errors.E_WorldmapMonsterKill_AlreadyEnd, (await player.KillMonsterAsync(1)).Code);
        Assert.Equal(Errors.E_WorldmapMonsterRespawn_NoneScript, await player.RespawnAsync(1));
    }
}
