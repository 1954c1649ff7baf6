/*
 * Tests PunManager's connection steps: connecting, joining the lobby, creating or joining a raid
 * room, and disconnecting. ScriptedRoom replaces the transport below a real RoomClient, queues
 * fixed replies to each request and records what was sent. Watch turns a step's observable into an
 * Outcome, and the tests run the host with Until or Step so that the queued replies get read.
 */
using Game.Framework.Room;
using Game.Modes.Raid;
using Protocol;
using Protocol.Room;
using R3;
using static Protocol.Room.RoomWire;

namespace Game.Modes.Tests.Raid;

/// <summary>The room connection's steps on the headless host, over a room service scripted in process.</summary>
public sealed class PunManagerTests : GameHostTest, IDisposable
{
    /// <summary>A room service that answers each request at once, as the real one would; what it was sent is kept.</summary>
    sealed class ScriptedRoom : IRoomTransport
    {
        public readonly List<string> Sent = [];
        public bool RefuseCreate;
        /// <summary>
        /// Replies wait here until the client calls TryReceive, so none arrives inside the Send
        /// that caused it.
        /// </summary>
        readonly Queue<(string, object?[])> replies = new();

        public void Open() { }

        public void Send(string method, object?[] args)
        {
            // Adds the first argument when it is a string, giving entries such as "CreateRoom
            // mrroomkey1024". Connect is kept bare so that a test can match it exactly.
            Sent.Add(args is [string first, ..] && method != RoomWire.Connect ? $"{method} {first}" : method);
            switch (method)
            {
                case RoomWire.Connect:
                    Reply(OnConnected);
                    Reply(OnConnectedToMaster, 5);
                    break;
                case RoomWire.JoinLobby:
                    Reply(OnJoinedLobby);
                    Reply(OnRoomList, new object?[] { Array.Empty<string>() });
                    break;
                // The guard is checked at each request, so a test can start refusing rooms after
                // the connection is up. With the flag off, the next case answers.
                case RoomWire.CreateRoom when RefuseCreate:
                    Reply(OnCreateRoomFailed, Failures.NameTaken, "That room is open already.");
                    break;
                case RoomWire.CreateRoom:
                    Reply(OnCreatedRoom);
                    // Echoes the requested name back as the room's name, with Ann (1024) as its
                    // one player.
                    Reply(OnJoinedRoom, args[0], 1, 1, new[] { 1 }, new[] { "1024" }, new[] { "Ann" }, true, false, 2, RoomValues.EncodeMap([]), 5);
                    break;
                // Joining is refused whatever the room, so successful joins cannot be tested with
                // this script.
                case RoomWire.JoinRoom:
                    Reply(OnJoinRoomFailed, Failures.NotAllowed, "You were not invited to this room.");
                    break;
                case RoomWire.Disconnect:
                    Reply(OnDisconnected, Causes.ClientDisconnect);
                    break;
            }
        }

        void Reply(string name, params object?[] args) => replies.Enqueue((name, args));

        public void Close() { }

        public bool TryReceive(out string name, out object?[] args)
        {
            if (replies.TryDequeue(out var reply))
            {
                (name, args) = reply;
                return true;
            }

            (name, args) = ("", []);
            return false;
        }

        public void Dispose() { }
    }

    readonly ScriptedRoom service = new();
    /// <summary>
    /// These two hooks are static and outlive the test. Their old values are kept here and put back
    /// in Dispose, or later tests would talk to this scripted room.
    /// </summary>
    readonly Func<IRoomClient> keptFactory = PunManager.RoomClientFactory;
    readonly Func<string, Task<string>>? keptToken = PunManager.RoomTokenSource;

    public PunManagerTests()
    {
        AccountData.SetAccountData(new LoginAccountData { accountInfo = new AccountInfo { AccountID = 1024, NickName = "Ann" } });
        // The transport factory ignores its argument and returns the scripted service, so the
        // address is never contacted.
        PunManager.RoomClientFactory = () => new RoomClient(new Uri("http://127.0.0.1/"), () => Time.realtimeSinceStartupAsDouble, _ => service);
        PunManager.RoomTokenSource = _ => Task.FromResult("room-token");
    }

