using System.Globalization;
using Game.Framework;
using Game.Net.Room;
using R3;

namespace Game.Modes.Raid;

/// <summary>
/// The client's one connection to the realtime room service: it connects with the signed-in player's identity, keeps
/// the lobby joined, runs the room steps the raid screens chain (wait for the lobby, create the host's room, join a
/// room by key, leave) and turns the service's reports into subjects. Lives on the manager host once first read.
/// </summary>
public sealed class PunManager : Behaviour, IRoomCallbacks
{
    public const string BASE_ROOM_KEY = Protocol.Room.RoomWire.RaidRoomPrefix;
    public const byte PLAYER_DATA_CODE = RoomRecords.PlayerDataCode, SELECT_UNIT_CODE = RoomRecords.SelectUnitCode,
        PLAYER_STATE_CODE = RoomRecords.PlayerStateCode, PLAYER_RUNE_CODE = RoomRecords.PlayerRuneCode,
        PLAYER_SKILL_CODE = RoomRecords.PlayerSkillCode, PLAYER_EMOTICON_CODE = RoomRecords.PlayerEmoticonCode,
        HIT_DATA_CODE = RoomRecords.HitDataCode;

    /// <summary>Send and view-stream rates of the room connection.</summary>
    public sealed record PunGameSetting(int SendRate = 30, int SerializationRate = 30, bool AutoMaticallySyncScene = true);

    static PunManager? inst;

    /// <summary>
    /// Where the room credential comes from: a fresh sign-in token for the room service of the account with this user
    /// id: by default from the sign-in service's current user. Without one the client cannot prove itself and does not connect.
    /// </summary>
    public static Func<string, Task<string>>? RoomTokenSource { get; set; } = static _ =>
        AuthService.DefaultInstance.CurrentUser is { } user
            ? AuthService.DefaultInstance.GetRoomTokenAsync(user.UserId)
            : Task.FromException<string>(new InvalidOperationException("nobody is signed in"));

    /// <summary>Makes the room client; the room service's hub at the service base address unless a host puts another.</summary>
    public static Func<IRoomClient> RoomClientFactory { get; set; } =
        () => new RoomClient(new Uri(Manager.Service.BaseUrl), () => Time.realtimeSinceStartupAsDouble);

    /// <summary>Set by hand only where no room connection runs (single-client play and tests); the room's word wins once in one.</summary>
    public bool isMasterClient;

    /// <summary>The other players' ids in the room, in join order, where no room connection runs.</summary>
    public readonly List<long> otherPlayerIDs = new();

    /// <summary>The id the master role was last handed to; 0 when never.</summary>
    public long masterHandedTo;

    public PunGameSetting GameSetting { get; private set; } = new();

    /// <summary>The room connection, made on the first connect.</summary>
    public IRoomClient? Room { get; private set; }

    readonly Subject<Unit> onConnectedToMaster = new(), onJoinedLobby = new(), onLeftLobby = new(), onCreatedRoom = new(),
        onJoinedRoom = new(), onJoinRoomFailed = new(), onLeftRoom = new();
    readonly Subject<string> onDisconnected = new();
    readonly Subject<IReadOnlyList<string>> onRoomListUpdate = new();
    readonly Subject<RoomMember> onPlayerEntered = new(), onPlayerLeft = new(), onMasterSwitched = new();
    Subject<Unit> onCreateRoomFailed = new();

    // One-shot slots of the waiting steps: each holds at most one routine and is emptied when fired, with none for
    // the awaited report or with the failure that ends the wait (a refused creation, a dropped connection).
    Action<Exception?>? joinedLobbySlot, createdRoomSlot, leftRoomSlot;
    Action<bool>? joinedRoomSlot;
    Action<string>? joinFailedSlot;

    public static PunManager Inst
    {
        get
        {
            if (inst != null) return inst;
            var host = Manager.GetMgrGroupObj();
            if (host == null) host = Manager.SetMgrGroupObj();
            inst = host.AddComponent<PunManager>();
            return inst;
        }
    }

    public static bool HasInstance => inst != null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    public bool IsMasterClient => Room is { InRoom: true } room ? room.IsMasterClient : isMasterClient;

    public int PlayerCount => Room is { InRoom: true } room ? room.Members.Count : otherPlayerIDs.Count + 1;

    public Observable<Unit> OnConnectedToMasterAsObservable => onConnectedToMaster;
    public Observable<string> OnDisconnectedAsObservable => onDisconnected;
    public Observable<Unit> OnJoinedLobbyAsObservable => onJoinedLobby;
    public Observable<Unit> OnLeftLobbyAsObservable => onLeftLobby;
    public Observable<IReadOnlyList<string>> OnRoomListUpdateAsObservable => onRoomListUpdate;
    public Observable<Unit> OnCreatedRoomAsObservable => onCreatedRoom;
    public Observable<Unit> OnCreateRoomFailedAsObservable => onCreateRoomFailed;
    public Observable<Unit> OnJoinedRoomAsObservable => onJoinedRoom;
    public Observable<Unit> OnJoinRoomFailedAsObservable => onJoinRoomFailed;
    public Observable<Unit> OnLeftRoomAsObservable => onLeftRoom;
    public Observable<RoomMember> OnPlayerEnteredRoomAsObservable => onPlayerEntered;
    public Observable<RoomMember> OnPlayerLeftRoomAsObservable => onPlayerLeft;
    public Observable<RoomMember> onMasterClientSwitchedAsObservable => onMasterSwitched;

