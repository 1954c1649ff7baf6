/*
 * Checks raid matching, cancelling, inviting, refusing and starting by sending requests from
 * signed-in players to running services and reading the codes and notices that come back.
 * WithPowerAsync gives a player a unit power to be grouped by, and MatchedAsync builds on it to
 * return a matched pair whose host is the one who searched first. The tests then go on from that
 * pair over the game hub, and open room connections where a rule depends on who is in the room.
 * The tests share one server through the class fixture, so a searcher left waiting near power 5000
 * would upset the first search of a later test.
 */
using Microsoft.Extensions.DependencyInjection;
using Protocol;
using Protocol.Room;
using Services.Room;
using Services.Tests.GameServer;
using static Protocol.Room.RoomWire;

namespace Services.Tests.Room;

/// <summary>The raid lobby's requests on the game hub, and the room entry they open on the room service.</summary>
public sealed class RaidLobbyTests(GameServerHost fixture) : RoomTest(fixture), IClassFixture<GameServerHost>
{
    /// <summary>
    /// The unit is selected before its power is set, and both answers are asserted here, so a
    /// failed setup is not mistaken for a failed match later.
    /// </summary>
    private async Task<Player> WithPowerAsync(long power)
    {
        var player = await SignedInAsync();
        const int unit = 1;
        Assert.Equal(Errors.S_OK, await player.Game.AskCodeAsync("UnitSelectReq", new PUnitSelectReq { selectUnit = unit }));
        Assert.Equal(Errors.S_OK, await player.Game.AskCodeAsync("SetUnitPowerReq", new PSetUnitPowerReq { unitID = unit, totalPower = power }));
        return player;
    }

    /// <summary>
    /// Returns the answer code alone. The partner and the room key arrive separately, in a
    /// MatchingMultiRaidNot notice.
    /// </summary>
    private static Task<Errors> SearchAsync(Player player, int reqCount = 1)
        => player.Game.AskCodeAsync("MatchingMultiRaidReq", new PMatchingMultiRaidReq { reqCount = reqCount });

    /// <summary>
    /// The order of the searches decides the roles: the first finds nobody and waits, the second
    /// completes the match and joins the first one's room. Both notices are read here, so a test
    /// starts with them behind it.
    /// </summary>
    private async Task<(Player Host, Player Guest)> MatchedAsync()
    {
        var first = await WithPowerAsync(5000);
        var second = await WithPowerAsync(5200);
        Assert.Equal(Errors.E_MatchingMultiRaid_MS_NoneMatchingData, await SearchAsync(first));
        Assert.Equal(Errors.S_OK, await SearchAsync(second));
        await first.Game.NextAsync("MatchingMultiRaidNot");
        await second.Game.NextAsync("MatchingMultiRaidNot");
        return (first, second);
    }

    [Fact]
    public async Task Two_searchers_of_one_power_group_are_matched_into_the_first_ones_room_and_one_far_off_keeps_searching()
    {
        // Against the first player's 5000, a gap of 400 is matched and a gap of 15000 is not. The
        // far player searches before the second one does, so two candidates are waiting and the
        // match must pick by power.
        var first = await WithPowerAsync(5000);
        var far = await WithPowerAsync(20000);
        var second = await WithPowerAsync(5400);

        Assert.Equal(Errors.E_MatchingMultiRaid_MS_NoneMatchingData, await SearchAsync(first));
        Assert.Equal(Errors.E_MatchingMultiRaid_MS_NoneMatchingData, await SearchAsync(far, reqCount: 4));
        Assert.Equal(Errors.S_OK, await SearchAsync(second));

        var toFirst = (PMatchingMultiRaidNot)(await first.Game.NextAsync("MatchingMultiRaidNot")).Record!;
        var toSecond = (PMatchingMultiRaidNot)(await second.Game.NextAsync("MatchingMultiRaidNot")).Record!;
        // The room key follows from the first searcher's account, so both notices must carry this
        // same key, while the account in each is the other player's.
        var room = RaidRegistry.RoomOf(first.AccountId);
        Assert.Equal((room, second.AccountId), (toFirst.roomKey, toFirst.otherPlayer!.AccountID));
        Assert.Equal((room, first.AccountId), (toSecond.roomKey, toSecond.otherPlayer!.AccountID));
        Assert.Equal(5400, toFirst.otherPlayer.unitPowerInfos!.Max(p => p.totalPower));
        // Matched: a further request only ends the search; the far one is still alone.
        Assert.Equal(Errors.S_OK, await SearchAsync(first, 2));
        Assert.Equal(Errors.E_MatchingMultiRaid_MS_NoneMatchingData, await SearchAsync(far, reqCount: 5));

        // The match lets the guest into the host's room, and no one else.
        var hostRoom = await ConnectedAsync(first);
        // Waiting for the host's own join proves the room exists before anyone else tries. The
        // refusal below is then about admission, not about a missing room.
        await hostRoom.SendAsync(RoomWire.CreateRoom, room, false, true, 2, true);
        await hostRoom.NextAsync(OnJoinedRoom);
        var farRoom = await ConnectedAsync(far);
        await farRoom.SendAsync(RoomWire.JoinRoom, room);
        Assert.Equal(Failures.NotAllowed, (short)(await farRoom.NextAsync(OnJoinRoomFailed)).Args[0]!);
        var guestRoom = await ConnectedAsync(second);
        await guestRoom.SendAsync(RoomWire.JoinRoom, room);
        // The value is 2 for the guest although the far player tried first, so a refused join does
        // not count.
        Assert.Equal(2, (int)(await guestRoom.NextAsync(OnJoinedRoom)).Args[1]!);
    }