    /// <summary>
    /// The class names IDisposable again so that disposal through the interface lands here first.
    /// The hooks are restored before the base class cleans up.
    /// </summary>
    void IDisposable.Dispose()
    {
        PunManager.RoomClientFactory = keptFactory;
        PunManager.RoomTokenSource = keptToken;
        base.Dispose();
    }

    /// <summary>What a one-value step gave: its text, or the failure that ended it.</summary>
    sealed class Outcome
    {
        public string? Text;
        public Exception? Failure;
        public bool Ended;
    }

    /// <summary>
    /// Subscribes at once, so a step that already has its value fills Text before this returns. A
    /// step that succeeds leaves Failure null.
    /// </summary>
    static Outcome Watch(Observable<string> step)
    {
        var outcome = new Outcome();
        step.Subscribe(text => outcome.Text = text, result =>
        {
            outcome.Failure = result.Exception;
            outcome.Ended = true;
        });
        return outcome;
    }

    void Connected()
    {
        PunManager.Inst.ConnectPhotonNetwork("1024", "Ann");
        Until(() => PunManager.Inst.Room is { InLobby: true });
    }

    [Fact]
    public void An_empty_key_names_the_hosts_room_and_a_master_asking_again_gets_its_room_at_once()
    {
        Connected();
        var room = PunManager.Inst;
        // Already in the lobby: the value is kept for a subscriber who comes after the step ended.
        Assert.Equal("", Watch(room.JoinedLobbyAsObservable()).Text);

        var created = Watch(room.CreatedMultiRaidRoomAsObservable(null));
        Until(() => created.Ended);
        // With no key given, the name is built from the account ID: 1024 gives mrroomkey1024.
        Assert.Equal(("mrroomkey1024", null), (created.Text, created.Failure));
        Assert.Contains("CreateRoom mrroomkey1024", service.Sent);
        Assert.True(PunGameManager.IsExist);
        Assert.True(PunGameManager.Inst!.View!.IsRoomObject);

        var again = Watch(room.CreatedMultiRaidRoomAsObservable(null));
        // There is no Until before this check: the answer must come during the subscription, and
        // no second CreateRoom may be sent.
        Assert.Equal("mrroomkey1024", again.Text);
        Assert.Single(service.Sent, s => s.StartsWith(RoomWire.CreateRoom, StringComparison.Ordinal));

        // A second connect keeps the first connection.
        room.ConnectPhotonNetwork("1024", "Ann");
        Step(3);
        Assert.Single(service.Sent, s => s == RoomWire.Connect);
    }

    [Fact]
    public void A_refused_creation_or_join_ends_its_step_with_the_refusal_and_a_dropped_connection_ends_a_waiting_one()
    {
        Connected();
        var room = PunManager.Inst;
        service.RefuseCreate = true;
        var created = Watch(room.CreatedMultiRaidRoomAsObservable(null));
        Until(() => created.Ended);
        Assert.Null(created.Text);
        // A refused creation ends the step with an exception and no value.
        Assert.Equal(Failures.NameTaken, Assert.IsType<PunException>(created.Failure).ErrorCode);

        var joined = Watch(room.JoinedMultiRaidRoomAsObservable("mrroomkey77"));
        Until(() => joined.Ended);
        // A refused join differs from a refused creation: the refusal text arrives as the step's
        // value.
        Assert.Equal("You were not invited to this room.", joined.Text);

        // Out of the lobby and waiting for it, the connection goes: the wait ends instead of lasting for ever.
        room.Room!.LeaveLobby();
        // The script has no answer to leaving the lobby, so the wait started below can end only
        // through the disconnect.
        var causes = new List<string>();
        using var _ = room.OnDisconnectedAsObservable.Subscribe(causes.Add);
        Step(2);
        var lobby = Watch(room.JoinedLobbyAsObservable());
        room.DisconnectPhotonNetwork();
        Until(() => lobby.Ended);
        Assert.IsType<PunException>(lobby.Failure);
        Assert.Equal([Causes.ClientDisconnect], causes);
    }
}
