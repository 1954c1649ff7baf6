namespace Protocol.Room;

/// <summary>
/// The names both ends of the room connection use: the hub's path, what the client calls, what the server sends, the
/// causes of a disconnect, the failure codes of create and join, and the targets of a remote call.
/// Every argument is a plain value (numbers, strings, arrays of them, or bytes in the <see cref="RoomValues"/> codec).
/// </summary>
public static class RoomWire
{
    public const string HubPath = "/Room";

    /// <summary>A raid room's name: this prefix and the host's account id in decimal.</summary>
    public const string RaidRoomPrefix = "mrroomkey";

    // Client to server.
    public const string Connect = nameof(Connect);                   // (userId, nickName, authUsername, authToken)
    public const string JoinLobby = nameof(JoinLobby);               // ()
    public const string LeaveLobby = nameof(LeaveLobby);             // ()
    public const string CreateRoom = nameof(CreateRoom);             // (name, isVisible, isOpen, maxPlayers, publishUserId)
    public const string JoinRoom = nameof(JoinRoom);                 // (name)
    public const string LeaveRoom = nameof(LeaveRoom);               // ()
    public const string SetMasterClient = nameof(SetMasterClient);   // (actor)
    public const string SetRoomProperties = nameof(SetRoomProperties); // (map bytes)
    public const string Instantiate = nameof(Instantiate);           // (viewId, template, position[3], rotation[4], group, isRoomObject)
    public const string Destroy = nameof(Destroy);                   // (viewId)
    public const string Rpc = nameof(Rpc);                           // (viewId, method, target, targetActor, args bytes)
    public const string Stream = nameof(Stream);                     // (viewId, items bytes)
    public const string GetServerTime = nameof(GetServerTime);       // ()
    public const string Disconnect = nameof(Disconnect);             // ()

    // Server to client.
    public const string OnConnected = nameof(OnConnected);                       // ()
    public const string OnConnectedToMaster = nameof(OnConnectedToMaster);       // (serverTime)
    public const string OnCustomAuthFailed = nameof(OnCustomAuthFailed);         // (message)
    public const string OnDisconnected = nameof(OnDisconnected);                 // (cause)
    public const string OnJoinedLobby = nameof(OnJoinedLobby);                   // ()
    public const string OnLeftLobby = nameof(OnLeftLobby);                       // ()
    public const string OnRoomList = nameof(OnRoomList);                         // (names[])
    public const string OnCreatedRoom = nameof(OnCreatedRoom);                   // ()
    public const string OnCreateRoomFailed = nameof(OnCreateRoomFailed);         // (code, message)
    public const string OnJoinedRoom = nameof(OnJoinedRoom);                     // (snapshot, see below)
    public const string OnJoinRoomFailed = nameof(OnJoinRoomFailed);             // (code, message)
    public const string OnLeftRoom = nameof(OnLeftRoom);                         // ()
    public const string OnMemberEntered = nameof(OnMemberEntered);               // (actor, userId, nickName)
    public const string OnMemberLeft = nameof(OnMemberLeft);                     // (actor, destroyedViewIds[], newMasterActor)
    public const string OnMasterSwitched = nameof(OnMasterSwitched);             // (actor)
    public const string OnRoomPropertiesChanged = nameof(OnRoomPropertiesChanged); // (senderActor, changed map bytes)
    public const string OnInstantiate = nameof(OnInstantiate);                   // (senderActor, viewId, template, position[3], rotation[4], group, isRoomObject)
    public const string OnDestroy = nameof(OnDestroy);                           // (senderActor, viewId)
    public const string OnRpc = nameof(OnRpc);                                   // (senderActor, viewId, method, args bytes)
    public const string OnStream = nameof(OnStream);                             // (senderActor, viewId, items bytes)
    public const string OnServerTime = nameof(OnServerTime);                     // (serverTime)

    /// <summary>Every message the service sends, with the types its arguments are read as, in the order above.</summary>
    public static readonly IReadOnlyList<(string Name, Type[] Types)> ServerMessages =
    [
        (OnConnected, []),
        (OnConnectedToMaster, [typeof(int)]),
        (OnCustomAuthFailed, [typeof(string)]),
        (OnDisconnected, [typeof(string)]),
        (OnJoinedLobby, []),
        (OnLeftLobby, []),
        (OnRoomList, [typeof(string[])]),
        (OnCreatedRoom, []),
        (OnCreateRoomFailed, [typeof(short), typeof(string)]),
        (OnJoinedRoom, [typeof(string), typeof(int), typeof(int), typeof(int[]), typeof(string[]), typeof(string[]), typeof(bool), typeof(bool), typeof(int), typeof(byte[]), typeof(int)]),
        (OnJoinRoomFailed, [typeof(short), typeof(string)]),
        (OnLeftRoom, []),
        (OnMemberEntered, [typeof(int), typeof(string), typeof(string)]),
        (OnMemberLeft, [typeof(int), typeof(int[]), typeof(int)]),
        (OnMasterSwitched, [typeof(int)]),
        (OnRoomPropertiesChanged, [typeof(int), typeof(byte[])]),
        (OnInstantiate, [typeof(int), typeof(int), typeof(string), typeof(float[]), typeof(float[]), typeof(int), typeof(bool)]),
        (OnDestroy, [typeof(int), typeof(int)]),
        (OnRpc, [typeof(int), typeof(int), typeof(string), typeof(byte[])]),
        (OnStream, [typeof(int), typeof(int), typeof(byte[])]),
        (OnServerTime, [typeof(int)]),
    ];

    // OnJoinedRoom's arguments, in order: name, own actor, master actor, member actors[], member user ids[],
    // member nicknames[], isOpen, isVisible, maxPlayers, all room properties (map bytes), server time.

    /// <summary>Why a connection ended, as sent in <see cref="OnDisconnected"/>.</summary>
    public static class Causes
    {
        public const string ClientDisconnect = nameof(ClientDisconnect);
        public const string ServerTimeout = nameof(ServerTimeout);
        public const string AuthenticationFailed = nameof(AuthenticationFailed);
        public const string Replaced = nameof(Replaced);
        public const string ProtocolViolation = nameof(ProtocolViolation);
        public const string SendBufferFull = nameof(SendBufferFull);
        public const string ServerShutdown = nameof(ServerShutdown);
    }

    /// <summary>Why a room could not be created or joined.</summary>
    public static class Failures
    {
        public const short NameTaken = 1, NotFound = 2, Full = 3, Closed = 4, NotAllowed = 5, BadRequest = 6;
    }

    /// <summary>Who a remote call goes to.</summary>
    public static class Targets
    {
        public const int All = 0, Others = 1, MasterClient = 2, AllBuffered = 3, OthersBuffered = 4, Player = 5;
    }

    /// <summary>The templates a room may make; anything else is dropped.</summary>
    public static readonly IReadOnlySet<string> Templates = new HashSet<string>(StringComparer.Ordinal)
    {
        "PunGameManager", "PunPlayerController", "PunMonsterController", "PunAtkObjectController", "PunPetController",
        "PunAutoAtkObjectController", "PunItemObjectController", "PunMultiRaidGameController", "PunStartCountController",
    };

    /// <summary>View ids a member may allocate: its actor number times this, plus 1 to 999.</summary>
    public const int ViewIdBlock = 1000;
}