    [Fact]
    public async Task A_cancelled_search_is_answered_0_even_unqueued_and_takes_the_match_back()
    {
        var (host, guest) = await MatchedAsync();
        // The first cancel undoes a finished match, the second finds nothing to cancel, and both
        // are answered S_OK.
        Assert.Equal(Errors.S_OK, await guest.Game.AskCodeAsync("CancelMatchingMultiRaidReq"));
        Assert.Equal(Errors.S_OK, await guest.Game.AskCodeAsync("CancelMatchingMultiRaidReq"));

        // The guest cancelled, so the host's side is checked too: the guest's admission and the
        // host's partner must both be gone.
        Assert.False(Raids.MayEnter(RaidRegistry.RoomOf(host.AccountId), guest.AccountId));
        Assert.Null(Raids.PartnerOf(host.AccountId));
    }

    [Fact]
    public async Task An_invitation_goes_only_to_the_online_partner_for_the_inviters_own_room_and_a_refusal_takes_it_back()
    {
        var (host, guest) = await MatchedAsync();
        var stranger = await SignedInAsync();
        var room = RaidRegistry.RoomOf(host.AccountId);

        async Task<Errors> Invite(Player from, long to, string key)
            => await from.Game.AskCodeAsync("InviteMultiRaidReq", new PInviteMultiRaidReq { inviteAccountID = to, roomKey = key });

        // Three refusals, each with one thing wrong: an online player who is not the partner, the
        // partner with the guest's own room key, and the host itself. The valid call after them
        // shows that a refused invitation leaves the match standing.
        Assert.Equal(Errors.E_MultiRaid_NoneInvitePlayer, await Invite(host, stranger.AccountId, room));
        Assert.Equal(Errors.E_MultiRaid_NoneInvitePlayer, await Invite(host, guest.AccountId, RaidRegistry.RoomOf(guest.AccountId)));
        Assert.Equal(Errors.E_MultiRaid_NoneInvitePlayer, await Invite(host, host.AccountId, room));
        Assert.Equal(Errors.S_OK, await Invite(host, guest.AccountId, room));
        var invitation = (PInviteMultiRaidNot)(await guest.Game.NextAsync("InviteMultiRaidNot")).Record!;
        // Comparing the room key also tells this notice from one wrongly sent for the refused
        // invitation, which named the guest's room.
        Assert.Equal((host.AccountId, room), (invitation.inviteReqAccountID!.AccountID, invitation.roomKey));

        Assert.Equal(Errors.S_OK, await guest.Game.AskCodeAsync("RejectMultiRaidReq", new PRejectMultiRaidReq { inviteReqAccountID = host.AccountId }));
        var refusal = (PRejectMultiRaidNot)(await host.Game.NextAsync("RejectMultiRaidNot")).Record!;
        // The same field name changes meaning with direction: in the request it names the inviter
        // being refused, in the notice to the inviter it names the player who refused.
        Assert.Equal(guest.AccountId, refusal.inviteReqAccountID!.AccountID);
        Assert.False(Raids.MayEnter(room, guest.AccountId));

        // An inviter that is gone.
        await host.Game.DisposeAsync();
        // Closing the connection does not mean the services have noticed it yet. Without this wait
        // the refusal could still find the inviter signed in and get another code.
        await Until(() => !Host.Services.Provider.GetRequiredService<Services.Hub.GameSessions>().IsSignedIn(host.AccountId));
        Assert.Equal(Errors.E_RejectMultiRaid_NotConnectInviteUser,
            await guest.Game.AskCodeAsync("RejectMultiRaidReq", new PRejectMultiRaidReq { inviteReqAccountID = host.AccountId }));
    }

    [Fact]
    public async Task A_start_needs_a_raid_room_of_two_and_the_stamina_and_counts_once_per_player()
    {
        var (host, guest) = await MatchedAsync();
        var room = RaidRegistry.RoomOf(host.AccountId);
        // Refused with no room at all, and again below with the host alone in its room. The code
        // is the same in both cases.
        Assert.Equal(Errors.E_MultiRaid_NoneInvitePlayer, await host.Game.AskCodeAsync("StartMultiRaidReq"));

        var hostRoom = await ConnectedAsync(host);
        await hostRoom.SendAsync(RoomWire.CreateRoom, room, false, true, 2, true);
        await hostRoom.NextAsync(OnJoinedRoom);
        Assert.Equal(Errors.E_MultiRaid_NoneInvitePlayer, await host.Game.AskCodeAsync("StartMultiRaidReq"));
        var guestRoom = await ConnectedAsync(guest);
        await guestRoom.SendAsync(RoomWire.JoinRoom, room);
        await guestRoom.NextAsync(OnJoinedRoom);

        var (code, ack) = await host.Game.AskAsync<PStartMultiRaidAck>("StartMultiRaidReq");
        Assert.Equal(Errors.S_OK, code);
        // Single also asserts that the stamina item is reported exactly once. The cost shows as a
        // raised UsedCount.
        var stamina = ack.addDatas!.changeItems!.Single(pair => pair.data!.ItemType == 1_002_000);
        Assert.True(stamina.changeData!.UsedCount > 0);
        // Both players are still in the room, so this refusal comes from the host having started
        // already.
        Assert.Equal(Errors.E_MultiRaid_NoneInvitePlayer, await host.Game.AskCodeAsync("StartMultiRaidReq"));

        // Without the stamina: refused, and nothing is marked, so it may start once it can pay.
        Host.Sql("UPDATE items SET used_count = item_count WHERE account_id = $a AND item_type = 1002000", ("$a", guest.AccountId));
        // The stamina code, not the one for a repeated start, shows that the host's start was not
        // counted for the guest.
        Assert.Equal(Errors.E_StartMultiRaid_ticket, await guest.Game.AskCodeAsync("StartMultiRaidReq"));
    }
}
