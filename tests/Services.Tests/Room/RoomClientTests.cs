/*
 * Runs real room clients against a hosted room service and checks what they report, call, stream
 * and control. A typical test takes a host and guest from PairAsync, acts on one side, then lets
 * PumpUntil run until the other side shows the effect. Where a networked object is needed, a
 * Recorder is bound to it; its lists keep calls and snapshots in arrival order, so assertions can
 * compare whole sequences. A client needs MakesRecorders before an object from another member
 * reaches it, because RecorderOf looks for a Recorder on that copy. The last test swaps the guest
 * for a raw wire connection, so that it can send malformed calls.
 */
using Engine;
using Game.Framework.Room;
using Protocol.Room;
using Services.Room;
using Services.Tests.GameServer;
using static Protocol.Room.RoomWire;

namespace Services.Tests.Room;

/// <summary>A component that notes every call it gets and who sent it, and streams a counter when it controls its view.</summary>
internal sealed class Recorder : IRoomStreamed
{
    /// <summary>
    /// Handlers append as they run, so the list order is the execution order, and an unexpected or
    /// doubled call changes the list.
    /// </summary>
    public readonly List<string> Calls = [];
    public readonly List<int> Snapshots = [];
    /// <summary>
    /// Counts the snapshots this instance has written; the number is also the payload, so a
    /// receiver can spot a gap or a swap from the values alone.
    /// </summary>
    public int Written { get; private set; }

    /// <summary>
    /// The caller passes only the label; the info parameter is filled in on the receiving side. A
    /// call with "all" from user 7 is noted as "all from 7".
    /// </summary>
    [RoomCall]
    void Note(string label, RoomCallInfo info) => Calls.Add($"{label} from {info.SenderUserId}");

    /// <summary>
    /// Takes no RoomCallInfo, which covers handlers whose parameters are exactly the sent
    /// arguments.
    /// </summary>
    [RoomCall]
    void Count(int n) => Calls.Add($"count {n}");

    // Not marked: never runs from the wire.
    public void Unmarked(string label) => Calls.Add("unmarked " + label);

    /// <summary>
    /// One method serves both directions, told apart by IsWriting. The increment comes before the
    /// send, so the first snapshot carries 1, not 0.
    /// </summary>
    public void OnRoomSerializeView(RoomStream stream, RoomCallInfo info)
    {
        if (stream.IsWriting) stream.SendNext(++Written);
        else Snapshots.Add(stream.ReceiveNext<int>());
    }
}

public sealed class RoomClientTests(GameServerHost fixture) : RoomClientTest(fixture), IClassFixture<GameServerHost>
{
    /// <summary>
    /// Single throws unless the view holds exactly one Recorder, so a copy built without the
    /// factory fails the test at once.
    /// </summary>
    static Recorder RecorderOf(RoomView view) => view.Components.OfType<Recorder>().Single();

    /// <summary>
    /// Sets how this client builds its copies of objects that others instantiate. It ignores the
    /// template name, so whatever arrives gets a Recorder; objects the client instantiates itself
    /// get theirs from the callback passed to Instantiate.
    /// </summary>
    static void MakesRecorders(Client client) => client.Room.ObjectFactory = (view, _, _) =>
    {
        view.Bind(new Recorder());
        return true;
    };

