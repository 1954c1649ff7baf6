/*
 * Checks the room service's rules at the wire level: who may connect, create and join, where calls
 * go, what a late joiner is sent, and what happens when a member leaves or is replaced. Players
 * sign in to the game first, then open a RoomProbe each, and the tests read the messages that come
 * back. Raids is the shared registry of admissions and members; a guest must be admitted there
 * before its join is sent. Since refused calls can bring no answer, tests send GetServerTime or
 * use SyncAsync as a marker that earlier calls on that connection were taken. An unnamed NextAsync
 * also asserts that nothing else came first.
 */
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Protocol;
using Protocol.Room;
using Services.Room;
using Services.Tests.GameServer;
using static Protocol.Room.RoomWire;

namespace Services.Tests.Room;

/// <summary>The room service against the real local services: players signed in to the game, then to a room.</summary>
public sealed class RoomServiceTests(GameServerHost fixture) : RoomTest(fixture), IClassFixture<GameServerHost>
{
    /// <summary>The host in its raid room and the admitted guest joined: both past their join messages.</summary>
    private async Task<(Player Host, RoomProbe HostRoom, Player Guest, RoomProbe GuestRoom)> PairAsync()
    {
        var first = await SignedInAsync();
        var second = await SignedInAsync();
        var hostRoom = await ConnectedAsync(first);
        var guestRoom = await ConnectedAsync(second);
        // The room must carry the name derived from its host's account and ask for no more than
        // two seats, or creation is refused.
        await hostRoom.SendAsync(RoomWire.CreateRoom, RaidRegistry.RoomOf(first.AccountId), false, true, 2, true);
        await hostRoom.NextAsync(OnJoinedRoom);
        // Admits the guest to this host's room for 60 seconds; it has to come before the join
        // below.
        Raids.Admit(first.AccountId, second.AccountId, TimeSpan.FromSeconds(60));
        await guestRoom.SendAsync(RoomWire.JoinRoom, RaidRegistry.RoomOf(first.AccountId));
        await guestRoom.NextAsync(OnJoinedRoom);
        // Takes the guest's entry off the host's queue, so that a test's first read on either
        // probe starts after the joining. The host is actor 1 and the guest actor 2.
        await hostRoom.NextAsync(OnMemberEntered);
        return (first, hostRoom, second, guestRoom);
    }

    /// <summary>
    /// Positions go over the wire as three floats and rotations as four; Upright is the identity
    /// rotation, with w last.
    /// </summary>
    private static readonly float[] Here = [1, 2, 3];
    private static readonly float[] Upright = [0, 0, 0, 1];

    /// <summary>
    /// The labels are also the keys compared in the test body. A misspelt one would fall through to
    /// a wholly valid connect, and the test would fail for lack of a refusal.
    /// </summary>
    public static TheoryData<string> BadConnects => new() { "another account's id", "a game token", "a nickname not the account's", "signed out of the game", "no token", "a token of a signed-out session" };

