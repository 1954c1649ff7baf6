/*
 * Tests the raid room manager, its countdown and the client's room clock, partly on bare objects
 * and partly with two game clients talking through a running room service. ManagedPairAsync gives
 * host and guest a manager each on one shared view. A request then changes the sender's table
 * inside the call, and the partner's changes while PumpUntil runs frames and the notice comes in.
 * The clock tests set FrameSeconds to 0 while connecting, then move the clients' and the services'
 * clocks by hand, so the room clock passes its wrap at a known point.
 */
using Engine;
using Game.Framework.Room;
using Game.Modes.Raid;
using Game.Net.Room;
using Protocol;
using Protocol.Room;
using R3;
using Services.Tests.GameServer;
using static Protocol.Room.RoomWire;
using PlayerData = Game.Net.Room.PlayerData;

namespace Services.Tests.Room;

/// <summary>The raid room's manager on two clients through the real room service: member table, call pairs, barriers.</summary>
public sealed class RaidRoomCoreTests(GameServerHost fixture) : RoomClientTest(fixture), IClassFixture<GameServerHost>
{
    /// <summary>
    /// State is left at its default, so a fresh profile does not count as ready. The rune array has
    /// its full length with empty slots.
    /// </summary>
    internal static PlayerData Profile(Player player) => new()
    {
        AccountID = player.AccountId, NickName = player.Nick, Unit = new UnitData { AccountID = player.AccountId, UnitID = 1 },
        Runes = new ItemData?[PlayerData.RuneSlots],
    };

    /// <summary>
    /// UserID is the account number as text, so the two always agree. Passing a player other than
    /// the sender makes a forged state.
    /// </summary>
    internal static PlayerStateData State(Player player, PlayerState state) => new() { UserID = player.AccountId.ToString(), AccountID = player.AccountId, State = state };