    [Fact]
    public async Task Reports_come_in_order_from_connect_through_lobby_and_room_to_a_partner_leaving()
    {
        // When this returns both clients are in the room, so the report lists below already hold
        // the whole joining sequence.
        var (host, guest) = await PairAsync();
        // In a room, the lobby is not joined.
        Assert.False(host.Room.JoinLobby());

        var hostId = host.Player.AccountId.ToString();
        var guestId = guest.Player.AccountId.ToString();
        // The creator sees "created room" before "joined room" and then the guest entering; the
        // guest gets no "entered" report for the host, who was there first.
        Assert.Equal(["connected", "connected to master", "created room", "joined room", $"entered {guestId}"], host.Reports);
        Assert.Equal(["connected", "connected to master", "joined room"], guest.Reports);
        Assert.True(host.Room.IsMasterClient);
        Assert.False(guest.Room.IsMasterClient);
        Assert.Equal(hostId, guest.Room.MasterClient!.UserId);

        guest.Room.LeaveRoom();
        // Two conditions, because the leaver and the one who stays learn of the leave through
        // separate messages.
        await PumpUntil(() => guest.Room.State == RoomClientState.ConnectedToMaster && host.Room.Members.Count == 1);
        // The guest had 3 reports before leaving, so the slice from index 3 holds just what the
        // leave caused.
        Assert.Equal(["left room", "connected to master"], guest.Reports[3..]);
        Assert.Equal($"left {guestId} master {hostId}", host.Reports[^1]);

        guest.Room.JoinLobby();
        // 3 reports from joining, 2 from leaving and 2 from the lobby make 7.
        await PumpUntil(() => guest.Reports.Count == 7);
        Assert.Equal(["joined lobby", "room list 0"], guest.Reports[5..]);
    }

    [Fact]
    public async Task Calls_run_where_their_target_says_and_the_senders_own_half_runs_inside_the_call()
    {
        var (host, guest) = await PairAsync();
        MakesRecorders(guest);
        // The flag true makes this the room's object, controlled by whoever is master. The
        // callback binds the Recorder to the host's own copy; the guest's copy gets one from its
        // factory.
        var view = host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, v => v.Bind(new Recorder()))!;
        var hostCalls = RecorderOf(view).Calls;
        var hostId = host.Player.AccountId.ToString();
        var guestId = guest.Player.AccountId.ToString();

        host.Room.Rpc(view, "Note", RpcTarget.All, "all");
        // There is no pumping between the call and this check, so it passes only if the sender's
        // half ran inside Rpc itself.
        Assert.Equal([$"all from {hostId}"], hostCalls);
        host.Room.Rpc(view, "Note", RpcTarget.Others, "others");
        host.Room.Rpc(view, "Note", RpcTarget.MasterClient, "master's own");
        host.Room.Rpc(view, "Note", host.Room.LocalPlayer!, "to myself");
        // "others" is missing because that target leaves out the sender; the other three include
        // the host, who is the master and the local player.
        Assert.Equal([$"all from {hostId}", $"master's own from {hostId}", $"to myself from {hostId}"], hostCalls);
        host.Room.Rpc(view, "Note", host.Room.Members.First(m => !m.IsLocal), "to the guest");
        host.Room.Rpc(view, "Count", RpcTarget.AllBuffered, 1);

        // Four of the calls reach the guest: "all", "others", "to the guest" and the count. The
        // null pattern comes first because the guest has no view until the instantiate arrives.
        await PumpUntil(() => guest.Room.GetView(view.ViewId) is { } copy && RecorderOf(copy).Calls.Count == 4);
        var guestView = guest.Room.GetView(view.ViewId)!;
        Assert.Equal([$"all from {hostId}", $"others from {hostId}", $"to the guest from {hostId}", "count 1"], RecorderOf(guestView).Calls);

