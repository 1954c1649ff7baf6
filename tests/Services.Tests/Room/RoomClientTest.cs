using Game.Framework.Room;
using Game.Net.Room;
using Services.Room;
using Services.Tests.GameServer;

namespace Services.Tests.Room;

/// <summary>
/// Game room clients against the real local services. Each client runs on a local clock that only the test moves: a
/// pump moves every client's clock one serialization step and runs its service step, as a frame would.
/// </summary>
public abstract class RoomClientTest(GameServerHost host) : RoomTest(host)
{
    /// <summary>One game client: its account, its room client, the reports it got in order and what it logged.</summary>
    internal sealed class Client : IRoomCallbacks
    {
        public required Player Player { get; init; }
        public required RoomClient Room { get; init; }
        public ManualSeconds Clock { get; } = new();
        public List<string> Reports { get; } = [];
        public List<string> Logs { get; } = [];

        public void OnConnected() => Reports.Add("connected");
        public void OnConnectedToMaster() => Reports.Add("connected to master");
        public void OnDisconnected(string cause) => Reports.Add("disconnected " + cause);
        public void OnCustomAuthenticationFailed(string message) => Reports.Add("auth failed");
        public void OnJoinedLobby() => Reports.Add("joined lobby");
        public void OnRoomListUpdate(IReadOnlyList<string> rooms) => Reports.Add($"room list {rooms.Count}");
        public void OnCreatedRoom() => Reports.Add("created room");
        public void OnCreateRoomFailed(short code, string message) => Reports.Add($"create failed {code}");
        public void OnJoinedRoom() => Reports.Add("joined room");
        public void OnJoinRoomFailed(short code, string message) => Reports.Add($"join failed {code}");
        public void OnLeftRoom() => Reports.Add("left room");
        public void OnPlayerEnteredRoom(RoomMember member) => Reports.Add($"entered {member.UserId}");
        public void OnPlayerLeftRoom(RoomMember member) => Reports.Add($"left {member.UserId} master {Room.MasterClient?.UserId}");
        public void OnMasterClientSwitched(RoomMember newMaster) => Reports.Add($"master {newMaster.UserId}");
        public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) =>
            Reports.Add("properties " + string.Join(",", changed.Select(p => $"{p.Key}={p.Value}")));
    }

    internal sealed class ManualSeconds
    {
        public double Now;
    }

    private protected readonly List<Client> clients = [];

    private protected async Task<Client> ClientAsync(Player? player = null)
    {
        player ??= await SignedInAsync();
        Client? made = null;
        var room = new RoomClient(new Uri(Host.Services.BaseAddress), () => made!.Clock.Now);
        made = new Client { Player = player, Room = room };
        room.Log = made.Logs.Add;
        RoomRecords.Register(room.CustomTypes);
        room.AddCallbackTarget(made);
        clients.Add(made);
        open.Add(new Disconnecting(room));
        return made;
    }

    private protected async Task ConnectAsync(Client client)
    {
        var id = client.Player.AccountId.ToString();
        Assert.True(client.Room.Connect(id, client.Player.Nick, id, await Host.FreshTokenAsync(client.Player.Identity, "room")));
        await PumpUntil(() => client.Room.State == RoomClientState.ConnectedToMaster);
    }

    /// <summary>A host in its own raid room and an admitted guest in it, both with their join reports behind them.</summary>
    private protected async Task<(Client Host, Client Guest)> PairAsync()
    {
        var host = await ClientAsync();
        var guest = await ClientAsync();
        await ConnectAsync(host);
        await ConnectAsync(guest);
        host.Room.CreateRoom(RaidRegistry.RoomOf(host.Player.AccountId), false, true, 2, true);
        await PumpUntil(() => host.Room.InRoom);
        Raids.Admit(host.Player.AccountId, guest.Player.AccountId, TimeSpan.FromSeconds(60));
        guest.Room.JoinRoom(RaidRegistry.RoomOf(host.Player.AccountId));
        await PumpUntil(() => guest.Room.InRoom && host.Room.Members.Count == 2);
        return (host, guest);
    }

    /// <summary>One frame on every client: its clock moves one serialization step, then its service step runs.</summary>
    private protected void Frame()
    {
        foreach (var client in clients)
        {
            client.Clock.Now += FrameSeconds;
            client.Room.Service();
            // With the clocks held, the send rate never comes round: the queue goes out each frame instead.
            if (FrameSeconds == 0) client.Room.SendAllOutgoingCommands();
        }
    }

    /// <summary>How far a frame moves each client's clock; 0 holds them, for a test that moves the services' clock too.</summary>
    private protected double FrameSeconds { get; set; } = 1.0 / 30;

    /// <summary>Frames until the condition holds; the wire is real, so each frame also gives it a moment.</summary>
    private protected async Task PumpUntil(Func<bool> condition, int frames = 1000)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            Frame();
            if (!condition()) await Task.Delay(5);
        }

        Assert.True(condition(), string.Join(" / ", clients.Select(c => string.Join(", ", c.Reports))));
    }

    sealed class Disconnecting(RoomClient room) : IAsyncDisposable
    {
        public ValueTask DisposeAsync()
        {
            room.Disconnect();
            return ValueTask.CompletedTask;
        }
    }
}