    /// <summary>The pair in their room, each with its copy of the manager and its own profile sent.</summary>
    private async Task<(Client Host, RaidRoomCore HostCore, Client Guest, RaidRoomCore GuestCore)> ManagedPairAsync()
    {
        var (host, guest) = await PairAsync();
        RaidRoomCore? guestCore = null;
        // Set before the host instantiates, because the guest's manager is built by this factory
        // when the host's object reaches it during a pump.
        guest.Room.ObjectFactory = (view, _, _) =>
        {
            guestCore = new RaidRoomCore(guest.Room, view) { Log = guest.Logs.Add };
            view.Bind(guestCore);
            return true;
        };
        RaidRoomCore? hostCore = null;
        // The callback runs inside Instantiate, which is why hostCore can be used right after it
        // without a pump.
        host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, view =>
        {
            hostCore = new RaidRoomCore(host.Room, view) { Log = host.Logs.Add };
            view.Bind(hostCore);
        });
        // Sent before the guest is known to have a manager. The last wait needs two entries in
        // both tables, so this early profile must reach the guest as well.
        hostCore!.SetPlayerDataReq(Profile(host.Player));
        await PumpUntil(() => guestCore != null);
        guestCore!.SetPlayerDataReq(Profile(guest.Player));
        await PumpUntil(() => hostCore._dicPlayerData.Count == 2 && guestCore._dicPlayerData.Count == 2);
        return (host, hostCore, guest, guestCore);
    }

    [Fact]
    public async Task Each_request_updates_the_senders_table_inside_the_call_and_the_partners_when_the_notice_comes()
    {
        var (host, hostCore, guest, guestCore) = await ManagedPairAsync();
        var acks = new List<long>();
        var notices = new List<long>();
        using var a = hostCore.OnReadyDataAck.Subscribe(d => acks.Add(d.AccountID));
        using var n = guestCore.OnReadyDataNot.Subscribe(d => notices.Add(d.AccountID));

        hostCore.SetReadyReq(State(host.Player, PlayerState.Ready));
        // No frame has run since the request, so the ack and the new state can only come from the
        // call itself. The guest's entry is not ready yet, which keeps the barrier closed.
        Assert.Equal([host.Player.AccountId], acks);
        Assert.Equal((byte)PlayerState.Ready, hostCore.GetPlayerData(host.Player.AccountId)!.State);
        Assert.False(hostCore.AllPlayerReady());

        guestCore.SetReadyReq(State(guest.Player, PlayerState.Ready));
        await PumpUntil(() => hostCore.AllPlayerReady() && guestCore.AllPlayerReady());
        // Holds the host's account alone: the guest's own request raises no notice on the guest's
        // manager.
        Assert.Equal([host.Player.AccountId], notices);

        // Loading: the guest further on never holds the host back, and the host holds the guest until it gets there.
        hostCore.SetLoadingReq(State(host.Player, PlayerState.Loading));
        guestCore.SetLoadingReq(State(guest.Player, PlayerState.LoadComplete));
        // The two requests cross on the wire, so both directions are awaited before the barriers
        // are read.
        await PumpUntil(() => hostCore.GetPlayerData(guest.Player.AccountId)!.State == (byte)PlayerState.LoadComplete
            && guestCore.GetPlayerData(host.Player.AccountId)!.State == (byte)PlayerState.Loading);
        Assert.False(guestCore.AllPlayerSceneLoad());
        // Being past Ready does not count as Ready, so this barrier closes again once loading
        // begins.
        Assert.False(hostCore.AllPlayerReady());
        hostCore.SetLoadingReq(State(host.Player, PlayerState.SceneLoadComplete));
        Assert.True(hostCore.AllPlayerSceneLoad());
        await PumpUntil(guestCore.AllPlayerSceneLoad);
        // The host stands at SceneLoadComplete, which is enough for the scene barrier but not for
        // the load barrier.
        Assert.False(guestCore.AllPlayerLoad());
    }

    [Fact]
    public async Task An_emoticon_shows_on_both_clients_the_senders_own_at_once()
    {
        var (host, hostCore, guest, guestCore) = await ManagedPairAsync();
        var seenByHost = new List<int>();
        var seenByGuest = new List<int>();
        using var h = hostCore.OnEmoticonChatNot.Subscribe(e => seenByHost.Add(e.type));
        using var g = guestCore.OnEmoticonChatNot.Subscribe(e => seenByGuest.Add(e.type));

        hostCore.EmoticonChatReq(new EmoticonChatData { AccountID = host.Player.AccountId, type = (int)Defines.EmoticonType.Good });
        // Checked before any frame runs. Unlike the ready state, the sender sees its own emoticon
        // on the same stream as the partner does.
        Assert.Equal([1], seenByHost);
        await PumpUntil(() => seenByGuest.Count == 1);
        Assert.Equal([1], seenByGuest);
    }

    [Fact]
    public async Task A_partner_speaking_for_another_account_or_sending_a_broken_record_is_dropped_and_logged_and_the_room_goes_on()
    {
        var (host, hostCore, guest, guestCore) = await ManagedPairAsync();
        // The manager is the host's first view: actor 1, number 1.
        var view = guest.Room.GetView(1001)!;

        // The guest claims the host's seat is not ready, the host's profile is its own, and a state past the last.
        guest.Room.Rpc(view, "SetReadyNot", RpcTarget.Others, State(host.Player, PlayerState.NotReady));
        // Everything but the nickname is genuine, so the nickname check at the end shows whether
        // this profile was taken in.
        var forged = Profile(host.Player);
        forged.NickName = "forged";
        guest.Room.Rpc(view, "SetPlayerDataNot", RpcTarget.Others, forged);
        // The account is the guest's own here, so the state value is the one thing wrong with this
        // record.
        guest.Room.Rpc(view, "SetLoadingNot", RpcTarget.Others, new PlayerStateData { UserID = guest.Player.AccountId.ToString(), AccountID = guest.Player.AccountId, State = (PlayerState)200 });
        // A record cut short and a call with a value of no registered type, written by hand.
        guest.Room.Rpc(view, "SetReadyNot", RpcTarget.Others, new CustomValue(RoomRecords.PlayerStateCode, [1, 0x31]));
        guest.Room.Rpc(view, "SetReadyNot", RpcTarget.Others, new CustomValue(99, []));
        // The valid requests go last on purpose. Once the guest's Ready has reached the host, the
        // five bad calls sent before it have been dealt with, and the log count below is final.
        hostCore.SetReadyReq(State(host.Player, PlayerState.Ready));
        guestCore.SetReadyReq(State(guest.Player, PlayerState.Ready));

        await PumpUntil(hostCore.AllPlayerReady);
        Assert.Equal(host.Player.Nick, hostCore.GetPlayerData(host.Player.AccountId)!.NickName);
        // One line for each bad call: the forged state, the forged profile, the state of 200, the
        // short record and the unregistered type.
        Assert.Equal(5, host.Logs.Count(l => l.Contains("dropped", StringComparison.Ordinal)));
        Assert.True(host.Room.InRoom);
    }

    [Fact]
    public void A_member_table_answers_each_barrier_from_the_states_it_holds()
    {
        // Builds a manager with no room and no view, as the barriers need nothing but the table.
        // Accounts count from 1, so Table(Ready, NotReady) holds 1 as Ready and 2 as NotReady.
        static RaidRoomCore Table(params PlayerState[] states)
        {
            var core = new RaidRoomCore(null, null);
            for (int i = 0; i < states.Length; i++) core._dicPlayerData[i + 1] = new PlayerData { AccountID = i + 1, State = (byte)states[i] };
            return core;
        }

        Assert.False(Table(PlayerState.Ready, PlayerState.NotReady).AllPlayerReady());
        Assert.True(Table(PlayerState.Ready, PlayerState.Ready).AllPlayerReady());
        Assert.False(Table(PlayerState.Ready, PlayerState.Loading).AllPlayerReady());
        // LoadComplete lies beyond SceneLoadComplete and still passes: this barrier takes later
        // states, where the ready barrier wants the exact one.
        Assert.True(Table(PlayerState.SceneLoadComplete, PlayerState.LoadComplete).AllPlayerSceneLoad());
        Assert.False(Table(PlayerState.Loading, PlayerState.LoadComplete).AllPlayerSceneLoad());
        // This barrier is not a plain minimum: a lone member at NotReady passes, yet LoadComplete
        // next to Wave1_InitComplete holds it.
        Assert.True(Table(PlayerState.NotReady).AllPlayerWave1InitComplete());
        Assert.False(Table(PlayerState.LoadComplete, PlayerState.Wave1_InitComplete).AllPlayerWave1InitComplete());

        var empty = Table();
        Func<bool>[] barriers = [empty.AllPlayerReady, empty.AllPlayerSceneLoad, empty.AllPlayerCharLoadComplete, empty.AllPetCharLoadComplete,
            empty.AllGameController, empty.AllStartCountController, empty.AllPlayerStatPower, empty.AllPlayerLoad, empty.AllPlayerWave1InitComplete];
        // With no members there is nobody to wait for, so these barriers all open. A true answer
        // therefore does not prove that anyone is in the room.
        Assert.All(barriers, barrier => Assert.True(barrier()));
        // Without a room, the property read falls back to the default it was given.
        Assert.Equal(0, empty.GetRoomProperty(RaidRoomCore.ROOM_MAP_DATA_INDEX_KEY, 0));

        // A hero choice for an account with no entry changes nothing, and is still published.
        var published = 0;
        using var _ = empty.OnSelectUnitDataNot.Subscribe(_ => published++);
        empty.SetSelectUnitReq(new SelectUnitData { UserID = "5", AccountID = 5, SelectUnit = new UnitData() });
        Assert.Empty(empty._dicPlayerData);

        // The member who left goes by nickname, and only that one.
        var two = Table(PlayerState.Ready, PlayerState.Ready);
        two._dicPlayerData[1].NickName = "one";
        two._dicPlayerData[2].NickName = "two";
        // No entry bears this nickname, so the table must stay at two.
        two.SetLeftPlayerRemoveAt1WaveInit(new RoomMember(9, "9", "nobody", false));
        Assert.Equal(2, two._dicPlayerData.Count);
        two.SetLeftPlayerRemoveAt1WaveInit(new RoomMember(2, "2", "two", false));
        Assert.Equal([1L], two._dicPlayerData.Keys);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(int.MaxValue - 1500)]
    [InlineData(int.MaxValue)]
    public void The_countdown_counts_3_2_1_then_ends_wherever_the_room_clock_stands(int start)
    {
        // The starts put the wrap in different places: none during the count from 0, 1.5 seconds
        // in from int.MaxValue - 1500, and at the first step from int.MaxValue.
        var countDown = new RaidCountDown(3, start);
        var seen = new List<int>();
        // Tick gives a number when it changes and null in between. The sum is meant to wrap:
        // int.MaxValue + 20 becomes int.MinValue + 19. The loop allows 100 ms beyond the three
        // seconds.
        for (int ms = 0; ms <= 3100 && !countDown.IsEnded; ms += 20)
            if (countDown.Tick(unchecked(start + ms)) is { } left) seen.Add(left);
        // Tick does not report 0; the end is read from IsEnded.
        Assert.Equal([3, 2, 1], seen);
        Assert.True(countDown.IsEnded);
    }
}