        // The guest may call on the room's object too; to the master it goes only there.
        guest.Room.Rpc(guestView, "Note", RpcTarget.MasterClient, "to the master");
        guest.Room.Rpc(guestView, "Note", guest.Room.LocalPlayer!, "guest to itself");
        // The host already has 4 entries, its three notes and its own half of the buffered count,
        // so the fifth is the guest's call.
        await PumpUntil(() => hostCalls.Count == 5);
        Assert.Equal($"to the master from {guestId}", hostCalls[^1]);
        Assert.Equal($"guest to itself from {guestId}", RecorderOf(guestView).Calls[^1]);
        Assert.True(view.IsMine);
        Assert.False(guestView.IsMine);
    }

    [Fact]
    public async Task A_member_who_joins_later_gets_the_objects_and_buffered_calls_in_order_and_the_room_properties_as_they_stand()
    {
        var (host, guest) = await PairAsync();
        var view = host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, v => v.Bind(new Recorder()))!;
        // The three counts differ in target: 1 and 3 are buffered and must be replayed to a late
        // joiner, 2 is not and must be missing from the replay.
        host.Room.Rpc(view, "Count", RpcTarget.AllBuffered, 1);
        host.Room.Rpc(view, "Count", RpcTarget.Others, 2);
        host.Room.Rpc(view, "Count", RpcTarget.OthersBuffered, 3);
        // Setting properties is refused to a member who is not the master, and the return value
        // says so at once.
        Assert.False(guest.Room.SetRoomProperties(new Dictionary<string, object?> { ["ROOM_MAP_DATA_INDEX_KEY"] = 9 }));
        Assert.True(host.Room.SetRoomProperties(new Dictionary<string, object?> { ["ROOM_MAP_DATA_INDEX_KEY"] = 2 }));
        // The master's own copy changes only when the room reports the change back.
        Assert.False(host.Room.RoomProperties.ContainsKey("ROOM_MAP_DATA_INDEX_KEY"));
        // Both copies are awaited, since the master learns of its own change by the same report as
        // the guest.
        await PumpUntil(() => host.Room.RoomProperties.ContainsKey("ROOM_MAP_DATA_INDEX_KEY") && guest.Room.RoomProperties.Count == 1);
        Assert.Equal(2, host.Room.RoomProperties["ROOM_MAP_DATA_INDEX_KEY"]);
        Assert.Equal("properties ROOM_MAP_DATA_INDEX_KEY=2", guest.Reports[^1]);

        guest.Room.LeaveRoom();
        await PumpUntil(() => host.Room.Members.Count == 1 && guest.Room.State == RoomClientState.ConnectedToMaster);
        Assert.Empty(guest.Room.RoomProperties);
        // Must be set before JoinRoom, because the replayed instantiate builds the guest's copy
        // through this factory.
        MakesRecorders(guest);
        // Marks where the second visit begins; the guest already holds a "properties" report from
        // the first visit, which the last assertion has to leave out.
        int reports = guest.Reports.Count;
        guest.Room.JoinRoom(RaidRegistry.RoomOf(host.Player.AccountId));
        await PumpUntil(() => guest.Room.GetView(view.ViewId) is { } copy && RecorderOf(copy).Calls.Count == 2);

        Assert.Equal(["count 1", "count 3"], RecorderOf(guest.Room.GetView(view.ViewId)!).Calls);
        Assert.Equal(2, guest.Room.RoomProperties["ROOM_MAP_DATA_INDEX_KEY"]);
        // Properties that were set before the join arrive with it, so they must not also show up
        // as a change.
        Assert.DoesNotContain(guest.Reports.Skip(reports), r => r.StartsWith("properties", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Streams_go_out_at_the_serialization_rate_from_the_controller_only_and_arrive_whole_and_in_order()
    {
        var (host, guest) = await PairAsync();
        MakesRecorders(guest);
        host.Room.SerializationRate = 10;
        var view = host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, v => v.Bind(new Recorder()))!;
        // The guest's copy has to exist before its snapshot list can be taken.
        await PumpUntil(() => guest.Room.GetView(view.ViewId) != null);
        var received = RecorderOf(guest.Room.GetView(view.ViewId)!).Snapshots;
        var written = RecorderOf(view);

        // Three seconds of frames at 30 a second: 30 snapshots at 10 a second.
        int before = written.Written;
        // The tolerance of 1e-9 absorbs rounding in the summed frame times; without it a
        // start-to-now difference just under 3 would run one frame more than the 90 wanted.
        var start = host.Clock.Now;
        while (host.Clock.Now - start < 3 - 1e-9) Frame();
        // Taken before the wait below, during which the host may write more snapshots.
        int last = written.Written;
        Assert.Equal(30, last - before);

        await PumpUntil(() => received.Contains(last));
        // The range is built from the received count because snapshots later than the awaited one
        // may have arrived. Receiving 1, 2, 4 would fail against 1, 2, 3, so a loss, repeat or
        // swap shows.
        Assert.Equal(Enumerable.Range(1, received.Count), received);
        Assert.Empty(written.Snapshots);
    }

    [Fact]
    public async Task Handing_over_the_master_flushes_the_queue_and_flips_who_controls_the_rooms_objects_on_both_sides()
    {
        var (host, guest) = await PairAsync();
        MakesRecorders(guest);
        var view = host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, v => v.Bind(new Recorder()))!;
        var guestMember = host.Room.Members.First(m => !m.IsLocal);

        Assert.True(host.Room.SetMasterClient(guestMember));
        // Checked straight after the handover with no pumping, so what was queued under the old
        // master, such as the instantiate, has already left.
        Assert.Equal(0, host.Room.OutgoingCount);
        // The guest has not been told of the handover yet, so it still counts as an ordinary
        // member and is refused.
        Assert.False(guest.Room.SetMasterClient(host.Room.LocalPlayer!));
        await PumpUntil(() => guest.Room.IsMasterClient && !host.Room.IsMasterClient);

        var guestId = guest.Player.AccountId.ToString();
        Assert.Equal($"master {guestId}", host.Reports[^1]);
        Assert.Equal($"master {guestId}", guest.Reports[^1]);
        // The same view object changes hands without being made again: IsMine follows the current
        // master for the room's objects.
        Assert.False(view.IsMine);
        Assert.True(guest.Room.GetView(view.ViewId)!.IsMine);

        // The host leaving hands nothing further; the guest stays master, the room's object stays.
        host.Room.LeaveRoom();
        await PumpUntil(() => guest.Room.Members.Count == 1);
        // Leaving destroys the leaver's local copies, even of an object that lives on in the room.
        Assert.True(view.IsDestroyed);
        Assert.False(guest.Room.GetView(view.ViewId)!.IsDestroyed);
    }

    [Fact]
    public async Task A_master_who_leaves_is_replaced_and_the_leave_report_already_sees_the_new_master_and_its_objects_gone()
    {
        var (host, guest) = await PairAsync();
        // Both sides need the factory here, since each receives an object the other made.
        MakesRecorders(host);
        MakesRecorders(guest);
        // The flag false ties the object to the member who made it, so it goes when that member
        // leaves.
        var guestsOwn = guest.Room.Instantiate("PunPlayerController", default, Quaternion.identity, 0, false, v => v.Bind(new Recorder()))!;
        var hostsOwn = host.Room.Instantiate("PunPlayerController", default, Quaternion.identity, 0, false, v => v.Bind(new Recorder()))!;
        await PumpUntil(() => guest.Room.GetView(hostsOwn.ViewId) != null && host.Room.GetView(guestsOwn.ViewId) != null);
        // View ids come from a block of 1000 per actor: actor 1 starts at 1001 and actor 2 at
        // 2001, so two members can make ids without agreeing on them first.
        Assert.Equal(host.Room.LocalActor * 1000 + 1, hostsOwn.ViewId);
        Assert.Equal(guest.Room.LocalActor * 1000 + 1, guestsOwn.ViewId);
        // Kept before the leave, because afterwards GetView returns null and the destroyed copy
        // could no longer be reached.
        var copy = guest.Room.GetView(hostsOwn.ViewId)!;

        host.Room.LeaveRoom();
        await PumpUntil(() => guest.Room.IsMasterClient);
        var guestId = guest.Player.AccountId.ToString();
        // The order matters: the leave report already names the new master, and the separate
        // master report follows it.
        Assert.Equal([$"left {host.Player.AccountId} master {guestId}", $"master {guestId}"], guest.Reports[^2..]);
        Assert.True(copy.IsDestroyed);
        Assert.Null(guest.Room.GetView(hostsOwn.ViewId));
    }

    [Fact]
    public async Task A_third_client_is_refused_a_full_room_and_a_second_connection_of_one_account_replaces_the_first()
    {
        var (host, guest) = await PairAsync();
        var stranger = await ClientAsync();
        await ConnectAsync(stranger);
        stranger.Room.JoinRoom(RaidRegistry.RoomOf(host.Player.AccountId));
        await PumpUntil(() => stranger.Reports[^1].StartsWith("join failed", StringComparison.Ordinal));
        Assert.Equal($"join failed {Failures.Full}", stranger.Reports[^1]);
        // A refused join leaves the client connected and free to try another room.
        Assert.Equal(RoomClientState.ConnectedToMaster, stranger.Room.State);

        // The guest's account connects again elsewhere: the first connection leaves the room, then is dropped.
        var again = await ClientAsync(guest.Player);
        await ConnectAsync(again);
        // The host must see the member go as well as the guest's connection end; either could be
        // seen first.
        await PumpUntil(() => guest.Room.State == RoomClientState.Disconnected && host.Room.Members.Count == 1);
        Assert.Equal($"disconnected {Causes.Replaced}", guest.Reports[^1]);
        Assert.False(guest.Room.InRoom);
    }

    [Fact]
    public async Task What_a_peer_sends_that_does_not_hold_is_dropped_and_logged_and_the_room_goes_on()
    {
        var host = await ClientAsync();
        await ConnectAsync(host);
        host.Room.CreateRoom(RaidRegistry.RoomOf(host.Player.AccountId), false, true, 2, true);
        await PumpUntil(() => host.Room.InRoom);
        var view = host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, v => v.Bind(new Recorder()))!;
        var calls = RecorderOf(view).Calls;
        // Pushes out what the host has queued, such as the instantiate, without waiting for a
        // frame, so that it is sent before the peer joins.
        host.Room.SendAllOutgoingCommands();

        // A peer on the raw wire, free to send anything.
        var peer = await SignedInAsync();
        var wire = await ConnectedAsync(peer);
        // The admission has to stand before the join is sent, or the service refuses the peer.
        Raids.Admit(host.Player.AccountId, peer.AccountId, TimeSpan.FromSeconds(60));
        await wire.SendAsync(RoomWire.JoinRoom, RaidRegistry.RoomOf(host.Player.AccountId));
        await wire.NextAsync(OnJoinedRoom);

        // A call's arguments travel as one encoded object array, even when there is only one.
        byte[] Args(params object?[] args) => RoomValues.Encode(args);
        // Each case breaks one thing, and each must give exactly one "dropped" log line, because
        // the count is compared with the number of cases.
        var cases = new (string What, int ViewId, string Method, byte[] Args)[]
        {
            ("a view the host lacks", 2999, "Note", Args("x")),
            ("an unknown handler", view.ViewId, "Nothing", Args("x")),
            ("an unmarked method", view.ViewId, "Unmarked", Args("x")),
            ("arguments of the wrong kind", view.ViewId, "Note", Args(5)),
            ("too many arguments", view.ViewId, "Count", Args(1, 2)),
            ("a record cut short", view.ViewId, "Note", Args(new CustomValue(2, [1, 0x37, 7, 0]))),
            ("an unregistered record", view.ViewId, "Note", Args(new CustomValue(77, [1]))),
        };
        foreach (var (_, viewId, method, args) in cases) await wire.SendAsync(RoomWire.Rpc, viewId, method, Targets.All, 0, args);
        // Sent last on the same connection, so its arrival shows that the bad calls before it have
        // been dealt with.
        await wire.SendAsync(RoomWire.Rpc, view.ViewId, "Note", Targets.All, 0, Args("sound"));

        await PumpUntil(() => calls.Count == 1);
        // If a bad call had run, it would be in this list beside or instead of the sound one.
        Assert.Equal([$"sound from {peer.AccountId}"], calls);
        Assert.Equal(cases.Length, host.Logs.Count(l => l.Contains("dropped", StringComparison.Ordinal)));
        Assert.True(host.Room.InRoom);
        Assert.Equal(2, host.Room.Members.Count);
    }
}