    [Theory]
    [MemberData(nameof(BadConnects))]
    public async Task A_connect_that_does_not_prove_a_signed_in_account_is_refused_and_closed(string how)
    {
        var player = await SignedInAsync();
        var other = await SignedInAsync();
        var id = player.AccountId.ToString();
        // Cases that are not about the token get a fresh, valid room token, so that only their own
        // defect can cause the refusal.
        var token = how switch
        {
            "a game token" => await Host.FreshTokenAsync(player.Identity, "game"),
            "no token" => "",
            _ => await Host.FreshTokenAsync(player.Identity, "room"),
        };
        // The sign-out comes after the token was issued: the token is still fresh and meant for
        // rooms, but the session behind it has ended.
        if (how == "a token of a signed-out session")
        {
            using var answer = await Host.Http.PostAsJsonAsync("/auth/v1/signout", new Dictionary<string, string> { ["refreshToken"] = player.Identity.RefreshToken });
            answer.EnsureSuccessStatusCode();
        }

        if (how == "signed out of the game")
        {
            await player.Game.DisposeAsync();
            var sessions = Host.Services.Provider.GetRequiredService<Services.Hub.GameSessions>();
            // The server notices the closed game connection in its own time; connecting before
            // that would test a player who still counts as signed in.
            await Until(() => !sessions.IsSignedIn(player.AccountId));
        }

        var probe = await ProbeAsync();
        // The account id goes in twice, and both are swapped together, so the two agree with each
        // other and only the token speaks against them.
        await probe.SendAsync(RoomWire.Connect,
            how == "another account's id" ? other.AccountId.ToString() : id,
            how == "a nickname not the account's" ? other.Nick : player.Nick,
            how == "another account's id" ? other.AccountId.ToString() : id,
            token);

        // The refusal comes as two messages in a fixed order, the failed authentication and then
        // the disconnect with its cause, before the connection closes.
        Assert.Equal(OnCustomAuthFailed, (await probe.NextAsync()).Name);
        var end = await probe.NextAsync();
        Assert.Equal((OnDisconnected, Causes.AuthenticationFailed), (end.Name, (string)end.Args[0]!));
        await probe.Closed.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_room_is_made_only_under_its_hosts_name_and_entered_only_by_a_guest_the_game_server_admitted()
    {
        var first = await SignedInAsync();
        var second = await SignedInAsync();
        var third = await SignedInAsync();
        var hostRoom = await ConnectedAsync(first);
        var guestRoom = await ConnectedAsync(second);
        var strangerRoom = await ConnectedAsync(third);
        var name = RaidRegistry.RoomOf(first.AccountId);

        // Someone else's room name, and too many seats.
        await strangerRoom.SendAsync(RoomWire.CreateRoom, name, false, true, 2, true);
        Assert.Equal((short)Failures.NotAllowed, (await strangerRoom.NextAsync(OnCreateRoomFailed)).Args[0]);
        // The right host is refused too when it asks for 3 seats; the same call with 2 succeeds
        // below, so the seat count alone decides.
        await hostRoom.SendAsync(RoomWire.CreateRoom, name, false, true, 3, true);
        Assert.Equal((short)Failures.NotAllowed, (await hostRoom.NextAsync(OnCreateRoomFailed)).Args[0]);

        await hostRoom.SendAsync(RoomWire.CreateRoom, name, false, true, 2, true);
        Assert.Equal(OnCreatedRoom, (await hostRoom.NextAsync()).Name);
        var created = await hostRoom.NextAsync();
        Assert.Equal(OnJoinedRoom, created.Name);
        // Args[1] is the receiver's own actor number and Args[2] the master's. The creator is
        // both, so (1, 1); the guest later gets (2, 1).
        Assert.Equal((1, 1), ((int)created.Args[1]!, (int)created.Args[2]!));

        // The stranger is signed in and the room has a free seat, so the missing admission is what
        // stops it.
        await strangerRoom.SendAsync(RoomWire.JoinRoom, name);
        var refused = await strangerRoom.NextAsync(OnJoinRoomFailed);
        Assert.Equal(Failures.NotAllowed, (short)refused.Args[0]!);
        Assert.False(string.IsNullOrWhiteSpace((string)refused.Args[1]!));
        await strangerRoom.SendAsync(RoomWire.JoinRoom, "mrroomkey1");
        // A room that does not exist gives NotFound rather than NotAllowed, and the earlier
        // refusal did not cost the stranger its connection.
        Assert.Equal(Failures.NotFound, (short)(await strangerRoom.NextAsync(OnJoinRoomFailed)).Args[0]!);

        Raids.Admit(first.AccountId, second.AccountId, TimeSpan.FromSeconds(60));
        await guestRoom.SendAsync(RoomWire.JoinRoom, name);
        var joined = await guestRoom.NextAsync(OnJoinedRoom);
        Assert.Equal((2, 1), ((int)joined.Args[1]!, (int)joined.Args[2]!));
        // Nicknames are listed in joining order, the host first.
        Assert.Equal([first.Nick, second.Nick], (string[])joined.Args[5]!);
        var entered = await hostRoom.NextAsync(OnMemberEntered);
        Assert.Equal((2, second.AccountId.ToString()), ((int)entered.Args[0]!, (string)entered.Args[1]!));

        // Two seats: an admitted third player finds it full.
        Raids.Admit(first.AccountId, third.AccountId, TimeSpan.FromSeconds(60));
        await strangerRoom.SendAsync(RoomWire.JoinRoom, name);
        // Admission does not reserve a seat: with two members inside, even an admitted player is
        // refused.
        Assert.Equal(Failures.Full, (short)(await strangerRoom.NextAsync(OnJoinRoomFailed)).Args[0]!);
    }

    [Fact]
    public async Task A_late_joiner_gets_the_properties_and_the_cache_in_send_order_and_nothing_of_destroyed_objects()
    {
        var first = await SignedInAsync();
        var second = await SignedInAsync();
        var hostRoom = await ConnectedAsync(first);
        var guestRoom = await ConnectedAsync(second);
        var name = RaidRegistry.RoomOf(first.AccountId);
        await hostRoom.SendAsync(RoomWire.CreateRoom, name, false, true, 2, true);
        await hostRoom.NextAsync(OnJoinedRoom);

        await hostRoom.SendAsync(RoomWire.SetRoomProperties, RoomValues.Encode(new Dictionary<string, object?> { ["ROOM_MAP_DATA_INDEX_KEY"] = 2 }));
        // The ids 1001 and 1002 lie in the block of actor 1, as the sender's objects must.
        await hostRoom.SendAsync(RoomWire.Instantiate, 1001, "PunGameManager", Here, Upright, 0, true);
        await hostRoom.SendAsync(RoomWire.Rpc, 1001, "SetWaveNumberAck", Targets.AllBuffered, 0, RoomValues.Encode(new object?[] { 1 }));
        await hostRoom.SendAsync(RoomWire.Instantiate, 1002, "PunMonsterController", Here, Upright, 0, true);
        await hostRoom.SendAsync(RoomWire.Rpc, 1002, "SetSync", Targets.OthersBuffered, 0, RoomValues.Encode(new object?[] { 7 }));
        // Destroying 1002 must take both its instantiate and its buffered call out of the cache; a
        // replayed call for an object that was not replayed would have no target.
        await hostRoom.SendAsync(RoomWire.Destroy, 1002);
        // Not buffered: a late joiner never sees it.
        await hostRoom.SendAsync(RoomWire.Rpc, 1001, "Ping", Targets.All, 0, RoomValues.Encode(new object?[] { }));
        // The service takes one connection's calls in order: its answer to this one means all of them were taken.
        await hostRoom.SendAsync(RoomWire.GetServerTime);
        // The change has to be read before the time answer, because a named read discards whatever
        // it passes over.
        var changed = await hostRoom.NextAsync(OnRoomPropertiesChanged);
        await hostRoom.NextAsync(OnServerTime);
        Assert.Equal(2, ((Dictionary<string, object?>)RoomValues.Decode((byte[])changed.Args[1]!)!)["ROOM_MAP_DATA_INDEX_KEY"]);

        Raids.Admit(first.AccountId, second.AccountId, TimeSpan.FromSeconds(60));
        await guestRoom.SendAsync(RoomWire.JoinRoom, name);
        var joined = await guestRoom.NextAsync(OnJoinedRoom);
        // The join message itself carries the properties as they stand, encoded in Args[9], so the
        // joiner needs no separate change message.
        Assert.Equal(2, ((Dictionary<string, object?>)RoomValues.Decode((byte[])joined.Args[9]!)!)["ROOM_MAP_DATA_INDEX_KEY"]);
        var replay = await SyncAsync(guestRoom);
        // Of the five instantiates and calls sent, just these two are left: 1002 and its call were
        // destroyed, and Ping was not buffered.
        Assert.Equal(["OnInstantiate 1001", "OnRpc 1001 SetWaveNumberAck"],
            replay.Select(m => m.Name == OnRpc ? $"{m.Name} {m.Args[1]} {m.Args[2]}" : $"{m.Name} {m.Args[1]}"));
        // Stamped with the sender's actor.
        Assert.All(replay, m => Assert.Equal(1, (int)m.Args[0]!));
    }

    [Fact]
    public async Task Calls_go_where_their_target_says_and_streams_and_destroys_only_from_the_views_controller()
    {
        var (_, hostRoom, _, guestRoom) = await PairAsync();
        // One object of each kind: 1001 is the room's, controlled by the master, and 2001 belongs
        // to the guest who made it.
        await hostRoom.SendAsync(RoomWire.Instantiate, 1001, "PunMonsterController", Here, Upright, 0, true);
        await guestRoom.SendAsync(RoomWire.Instantiate, 2001, "PunPlayerController", Here, Upright, 0, false);
        byte[] none = RoomValues.Encode(new object?[] { });

        // The actor number counts only for Targets.Player; the other targets pass 0. The last
        // entry names the sender itself, and the service must not send it back.
        foreach (var (target, actor, label) in new[] { (Targets.All, 0, "all"), (Targets.Others, 0, "others"), (Targets.MasterClient, 0, "master"), (Targets.Player, 1, "player 1"), (Targets.Player, 2, "player 2, itself") })
            await guestRoom.SendAsync(RoomWire.Rpc, 1001, label, target, actor, none);
        // The master's call to the master runs at the master alone.
        await hostRoom.SendAsync(RoomWire.Rpc, 1001, "master's own", Targets.MasterClient, 0, none);

        // The guest may neither stream nor destroy the room's monster; the host may not stream the guest's hero.
        await guestRoom.SendAsync(RoomWire.Stream, 1001, RoomValues.Encode(new object?[] { 0.5, 1f }));
        await guestRoom.SendAsync(RoomWire.Destroy, 1001);
        await hostRoom.SendAsync(RoomWire.Stream, 2001, RoomValues.Encode(new object?[] { 0.5, 1f }));
        // The one stream of the three that comes from the view's controller, so it is the one that
        // is passed on.
        await guestRoom.SendAsync(RoomWire.Stream, 2001, RoomValues.Encode(new object?[] { 0.5, 2f }));
        // A view id outside the sender's block, and an unknown template.
        await guestRoom.SendAsync(RoomWire.Instantiate, 1005, "PunPlayerController", Here, Upright, 0, false);
        await guestRoom.SendAsync(RoomWire.Instantiate, 2002, "Anything", Here, Upright, 0, false);

        // The guest's calls are all taken before the host's last, so the host has been sent all it will be.
        var seenByGuest = await SyncAsync(guestRoom);
        // The guest is synced before the host. Done the other way round, guest calls still on
        // their way could be missing from the host's list.
        var atHost = (await SyncAsync(hostRoom)).Select(m => m.Name switch
        {
            OnRpc => "rpc " + m.Args[2],
            OnStream => "stream " + m.Args[1],
            _ => $"{m.Name} {m.Args[1]}",
        });
        // The gaps matter as much as the entries: no call to player 2, no stream or destroy for
        // 1001, and no instantiate for 1005 or 2002.
        Assert.Equal(["OnInstantiate 2001", "rpc all", "rpc others", "rpc master", "rpc player 1", "stream 2001"], atHost);
        // The second sync picks up what the host's calls may have caused at the guest after the
        // first one; the host's stream on 2001 would show up here.
        var atGuest = seenByGuest.Concat(await SyncAsync(guestRoom)).Select(m => m.Name == OnRpc ? "rpc " + m.Args[2] : $"{m.Name} {m.Args[1]}");
        // The guest gets no echo of its own calls, even for Targets.All; its own half is left to
        // the client.
        Assert.Equal(["OnInstantiate 1001"], atGuest);
    }

    [Fact]
    public async Task A_leaving_master_hands_the_room_on_and_its_own_objects_go_while_the_rooms_stay()
    {
        var (host1, hostRoom, guest, guestRoom) = await PairAsync();
        // The two objects differ in the last flag: 1001 belongs to the room and outlives its
        // maker, 1002 belongs to the host and goes with it.
        await hostRoom.SendAsync(RoomWire.Instantiate, 1001, "PunMultiRaidGameController", Here, Upright, 0, true);
        await hostRoom.SendAsync(RoomWire.Instantiate, 1002, "PunPlayerController", Here, Upright, 0, false);
        await guestRoom.NextAsync(OnInstantiate);
        await guestRoom.NextAsync(OnInstantiate);

        await hostRoom.SendAsync(RoomWire.LeaveRoom);
        // Leaving does not end the connection: the host is told it left and is then back where it
        // was after connecting, able to create again.
        Assert.Equal(OnLeftRoom, (await hostRoom.NextAsync()).Name);
        Assert.Equal(OnConnectedToMaster, (await hostRoom.NextAsync()).Name);
        var left = await guestRoom.NextAsync(OnMemberLeft);
        // Args[0] is the actor who left and Args[2] the master from now on, so the guest needs no
        // second message to know that it is in charge.
        Assert.Equal((1, 2), ((int)left.Args[0]!, (int)left.Args[2]!));
        // Names the views that go with the leaver; 1001 is absent because the room's objects stay.
        Assert.Equal([1002], (int[])left.Args[1]!);
        // Read as soon as the guest has heard of the leave, so the registry must be up to date
        // before that message goes out.
        Assert.Equal([guest.AccountId], Raids.MembersOf(RaidRegistry.RoomOf(host1.AccountId)));

        // The new master controls the room's own object now.
        await guestRoom.SendAsync(RoomWire.Destroy, 1001);
        await guestRoom.SendAsync(RoomWire.GetServerTime);
        // The unnamed read shows that the destroy sends nothing back to its sender and that the
        // connection still answers.
        Assert.Equal(OnServerTime, (await guestRoom.NextAsync()).Name);

        await guestRoom.SendAsync(RoomWire.LeaveRoom);
        await guestRoom.NextAsync(OnLeftRoom);
        // The last member leaving empties the registry entry, which goes together with the room
        // being closed.
        Assert.Empty(Raids.MembersOf(RaidRegistry.RoomOf(host1.AccountId)));
        // The emptied room is gone: making it again works.
        await hostRoom.SendAsync(RoomWire.CreateRoom, RaidRegistry.RoomOf(host1.AccountId), false, true, 2, true);
        Assert.Equal(OnCreatedRoom, (await hostRoom.NextAsync()).Name);
    }

    [Fact]
    public async Task A_second_connection_of_one_player_replaces_the_first_after_it_left_its_room()
    {
        var (host1, hostRoom, _, guestRoom) = await PairAsync();

        // The same account connects a second time while its first connection is still in the room;
        // nothing closes the first one by hand.
        var again = await ConnectedAsync(host1);

        var left = await guestRoom.NextAsync(OnMemberLeft);
        // The guest sees an ordinary leave of actor 1, so the other members need no special
        // handling for a replaced connection.
        Assert.Equal(1, (int)left.Args[0]!);
        var end = await hostRoom.NextAsync(OnDisconnected);
        Assert.Equal(Causes.Replaced, (string)end.Args[0]!);
        await hostRoom.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        // A round trip on the new connection shows that the replacement closed only the old one.
        await again.SendAsync(RoomWire.GetServerTime);
        Assert.Equal(OnServerTime, (await again.NextAsync()).Name);
    }

    [Fact]
    public async Task Anything_before_connect_ends_the_connection()
    {
        var probe = await ProbeAsync();
        // Needs no account, since connecting is the very step left out. Unlike a bad connect, this
        // gives no failed-authentication message first: the disconnect is the first thing read,
        // with a cause of its own.
        await probe.SendAsync(RoomWire.JoinLobby);
        var end = await probe.NextAsync();
        Assert.Equal((OnDisconnected, Causes.ProtocolViolation), (end.Name, (string)end.Args[0]!));
        await probe.Closed.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