    /// <summary>Connects as the signed-in player; a second call while connected only logs.</summary>
    public void ConnectPhotonNetwork(string userID, string userNick)
    {
        if (Room is { State: not RoomClientState.Disconnected })
        {
            Debug.Log("PunManager: already connected to the room service");
            return;
        }

        if (RoomTokenSource == null)
        {
            Debug.LogWarning("PunManager: no room credential source; not connecting");
            onDisconnected.OnNext(Protocol.Room.RoomWire.Causes.AuthenticationFailed);
            return;
        }

        if (Room == null)
        {
            var room = RoomClientFactory();
            RoomRecords.Register(room.CustomTypes);
            room.AddCallbackTarget(this);
            room.ObjectFactory = static (view, _, _) => view.Template == "PunGameManager" && PunGameManager.Make(Inst.Room!, view);
            Room = room;
        }

        Room.SendRate = GameSetting.SendRate;
        Room.SerializationRate = GameSetting.SerializationRate;
        var asked = Room;
        RoomTokenSource(userID).ContinueWith(done =>
        {
            // Back on the frame loop's thread through its queue; a failed fetch ends as a refused connection.
            if (done.IsCompletedSuccessfully) asked.Connect(userID, userNick, userID, done.Result);
            else
            {
                Debug.LogWarning("PunManager: the room credential could not be had: " + done.Exception?.GetBaseException().Message);
                onDisconnected.OnNext(Protocol.Room.RoomWire.Causes.AuthenticationFailed);
            }
        }, MainThreadQueue.Current is { } queue ? TaskSchedulerOf(queue) : TaskScheduler.Default);
    }

