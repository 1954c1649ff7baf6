using Microsoft.AspNetCore.SignalR;

namespace Services.Room;

/// <summary>One connection of the room service: who it is once it connected, and where it is.</summary>
internal sealed class RoomPeer(HubCallerContext context)
{
    public HubCallerContext Context { get; } = context;

    public string ConnectionId => Context.ConnectionId;

    public RoomOutbox Outbox { get; } = new();

    /// <summary>Set once the connection proved its account.</summary>
    public long AccountId;

    public string UserId = "";

    public string NickName = "";

    public bool Authenticated;

    public bool InLobby;

    /// <summary>The room the peer is in and its actor number there; read and changed under the room's lock.</summary>
    public Room? Room;

    public int Actor;

    /// <summary>Set once the peer is being disconnected: nothing more is sent to it or taken from it.</summary>
    public volatile bool Ending;

    /// <summary>Messages dropped as breaking the rules; enough of them end the connection.</summary>
    public int Violations;

    // The rate window: messages and bytes taken in the current second.
    public long WindowStart;
    public int WindowMessages;
    public long WindowBytes;
}

/// <summary>A room: its members in actor order, its master, properties, live objects and the cache a joiner replays.</summary>
internal sealed class Room(string name, bool isVisible, bool isOpen, int maxPlayers)
{
    public string Name { get; } = name;

    public bool IsVisible { get; } = isVisible;

    public bool IsOpen { get; } = isOpen;

    public int MaxPlayers { get; } = maxPlayers;

    /// <summary>Members by actor number, lowest first.</summary>
    public readonly SortedList<int, RoomPeer> Members = [];

    public int NextActor = 1;

    public int Master;

    /// <summary>Room properties in the order their keys were first set, each value in the room codec.</summary>
    public readonly List<KeyValuePair<string, byte[]>> Properties = [];

    public readonly Dictionary<int, RoomObject> Objects = [];

    /// <summary>Cached instantiations and buffered calls, in send order.</summary>
    public readonly LinkedList<CachedMessage> Cache = new();

    public long CacheBytes;

    /// <summary>Set when the last member left and the room was taken off the list.</summary>
    public bool Removed;
}

/// <summary>An object a member made in the room; owner 0 is the room's own, controlled by the master.</summary>
internal sealed record RoomObject(int ViewId, int Owner, string Template);

/// <summary>What a joiner is sent again: the message name and arguments as first relayed, with who sent it and on which view.</summary>
internal sealed record CachedMessage(int Sender, int ViewId, bool IsRoomInstantiation, string Method, object?[] Args, int Size);
