/*
 * Tracks one connection to the room service as a state machine. A request is checked against
 * State, queued and written to the transport; its result comes back as a message that Service
 * takes, Dispatch applies to the fields and Raise reports to the callback targets. The members,
 * views, properties and master describe the current room and are emptied by ClearRoom. Connect
 * comes first, and Service must then run regularly, since receiving, streaming, clock requests and
 * rate-limited sends happen there. No field is locked, so requests and Service belong on one
 * thread.
 */
using System.Reflection;
using Protocol.Room;
using static Protocol.Room.RoomWire;

namespace Game.Framework.Room;

/// <summary>
/// The room client over a transport. Requests go into one outgoing queue, written in order at the send rate or at
/// once for the steps that change where the client stands; what the service sends is applied and reported in
/// <see cref="Service"/>. Everything a peer sent is checked before the game sees it: calls for views this client
/// lacks, unmarked or unknown handlers, arguments that do not fit, custom values of unknown codes or that do not
/// read, and streams from a member who does not control the view are dropped and logged.
/// </summary>
public sealed class RoomClient : IRoomClient
{
    /// <summary>The cause reported when the wire closed without the service saying why.</summary>
    public const string TransportClosed = "TransportClosed";

    readonly Func<Uri, IRoomTransport> openTransport;
    readonly Uri address;
    readonly Func<double> localSeconds;
    readonly RoomClock clock;
    readonly List<IRoomCallbacks> callbacks = new();
    /// <summary>
    /// Requests in the order they were made. The end of a connection empties the list, so nothing
    /// queued for one connection reaches the next.
    /// </summary>
    readonly List<(string Method, object?[] Args)> outgoing = new();
    readonly Dictionary<int, RoomMember> members = new();
    readonly Dictionary<int, RoomView> views = new();
    readonly Dictionary<string, object?> properties = new(StringComparer.Ordinal);
    /// <summary>
    /// Reflection results by component type and method name; a null entry remembers that the type
    /// has no such handler, so the search is not repeated.
    /// </summary>
    readonly Dictionary<(Type, string), MethodInfo?> handlers = new();
    /// <summary>
    /// Null means there is no connection, and Service then returns at once.
    /// </summary>
    IRoomTransport? transport;
    double lastSend = double.NegativeInfinity;
    int masterActor;
    int nextViewNumber = 1;

    /// <param name="address">The room service's base address.</param>
    /// <param name="localSeconds">A steady local clock in seconds (the frame loop's real time in the game).</param>
    /// <param name="openTransport">Makes the wire for one connection; the SignalR hub when none is given.</param>
    public RoomClient(Uri address, Func<double> localSeconds, Func<Uri, IRoomTransport>? openTransport = null)
    {
        this.address = address;
        this.localSeconds = localSeconds;
        this.openTransport = openTransport ?? (static a => new SignalRRoomTransport(a));
        clock = new RoomClock(localSeconds);
    }

    /// <summary>Where dropped peer messages and other warnings are written.</summary>
    public Action<string> Log { get; set; } = message => Debug.LogWarning(message);

    public RoomClientState State { get; private set; } = RoomClientState.Disconnected;
    /// <summary>
    /// Disconnecting still counts as connected, so Service tests for that state separately before
    /// it asks for the time.
    /// </summary>
    public bool IsConnected => State is not (RoomClientState.Disconnected or RoomClientState.Connecting);
    public bool InLobby => State == RoomClientState.InLobby;
    public bool InRoom => State == RoomClientState.InRoom;
    /// <summary>
    /// The InRoom test matters: outside a room both actor numbers are 0 and would compare equal.
    /// </summary>
    public bool IsMasterClient => InRoom && masterActor == LocalActor;
    public string? UserId { get; private set; }
    public string? NickName { get; private set; }
    public string? RoomName { get; private set; }
    public int LocalActor { get; private set; }
    public RoomMember? LocalPlayer => members.GetValueOrDefault(LocalActor);
    public RoomMember? MasterClient => members.GetValueOrDefault(masterActor);
    public IReadOnlyCollection<RoomMember> Members => members.Values;
    public IReadOnlyDictionary<string, object?> RoomProperties => properties;
    public int ServerTimestamp => clock.ServerTimestamp;
    public double Time => clock.Time;
    public int SendRate { get; set; } = 30;
    public int SerializationRate { get; set; } = 30;
    public RoomCustomTypes CustomTypes { get; } = new();
    public Func<RoomView, Vector3, Quaternion, bool>? ObjectFactory { get; set; }