/// <summary>The master's start countdown through the room, with the room clock just short of its wrap.</summary>
public sealed class RaidCountDownTests(WrappingRoomClockHost fixture) : RoomClientTest(fixture), IClassFixture<WrappingRoomClockHost>
{
    [Fact]
    public async Task A_countdown_started_just_before_the_room_clock_wraps_reaches_every_member_as_3_2_1_0()
    {
        // The services' clock moves only when the test moves it; the clients' clocks are held with it until the count.
        FrameSeconds = 0;
        var (host, guest) = await PairAsync();
        RaidRoomCore? guestCore = null;
        guest.Room.ObjectFactory = (view, _, _) =>
        {
            guestCore = new RaidRoomCore(guest.Room, view);
            view.Bind(guestCore);
            return true;
        };
        RaidRoomCore? hostCore = null;
        host.Room.Instantiate("PunGameManager", default, Quaternion.identity, 0, true, view => view.Bind(hostCore = new RaidRoomCore(host.Room, view)));
        await PumpUntil(() => guestCore != null);
        var hostSeen = new List<int>();
        var guestSeen = new List<int>();
        using var h = hostCore!.OnCountDown.Subscribe(hostSeen.Add);
        using var g = guestCore!.OnCountDown.Subscribe(guestSeen.Add);
        // The guest is not the master, so its call must start nothing. A count begun here would
        // show as extra numbers in the lists.
        guestCore.StartCountDown(3);

        int startedAt = host.Room.ServerTimestamp;
        // Guards the setup: the clock must stand 290 to 1000 ms short of int.MaxValue, so that it
        // wraps within the first second of the count.
        Assert.True(startedAt > int.MaxValue - 1000 && startedAt <= int.MaxValue - 300 + 10, $"the room clock reads {startedAt}");
        hostCore.StartCountDown(3);
        // The repeated call must neither restart nor double the count, which the exact lists below
        // would reveal.
        hostCore.StartCountDown(3);
        // Four seconds of physics steps, the services' clock moving with the clients'.
        FrameSeconds = 1.0 / 30;
        for (int step = 0; step < 4 * 30; step++)
        {
            // Clients and services move by the same step before the host's countdown reads the
            // clock. The guest's countdown is never stepped, so its numbers have to come through
            // the room.
            Frame();
            fixture.Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            hostCore.CountDownStep();
        }

        // Sends what the last step may have left in the queue, so the final 0 does not wait for
        // the send rate.
        host.Room.SendAllOutgoingCommands();
        await PumpUntil(() => guestSeen.Count == 4 && hostSeen.Count == 4);
        Assert.True(host.Room.ServerTimestamp < 0, "the clock has wrapped");
        Assert.Equal([3, 2, 1, 0], guestSeen);
        Assert.Equal([3, 2, 1, 0], hostSeen);
        // The default of -1 tells a stored 0 from a property that is missing.
        Assert.Equal(0, guestCore.GetRoomProperty(RaidRoomCore.ROOM_COUNTDOWN_KEY, -1));
    }
}