    static TaskScheduler TaskSchedulerOf(SynchronizationContext context)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try { return TaskScheduler.FromCurrentSynchronizationContext(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    public void DisconnectPhotonNetwork()
    {
        if (Room is { IsConnected: true } room) room.Disconnect();
    }

    protected override void Update() => Room?.Service();

    /// <summary>
    /// Hands the master role to the first of the other players and sends every queued room message at once, so the
    /// partner can run the room while this client is in the background.
    /// </summary>
    public void HandMasterToNextPlayer()
    {
        if (Room is { InRoom: true } room)
        {
            var next = room.Members.Where(m => !m.IsLocal).OrderBy(m => m.ActorNumber).FirstOrDefault();
            if (room.IsMasterClient && next != null && room.SetMasterClient(next))
                masterHandedTo = long.TryParse(next.UserId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
            return;
        }

        if (!isMasterClient || otherPlayerIDs.Count == 0) return;
        masterHandedTo = otherPlayerIDs[0];
        isMasterClient = false;
    }

    // ----- The room steps -----

    /// <summary>One text once the client is in the lobby: the empty text.</summary>
    public Observable<string> JoinedLobbyAsObservable() => Step((done, fail) => WaitInLobby(() => done(""), fail));

    /// <summary>One text: the name of the room this client now masters; with no key the host's own raid room.</summary>
    public Observable<string> CreatedMultiRaidRoomAsObservable(string? roomKey) => Step((done, fail) =>
    {
        var room = Room;
        if (room == null) throw new InvalidOperationException("not connected to the room service");
        if (room.InRoom && room.IsMasterClient)
        {
            done(room.RoomName ?? "");
            return;
        }

        WaitLeftMultiRaidRoom(() => WaitInLobby(() => WaitCreateRoom(roomKey, () => done(Room?.RoomName ?? ""), fail), fail), fail);
    });

    /// <summary>One text: empty when the client joined the room, else the service's reason.</summary>
    public Observable<string> JoinedMultiRaidRoomAsObservable(string roomKey) => Step((done, _) => WaitInJoinedRoom(roomKey, done));

    /// <summary>One text once the client is in no room: the empty text.</summary>
    public Observable<string> LeaveMultiRaidRoomAsObservable() => Step((done, fail) => WaitLeftMultiRaidRoom(() => done(""), fail));

    // A subject that keeps its one value for whoever subscribes after the step already ended; a step that fails ends
    // it with the failure, which the caller handles as a refusal.
    static Observable<string> Step(Action<Action<string>, Action<Exception>> start)
    {
        var result = new ReplaySubject<string>(1);
        void Fail(Exception e) => result.OnCompleted(Result.Failure(e));
        try
        {
            start(text =>
            {
                result.OnNext(text);
                result.OnCompleted();
            }, Fail);
        }
        catch (Exception e)
        {
            Fail(e);
        }

        return result;
    }

    static Action<Exception?> Then(Action then, Action<Exception> fail) => failure =>
    {
        if (failure == null) then();
        else fail(failure);
    };

    void WaitInLobby(Action then, Action<Exception> fail)
    {
        if (Room is { InLobby: true })
        {
            then();
            return;
        }

        if (Room is not { IsConnected: true }) throw new InvalidOperationException("not connected to the room service");
        joinedLobbySlot = Then(then, fail);
    }

    void WaitLeftMultiRaidRoom(Action then, Action<Exception> fail)
    {
        if (Room is not { InRoom: true } room)
        {
            then();
            return;
        }

        leftRoomSlot = Then(then, fail);
        room.LeaveRoom();
    }

    void WaitCreateRoom(string? roomKey, Action then, Action<Exception> fail)
    {
        var room = Room ?? throw new InvalidOperationException("not connected to the room service");
        string name = string.IsNullOrEmpty(roomKey) ? BASE_ROOM_KEY + AccountData.AccountID.ToString(CultureInfo.InvariantCulture) : roomKey;
        createdRoomSlot = Then(then, fail);
        room.CreateRoom(name, isVisible: false, isOpen: true, maxPlayers: 2, publishUserId: true);
    }

    void WaitInJoinedRoom(string roomKey, Action<string> callback)
    {
        var room = Room ?? throw new InvalidOperationException("not connected to the room service");
        joinedRoomSlot = _ =>
        {
            joinFailedSlot = null;
            callback("");
        };
        joinFailedSlot = message =>
        {
            joinedRoomSlot = null;
            callback(message);
        };
        room.JoinRoom(roomKey);
    }

    static void Fire(ref Action<Exception?>? slot, Exception? failure = null)
    {
        var routine = slot;
        slot = null;
        routine?.Invoke(failure);
    }

    static void Fire(ref Action<bool>? slot)
    {
        var routine = slot;
        slot = null;
        routine?.Invoke(true);
    }

    // ----- Reports -----

    void IRoomCallbacks.OnConnectedToMaster()
    {
        if (Room is { InLobby: false } room) room.JoinLobby();
        onConnectedToMaster.OnNext(Unit.Default);
    }

    void IRoomCallbacks.OnDisconnected(string cause)
    {
        // Steps waiting on a connection that is gone end with the failure instead of waiting for ever.
        var gone = new PunException("the room connection ended: " + cause);
        Fire(ref joinedLobbySlot, gone);
        Fire(ref createdRoomSlot, gone);
        Fire(ref leftRoomSlot, gone);
        var failed = joinFailedSlot;
        joinedRoomSlot = null;
        joinFailedSlot = null;
        failed?.Invoke(cause);
        onDisconnected.OnNext(cause);
        var manager = PunGameManager.IsExist ? PunGameManager.Inst : null;
        if (manager != null) manager.Disconnected();
    }

    void IRoomCallbacks.OnJoinedLobby()
    {
        onJoinedLobby.OnNext(Unit.Default);
        Fire(ref joinedLobbySlot);
    }

    void IRoomCallbacks.OnLeftLobby() => onLeftLobby.OnNext(Unit.Default);

    void IRoomCallbacks.OnRoomListUpdate(IReadOnlyList<string> rooms) => onRoomListUpdate.OnNext(rooms);

    void IRoomCallbacks.OnCreatedRoom() => onCreatedRoom.OnNext(Unit.Default);

    void IRoomCallbacks.OnCreateRoomFailed(short code, string message)
    {
        var refusal = PunException.Create(code, message);
        // The step that asked ends with the refusal, which its caller handles like a refused join.
        Fire(ref createdRoomSlot, refusal);
        var failed = onCreateRoomFailed;
        onCreateRoomFailed = new Subject<Unit>();
        failed.OnCompleted(Result.Failure(refusal));
    }

    void IRoomCallbacks.OnJoinedRoom()
    {
        // The room's manager comes with the room: the creator makes it, a member gets its copy from the room.
        if (Room is { IsMasterClient: true } && !PunGameManager.IsExist) PunGameManager.Create();
        onJoinedRoom.OnNext(Unit.Default);
        Fire(ref createdRoomSlot);
        Fire(ref joinedRoomSlot);
    }

    void IRoomCallbacks.OnJoinRoomFailed(short code, string message)
    {
        onJoinRoomFailed.OnNext(Unit.Default);
        var slot = joinFailedSlot;
        joinFailedSlot = null;
        slot?.Invoke(message);
    }

    void IRoomCallbacks.OnLeftRoom()
    {
        onLeftRoom.OnNext(Unit.Default);
        Fire(ref leftRoomSlot);
    }

    void IRoomCallbacks.OnPlayerEnteredRoom(RoomMember member) => onPlayerEntered.OnNext(member);

    void IRoomCallbacks.OnPlayerLeftRoom(RoomMember member) => onPlayerLeft.OnNext(member);

    void IRoomCallbacks.OnMasterClientSwitched(RoomMember newMaster) => onMasterSwitched.OnNext(newMaster);
}