    /// <summary>The messages waiting for the wire.</summary>
    public int OutgoingCount => outgoing.Count;

    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!callbacks.Contains(target)) callbacks.Add(target);
    }

    public void RemoveCallbackTarget(IRoomCallbacks target) => callbacks.Remove(target);

    // ----- Requests -----

    public bool Connect(string userId, string nickName, string authUsername, string authToken)
    {
        if (State != RoomClientState.Disconnected) return false;
        UserId = userId;
        NickName = nickName;
        outgoing.Clear();
        transport = openTransport(address);
        transport.Open();
        State = RoomClientState.Connecting;
        // Notes when the question goes out; the answer is the timestamp in OnConnectedToMaster,
        // which Dispatch hands to clock.Heard.
        clock.Asked();
        Enqueue(RoomWire.Connect, userId, nickName, authUsername, authToken);
        SendAllOutgoingCommands();
        return true;
    }

    /// <summary>
    /// Only asks for the end. Service must go on running until the service's disconnect message or
    /// the transport's closed report reaches Ended, which clears the room and reports
    /// OnDisconnected.
    /// </summary>
    public void Disconnect()
    {
        if (transport == null || State is RoomClientState.Disconnected or RoomClientState.Disconnecting) return;
        State = RoomClientState.Disconnecting;
        Enqueue(RoomWire.Disconnect);
        SendAllOutgoingCommands();
    }

    public bool JoinLobby()
    {
        if (State != RoomClientState.ConnectedToMaster) return false;
        // Moving the state before the reply makes a second request return false until the service
        // has answered; CreateRoom, JoinRoom and LeaveRoom do the same. True therefore means sent,
        // not done.
        State = RoomClientState.JoiningLobby;
        return Step(RoomWire.JoinLobby);
    }

    /// <summary>
    /// The state stays InLobby until OnLeftLobby arrives, so a room can still be created or joined
    /// meanwhile.
    /// </summary>
    public bool LeaveLobby() => InLobby && Step(RoomWire.LeaveLobby);

    public bool CreateRoom(string name, bool isVisible, bool isOpen, int maxPlayers, bool publishUserId)
    {
        if (State is not (RoomClientState.ConnectedToMaster or RoomClientState.InLobby)) return false;
        State = RoomClientState.Joining;
        return Step(RoomWire.CreateRoom, name, isVisible, isOpen, maxPlayers, publishUserId);
    }

    public bool JoinRoom(string name)
    {
        if (State is not (RoomClientState.ConnectedToMaster or RoomClientState.InLobby)) return false;
        State = RoomClientState.Joining;
        return Step(RoomWire.JoinRoom, name);
    }

    public bool LeaveRoom()
    {
        if (!InRoom) return false;
        State = RoomClientState.Leaving;
        return Step(RoomWire.LeaveRoom);
    }

    public bool SetMasterClient(RoomMember member)
    {
        if (!IsMasterClient || !members.ContainsKey(member.ActorNumber)) return false;
        // A client handing over before it goes to the background sends everything it queued while it still can.
        return Step(RoomWire.SetMasterClient, member.ActorNumber);
    }

    /// <summary>
    /// Encodes at once, so later changes to the caller's dictionary do not reach the message, which
    /// then waits for the send rate.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> changes)
    {
        if (!IsMasterClient || changes.Count == 0) return false;
        byte[] encoded;
        try
        {
            encoded = RoomValues.Encode(changes.ToDictionary(p => p.Key, p => CustomTypes.ToWire(p.Value), StringComparer.Ordinal));
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
        {
            Log($"Room: room properties not sent: {e.Message}");
            return false;
        }

        Enqueue(RoomWire.SetRoomProperties, encoded);
        return true;
    }

    /// <summary>
    /// The id comes from this client's own block, so the view can be used without waiting for a
    /// reply from the service.
    /// </summary>
    public RoomView? Instantiate(string template, Vector3 position, Quaternion rotation, byte group, bool isRoomObject, Action<RoomView>? bind = null)
    {
        if (!InRoom || (isRoomObject && !IsMasterClient) || !Templates.Contains(template)) return null;
        int viewId = AllocateViewId();
        if (viewId == 0)
        {
            Log($"Room: no view id left for {template}");
            return null;
        }

        // Owner 0 marks a room object, which the current master controls; any other number is the
        // member who made it.
        var view = new RoomView(this, viewId, isRoomObject ? 0 : LocalActor, template);
        views[viewId] = view;
        // Bound before the message is queued, so the creator's own copy is whole before anything reaches it.
        bind?.Invoke(view);
        Enqueue(RoomWire.Instantiate, viewId, template, new[] { position.x, position.y, position.z },
            new[] { rotation.x, rotation.y, rotation.z, rotation.w }, (int)group, isRoomObject);
        return view;
    }

    /// <summary>
    /// Builds ids from the actor number, so two members do not pick the same one. The number runs
    /// from 1 to ViewIdBlock - 1 and wraps, skipping ids in use: if the block were 1000, actor 2
    /// would get 2001 up to 2999, then 2001 again if free. Returns 0 when a full round finds
    /// nothing.
    /// </summary>
    int AllocateViewId()
    {
        for (int tried = 0; tried < ViewIdBlock - 1; tried++)
        {
            int n = nextViewNumber;
            nextViewNumber = nextViewNumber % (ViewIdBlock - 1) + 1;
            int id = LocalActor * ViewIdBlock + n;
            if (!views.ContainsKey(id)) return id;
        }

        return 0;
    }

    /// <summary>
    /// Takes the view out of the table before raising its event, so a handler that looks it up gets
    /// null. In a room, a view that someone else controls is left alone and logged.
    /// </summary>
    public void Destroy(RoomView view)
    {
        if (view.IsDestroyed) return;
        if (InRoom)
        {
            if (!view.IsMine)
            {
                Log($"Room: {view} is not this client's to destroy");
                return;
            }

            Enqueue(RoomWire.Destroy, view.ViewId);
        }

        views.Remove(view.ViewId);
        view.RaiseDestroyed();
    }

    public RoomView? GetView(int viewId) => views.GetValueOrDefault(viewId);

    public bool Rpc(RoomView view, string method, RpcTarget target, params object?[] args) => Call(view, method, target, 0, args);

    public bool Rpc(RoomView view, string method, RoomMember player, params object?[] args) => Call(view, method, RpcTarget.Player, player.ActorNumber, args);

    /// <summary>
    /// Works out from the target whether the call runs here, is sent, or both. All and AllBuffered
    /// do both; a call to the master or to one player runs only here when that is this client, and
    /// is only sent otherwise; the remaining targets are only sent. True means run or queued: a
    /// missing or unfitting local handler is logged by Invoke and does not change the result.
    /// </summary>
    bool Call(RoomView view, string method, RpcTarget target, int targetActor, object?[] args)
    {
        if (!InRoom || view.IsDestroyed) return false;
        bool runsHere = target switch
        {
            RpcTarget.All or RpcTarget.AllBuffered => true,
            RpcTarget.MasterClient => IsMasterClient,
            RpcTarget.Player => targetActor == LocalActor,
            _ => false,
        };
        bool sends = target switch
        {
            RpcTarget.MasterClient => !IsMasterClient,
            RpcTarget.Player => targetActor != LocalActor,
            _ => true,
        };

        byte[]? encoded = null;
        if (sends)
        {
            // Written before anything runs: a record that does not write sends nothing and runs nowhere.
            try
            {
                encoded = RoomValues.Encode(CustomTypes.ToWire(args));
            }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or NullReferenceException)
            {
                Log($"Room: call {method} on {view} not sent: {e.Message}");
                return false;
            }
        }

        // The bytes are made by now, so a handler that changes its arguments cannot alter what the
        // others receive. Calls the handler makes itself are queued ahead of this one.
        if (runsHere) Invoke(view, method, args, LocalPlayer);
        if (encoded != null) Enqueue(RoomWire.Rpc, view.ViewId, method, (int)target, targetActor, encoded);
        return true;
    }

    /// <summary>
    /// Restarts the send interval even when nothing is queued. Without a transport the queue is
    /// kept until Connect clears it.
    /// </summary>
    public void SendAllOutgoingCommands()
    {
        lastSend = localSeconds();
        if (transport == null) return;
        foreach (var (method, args) in outgoing) transport.Send(method, args);
        outgoing.Clear();
    }

    void Enqueue(string method, params object?[] args) => outgoing.Add((method, args));

    /// <summary>
    /// For requests that must not wait for the send rate: everything queued earlier goes out first,
    /// then this one, so the order holds.
    /// </summary>
    bool Step(string method, params object?[] args)
    {
        Enqueue(method, args);
        SendAllOutgoingCommands();
        return true;
    }

    // ----- The frame's service -----

    public void Service()
    {
        if (transport == null) return;
        // Only what arrived before this step: a flood keeps to the next frame instead of holding this one.
        for (int budget = 4096; budget > 0 && transport != null && transport.TryReceive(out var name, out var args); budget--)
            Dispatch(name, args);
        // A message handled above may have ended the connection, and then there is nothing left to
        // stream, ask or send.
        if (transport == null) return;

        double now = localSeconds();
        if (InRoom) SerializeViews(now);
        // Asks for the time again once ResyncSeconds have passed since the last answer. Without
        // the asking flag, each frame until the reply would queue another request.
        if (IsConnected && State != RoomClientState.Disconnecting && clock.IsSynced && now - clock.LocalAtSync >= RoomClock.ResyncSeconds
            && !asking)
        {
            asking = true;
            clock.Asked();
            Enqueue(RoomWire.GetServerTime);
        }

        // At 30 sends a second the queue goes out once about 33 ms have passed since the last
        // write, so messages of several frames can leave together. A rate of 0 or less counts as
        // 1, which avoids dividing by zero.
        if (outgoing.Count > 0 && now - lastSend >= 1.0 / Math.Max(1, SendRate) - 1e-6) SendAllOutgoingCommands();
    }

    /// <summary>
    /// True from a time request until OnServerTime. Ended clears it too, or the next connection
    /// would not ask again.
    /// </summary>
    bool asking;

    void SerializeViews(double now)
    {
        // Each view keeps its own last time. At a rate of 30 and 60 frames a second, a view is
        // skipped after 17 ms and streamed after 33 ms, on every second frame.
        double interval = 1.0 / Math.Max(1, SerializationRate);
        // The copy lets a component instantiate views while it writes its state; adding to the
        // dictionary during the loop would throw.
        foreach (var view in views.Values.ToArray())
        {
            // A small allowance, so that frames of exactly the interval are not skipped for rounding.
            if (!view.IsMine || now - view.LastSerialized < interval - 1e-6) continue;
            var streamed = view.Components.OfType<IRoomStreamed>().ToArray();
            if (streamed.Length == 0) continue;
            view.LastSerialized = now;
            var stream = new RoomStream();
            foreach (var component in streamed) component.OnRoomSerializeView(stream, new RoomCallInfo(LocalPlayer, view));
            // An empty snapshot is not sent, yet LastSerialized has moved, so the view is asked
            // again only after a full interval.
            if (stream.Count > 0) Enqueue(RoomWire.Stream, view.ViewId, RoomValues.Encode(stream.Items.ToArray()));
        }
    }

    /// <summary>
    /// Applies one message, then reports it. State is set before Raise, so a callback can make its
    /// next request at once, such as JoinLobby from OnConnectedToMaster. Arguments are read by
    /// position and cast to the type each message carries.
    /// </summary>
    void Dispatch(string name, object?[] args)
    {
        switch (name)
        {
            case OnConnected:
                Raise(c => c.OnConnected());
                break;
            case OnConnectedToMaster:
                clock.Heard((int)args[0]!);
                State = RoomClientState.ConnectedToMaster;
                Raise(c => c.OnConnectedToMaster());
                break;
            case OnServerTime:
                asking = false;
                clock.Heard((int)args[0]!);
                break;
            case OnCustomAuthFailed:
                Raise(c => c.OnCustomAuthenticationFailed((string?)args[0] ?? ""));
                break;
            case OnDisconnected:
                Ended((string?)args[0] ?? Causes.ClientDisconnect);
                break;
            case RoomTransportMessages.Closed:
                Ended(State == RoomClientState.Disconnecting ? Causes.ClientDisconnect : TransportClosed);
                break;
            case OnJoinedLobby:
                State = RoomClientState.InLobby;
                Raise(c => c.OnJoinedLobby());
                break;
            case OnLeftLobby:
                // Leaves the state alone when a create or join has already moved it to Joining,
                // since that request is still open.
                if (State == RoomClientState.InLobby) State = RoomClientState.ConnectedToMaster;
                Raise(c => c.OnLeftLobby());
                break;
            case OnRoomList:
                var list = (string[]?)args[0] ?? [];
                Raise(c => c.OnRoomListUpdate(list));
                break;
            case OnCreatedRoom:
                Raise(c => c.OnCreatedRoom());
                break;
            case OnCreateRoomFailed:
                State = RoomClientState.ConnectedToMaster;
                Raise(c => c.OnCreateRoomFailed((short)args[0]!, (string?)args[1] ?? ""));
                break;
            case OnJoinRoomFailed:
                State = RoomClientState.ConnectedToMaster;
                Raise(c => c.OnJoinRoomFailed((short)args[0]!, (string?)args[1] ?? ""));
                break;
            case OnJoinedRoom:
                JoinedRoom(args);
                break;
            case OnLeftRoom:
                ClearRoom();
                State = RoomClientState.ConnectedToMaster;
                Raise(c => c.OnLeftRoom());
                break;
            case OnMemberEntered:
                if (!InRoom) break;
                var entered = new RoomMember((int)args[0]!, (string?)args[1] ?? "", (string?)args[2] ?? "", false);
                members[entered.ActorNumber] = entered;
                Raise(c => c.OnPlayerEnteredRoom(entered));
                break;
            case OnMemberLeft:
                MemberLeft((int)args[0]!, (int[]?)args[1] ?? [], (int)args[2]!);
                break;
            case OnMasterSwitched:
                if (!InRoom) break;
                int switched = (int)args[0]!;
                // MemberLeft may have put this master in place and reported it already; the
                // comparison keeps the switch from being reported twice.
                if (switched == masterActor || !members.TryGetValue(switched, out var master)) break;
                masterActor = switched;
                Raise(c => c.OnMasterClientSwitched(master));
                break;
            case OnRoomPropertiesChanged:
                PropertiesChanged((byte[]?)args[1]);
                break;
            case OnInstantiate:
                Instantiated((int)args[0]!, (int)args[1]!, (string?)args[2] ?? "", (float[]?)args[3], (float[]?)args[4], (bool)args[6]!);
                break;
            case OnDestroy:
                Destroyed((int)args[0]!, (int)args[1]!);
                break;
            case OnRpc:
                Received((int)args[0]!, (int)args[1]!, (string?)args[2] ?? "", (byte[]?)args[3]);
                break;
            case OnStream:
                Streamed((int)args[0]!, (int)args[1]!, (byte[]?)args[2]);
                break;
            default:
                Log($"Room: unknown message {name} dropped");
                break;
        }
    }

    void JoinedRoom(object?[] args)
    {
        // Has to come first: it zeroes LocalActor and masterActor, which are set just below, and
        // destroys views left from an earlier room.
        ClearRoom();
        RoomName = (string?)args[0];
        LocalActor = (int)args[1]!;
        masterActor = (int)args[2]!;
        var actors = (int[]?)args[3] ?? [];
        var userIds = (string[]?)args[4] ?? [];
        var nicks = (string[]?)args[5] ?? [];
        // The three lists run in parallel and the loop stops at the shortest: three actors with
        // two nicknames give two members. LocalActor must be set by now to mark the local one.
        for (int i = 0; i < actors.Length && i < userIds.Length && i < nicks.Length; i++)
            members[actors[i]] = new RoomMember(actors[i], userIds[i], nicks[i], actors[i] == LocalActor);
        // The room's properties as they stand: a member joining after one was set learns it here, not from a change.
        if (DecodeMap((byte[]?)args[9]) is { } seeded)
            foreach (var (key, value) in seeded) properties[key] = value;
        clock.Heard((int)args[10]!);
        // Numbers can start over, because the old views are gone and ids are built from the actor
        // number in this room.
        nextViewNumber = 1;
        // Set only when members, properties and clock are filled, so OnJoinedRoom can instantiate
        // or call right away.
        State = RoomClientState.InRoom;
        Raise(c => c.OnJoinedRoom());
    }

    /// <summary>
    /// Empties the tables before the views raise their destroyed events, so handlers do not meet a
    /// half-cleared room; the views are copied out first for that reason. Setting State is left to
    /// the caller.
    /// </summary>
    void ClearRoom()
    {
        var gone = views.Values.ToArray();
        views.Clear();
        members.Clear();
        properties.Clear();
        masterActor = 0;
        LocalActor = 0;
        RoomName = null;
        foreach (var view in gone) view.RaiseDestroyed();
    }

    /// <summary>
    /// Every end of a connection comes through here. The old transport is kept in a local and
    /// closed, and State is Disconnected, before the report goes out, so a callback may call
    /// Connect at once without its new transport being touched.
    /// </summary>
    void Ended(string cause)
    {
        if (transport == null) return;
        var ended = transport;
        transport = null;
        outgoing.Clear();
        asking = false;
        ClearRoom();
        State = RoomClientState.Disconnected;
        ended.Close();
        ended.Dispose();
        Raise(c => c.OnDisconnected(cause));
    }

    void MemberLeft(int actor, int[] destroyedViewIds, int newMaster)
    {
        if (!InRoom || !members.Remove(actor, out var left)) return;
        // The room's state first, so a handler of the leave already sees the new master and the views gone.
        foreach (var viewId in destroyedViewIds)
            if (views.Remove(viewId, out var view)) view.RaiseDestroyed();
        // With actors 1, 2 and 3 and master 1, when 1 leaves and 2 is named, OnPlayerLeftRoom
        // already sees 2 as master and OnMasterClientSwitched follows. If the master stays the
        // same, only the leave is reported.
        var oldMaster = masterActor;
        if (members.ContainsKey(newMaster)) masterActor = newMaster;
        Raise(c => c.OnPlayerLeftRoom(left));
        if (masterActor != oldMaster && members.TryGetValue(masterActor, out var master)) Raise(c => c.OnMasterClientSwitched(master));
    }

    void PropertiesChanged(byte[]? encoded)
    {
        if (!InRoom) return;
        var changed = DecodeMap(encoded);
        if (changed == null) return;
        // Merges: keys not named keep their values, and a null value is stored under its key
        // instead of removing it.
        foreach (var (key, value) in changed) properties[key] = value;
        Raise(c => c.OnRoomPropertiesUpdate(changed));
    }

    /// <summary>
    /// Null means nothing usable: no bytes, or bytes that do not decode to a map, which is logged.
    /// Both callers then leave the properties as they stand.
    /// </summary>
    Dictionary<string, object?>? DecodeMap(byte[]? encoded)
    {
        if (encoded == null) return null;
        try
        {
            var map = RoomValues.Decode(encoded) as Dictionary<string, object?> ?? throw new FormatException("not a map");
            return (Dictionary<string, object?>)CustomTypes.FromWire(map)!;
        }
        catch (FormatException e)
        {
            Log($"Room: room properties dropped: {e.Message}");
            return null;
        }
    }

    void Instantiated(int sender, int viewId, string template, float[]? position, float[]? rotation, bool isRoomObject)
    {
        if (!InRoom) return;
        // An id already in use is refused, since replacing the entry would cut the existing view
        // off from its calls and streams.
        if (views.ContainsKey(viewId) || !Templates.Contains(template) || position is not { Length: 3 } || rotation is not { Length: 4 })
        {
            Log($"Room: instantiation of {template} as view {viewId} from actor {sender} dropped");
            return;
        }

        var view = new RoomView(this, viewId, isRoomObject ? 0 : sender, template);
        views[viewId] = view;
        var at = new Vector3(position[0], position[1], position[2]);
        var facing = new Quaternion(rotation[0], rotation[1], rotation[2], rotation[3]);
        // The view is registered before the factory runs and stays so when no object is made: its
        // id remains taken, and a later destroy still finds it.
        if (ObjectFactory == null || !ObjectFactory(view, at, facing)) Log($"Room: no object made for {view}");
    }

    void Destroyed(int sender, int viewId)
    {
        if (!InRoom || !views.TryGetValue(viewId, out var view)) return;
        views.Remove(viewId);
        view.RaiseDestroyed();
    }

    void Received(int sender, int viewId, string method, byte[]? encoded)
    {
        if (!InRoom) return;
        members.TryGetValue(sender, out var from);
        if (!views.TryGetValue(viewId, out var view))
        {
            Log($"Room: call {method} from actor {sender} for view {viewId}, which this client lacks, dropped");
            return;
        }

        object?[] args;
        try
        {
            // Even a call without arguments carries an empty list; missing bytes or any other
            // value throw here and drop the call.
            args = CustomTypes.FromWire(encoded == null ? null : RoomValues.Decode(encoded)) as object?[] ?? throw new FormatException("the arguments are not a list");
        }
        catch (FormatException e)
        {
            Log($"Room: call {method} from actor {sender} on {view} dropped: {e.Message}");
            return;
        }

        Invoke(view, method, args, from);
    }

    /// <summary>
    /// Serves local and received calls alike. Components are searched in order and only the first
    /// with a marked handler of that name is used; if the arguments do not fit it, the call is
    /// dropped without trying the others.
    /// </summary>
    void Invoke(RoomView view, string method, object?[] args, RoomMember? sender)
    {
        var info = new RoomCallInfo(sender, view);
        foreach (var component in view.Components.ToArray())
        {
            var handler = HandlerOf(component.GetType(), method);
            if (handler == null) continue;
            var call = Fit(handler, args, info);
            if (call == null)
            {
                Log($"Room: call {method} from {sender?.ToString() ?? "an unknown actor"} on {view} dropped: its arguments do not fit");
                return;
            }

            handler.Invoke(component, call);
            return;
        }

        Log($"Room: call {method} from {sender?.ToString() ?? "an unknown actor"} on {view} dropped: no handler of that name");
    }

    MethodInfo? HandlerOf(Type type, string method)
    {
        if (handlers.TryGetValue((type, method), out var found)) return found;
        // GetMethods leaves out private methods declared in a base class, so a private handler has
        // to sit on the component's own type. Of several marked overloads only the first found is
        // used.
        found = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(m => m.Name == method && m.GetCustomAttribute<RoomCallAttribute>() != null);
        handlers[(type, method)] = found;
        return found;
    }

    /// <summary>
    /// Matches arguments by count and type without converting: an int does not fit a long
    /// parameter, and null fits only reference and nullable types. A handler taking (int, string,
    /// RoomCallInfo) and given 5 and null is called with 5, null and the info; given three
    /// arguments it is refused, so the info cannot come from the caller.
    /// </summary>
    static object?[]? Fit(MethodInfo handler, object?[] args, RoomCallInfo info)
    {
        var parameters = handler.GetParameters();
        bool wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(RoomCallInfo);
        int wanted = wantsInfo ? parameters.Length - 1 : parameters.Length;
        if (args.Length != wanted) return null;
        var call = new object?[parameters.Length];
        for (int i = 0; i < wanted; i++)
        {
            var type = parameters[i].ParameterType;
            var arg = args[i];
            if (arg == null ? type.IsValueType && Nullable.GetUnderlyingType(type) == null : !type.IsInstanceOfType(arg)) return null;
            call[i] = arg;
        }

        if (wantsInfo) call[^1] = info;
        return call;
    }

    void Streamed(int sender, int viewId, byte[]? encoded)
    {
        if (!InRoom || !views.TryGetValue(viewId, out var view)) return;
        // Only the view's controller streams it; the service holds to that too, and a snapshot from anyone else is not applied.
        bool controls = view.OwnerActor == 0 ? sender == masterActor : sender == view.OwnerActor;
        // A snapshot of a view this client controls is refused too, so it cannot overwrite the
        // state written here.
        if (!controls || view.IsMine)
        {
            Log($"Room: stream of {view} from actor {sender}, who does not control it, dropped");
            return;
        }

        // The components read inside the try, so a FormatException from one of them ends this
        // snapshot only; components that read before it keep what they took.
        try
        {
            var items = (encoded == null ? null : RoomValues.Decode(encoded)) as object?[] ?? throw new FormatException("the snapshot is not a list");
            members.TryGetValue(sender, out var from);
            foreach (var component in view.Components.OfType<IRoomStreamed>().ToArray())
                component.OnRoomSerializeView(new RoomStream(items), new RoomCallInfo(from, view));
        }
        catch (FormatException e)
        {
            Log($"Room: stream of {view} from actor {sender} dropped: {e.Message}");
        }
    }

    void Raise(Action<IRoomCallbacks> report)
    {
        // The copy lets a target add or remove targets, itself included, while it is called; one
        // removed during a report still gets that report.
        foreach (var target in callbacks.ToArray()) report(target);
    }
}