/// <summary>The client's copy of the room clock, against services whose clock only the test moves.</summary>
public sealed class RoomClientClockTests(WrappingRoomClockHost fixture) : RoomClientTest(fixture), IClassFixture<WrappingRoomClockHost>
{
    [Fact]
    public async Task The_client_runs_the_room_clock_on_from_the_last_answer_and_asks_again_every_ten_seconds()
    {
        FrameSeconds = 0;
        var client = await ClientAsync();
        await ConnectAsync(client);
        // The baseline for the readings below, taken while both clocks are held.
        int heard = client.Room.ServerTimestamp;

        // Five seconds on both sides: the client's reading moves with its own clock, nothing asked.
        FrameSeconds = 0.5;
        for (int i = 0; i < 10; i++)
        {
            Frame();
            fixture.Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        }

        // Ten frames of half a second. Elapsed is used for the difference because the raw readings
        // may lie on either side of the wrap.
        Assert.Equal(5000, RoomClock.Elapsed(client.Room.ServerTimestamp, heard));

        // The services run two seconds ahead; the client learns of it at its next ask, ten seconds after the last.
        fixture.Clock.Advance(TimeSpan.FromSeconds(2));
        for (int i = 0; i < 9; i++) Frame();
        // Nine more frames bring the client to 9.5 seconds by its own clock. The services' extra
        // two seconds do not show yet, as it has not asked again.
        Assert.Equal(9500, RoomClock.Elapsed(client.Room.ServerTimestamp, heard));
        Frame();
        FrameSeconds = 0;
        // The tenth frame completes ten seconds and triggers the ask. The services' clock has
        // moved 5 + 2 seconds since the baseline, so the client's reading drops from 10000 to
        // 7000: an answer replaces the reading, even backwards.
        await PumpUntil(() => RoomClock.Elapsed(client.Room.ServerTimestamp, heard) == 7000);
        Assert.True(client.Room.ServerTimestamp < 0, "the reading wrapped with the services' clock");
    }
}
