namespace Game.Framework.Room;

/// <summary>
/// The game's one way into the realtime room service: connection, lobby, rooms, the master client, networked views
/// with their remote calls and streams, room properties and the shared clock. Nothing here blocks: requests are
/// queued for the wire and every report arrives through <see cref="Service"/>, on the thread that calls it.
/// </summary>
public interface IRoomClient
{
    RoomClientState State { get; }
    bool IsConnected { get; }
    bool InLobby { get; }
    bool InRoom { get; }
    bool IsMasterClient { get; }
    string? UserId { get; }
    string? NickName { get; }
    string? RoomName { get; }
    int LocalActor { get; }
    RoomMember? LocalPlayer { get; }
    RoomMember? MasterClient { get; }
    /// <summary>The room's members by actor number, the local one included; empty outside a room.</summary>
    IReadOnlyCollection<RoomMember> Members { get; }
    /// <summary>This client's copy of the room properties: seeded from the join, changed only by the room's reports.</summary>
    IReadOnlyDictionary<string, object?> RoomProperties { get; }
    /// <summary>The room clock in milliseconds, a 32-bit value that wraps.</summary>
    int ServerTimestamp { get; }
    /// <summary>The room clock in seconds, for stream stamps.</summary>
    double Time { get; }
    int SendRate { get; set; }
    int SerializationRate { get; set; }
    RoomCustomTypes CustomTypes { get; }

    /// <summary>Makes the local copy of a view that another member instantiated; returns false to leave it unmade.</summary>
    Func<RoomView, Vector3, Quaternion, bool>? ObjectFactory { get; set; }

    void AddCallbackTarget(IRoomCallbacks target);
    void RemoveCallbackTarget(IRoomCallbacks target);

    /// <summary>Connects with the user id, nickname and the custom authentication values; false when not disconnected.</summary>
    bool Connect(string userId, string nickName, string authUsername, string authToken);
    void Disconnect();
    bool JoinLobby();
    bool LeaveLobby();
    bool CreateRoom(string name, bool isVisible, bool isOpen, int maxPlayers, bool publishUserId);
    bool JoinRoom(string name);
    bool LeaveRoom();
    /// <summary>Hands the master role to a member; only the master may, and the queue is flushed at once.</summary>
    bool SetMasterClient(RoomMember member);
    /// <summary>Asks the room to set properties; only the master may. The local copy changes when the room reports it.</summary>
    bool SetRoomProperties(IReadOnlyDictionary<string, object?> changes);
    /// <summary>Makes a networked object: the local copy at once, the others' through the room. None outside a room, or a room object asked by a non-master.</summary>
    RoomView? Instantiate(string template, Vector3 position, Quaternion rotation, byte group, bool isRoomObject, Action<RoomView>? bind = null);
    /// <summary>Removes a view this client controls, here and at every member; outside a room only here.</summary>
    void Destroy(RoomView view);
    RoomView? GetView(int viewId);
    /// <summary>Calls the marked handler <paramref name="method"/> on the view; see <see cref="RpcTarget"/> for where it runs. False when not sent (not in a room, or an argument does not write).</summary>
    bool Rpc(RoomView view, string method, RpcTarget target, params object?[] args);
    bool Rpc(RoomView view, string method, RoomMember player, params object?[] args);
    /// <summary>Writes every queued message to the wire now.</summary>
    void SendAllOutgoingCommands();
    /// <summary>Once a frame: runs what the service sent, streams the views this client controls, re-syncs the clock and sends the queue.</summary>
    void Service();
}
