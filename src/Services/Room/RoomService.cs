/*
 * Keeps the connections and rooms of the realtime service and relays messages between a room's
 * members. A connection is registered by Connected, must prove its account through Connect, and
 * can then use the lobby and rooms. Commands come in through Member or InRoom, which check sign-in
 * and rate; room commands then change the Room under its lock and hand messages to Post, which
 * queues them in each receiver's outbox. Locks are taken in one order: a room first, then
 * roomsGate or the raid registry. Ending a connection closes its outbox, and the transport is
 * aborted once that has drained.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.AspNetCore.SignalR;
using Protocol;
using Protocol.Room;
using Services.Accounts;
using Services.Auth;
using Services.Hub;
using static Protocol.Room.RoomWire;

namespace Services.Room;

/// <summary>
/// The realtime room service: connections proven by a room ID token, the lobby, rooms with their master, objects,
/// remote calls, streams, properties and the cache replayed to a late joiner. Everything a room does happens under
/// its lock, in one order, and every message it sends is queued to each receiver in that order, so delivery is
/// ordered per sender and totally per room.
/// </summary>
internal sealed class RoomService(
    IHubContext<RoomHub> hub,
    IdTokens tokens,
    GameDatabase database,
    GameSessions sessions,
    RaidRegistry raids,
    TimeProvider clock,
    ServicesOptions options,
    ILogger<RoomService> log)
{
    public static readonly TimeSpan ConnectDeadline = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Violations 1 to 19 only drop the message and log it; the 20th also ends the connection.
    /// Nothing in this class lowers the count, so it runs over the connection's whole life.
    /// </summary>
    public const int MaxViolations = 20;
    public const int MaxMessagesPerSecond = 4000;
    public const long MaxBytesPerSecond = 4 * 1024 * 1024;
    /// <summary>
    /// Past either cache limit a message still reaches the members present, but is not kept for
    /// later joiners.
    /// </summary>
    public const int MaxCacheEntries = 10_000;
    public const long MaxCacheBytes = 2 * 1024 * 1024;
    public const int MaxProperties = 16;
    public const int MaxPropertyKeyLength = 64;
    public const int MaxPropertyValueBytes = 1024;
    public const int MaxMethodLength = 64;
    public const int MaxNameLength = 128;

    /// <summary>
    /// Holds connections by connection id from the moment they open, so also those that have not
    /// proven an account yet.
    /// </summary>
    private readonly ConcurrentDictionary<string, RoomPeer> peers = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards rooms and byAccount. It is taken while a room's lock is held, so taking a room's lock
    /// inside it could deadlock.
    /// </summary>
    private readonly object roomsGate = new();
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// The newest proven connection of each account; Connect uses it to find the one it replaces.
    /// </summary>
    private readonly Dictionary<long, RoomPeer> byAccount = [];
    /// <summary>
    /// Zero point of both ServerTime and the rate windows. Elapsed time is measured from a
    /// timestamp, so setting the machine's clock does not move either.
    /// </summary>
    private readonly long startTimestamp = clock.GetTimestamp();

    /// <summary>The room clock: wrapping milliseconds, the same for every member.</summary>
    public int ServerTime => unchecked((int)((long)clock.GetElapsedTime(startTimestamp).TotalMilliseconds + options.RoomClockOffsetMilliseconds));

    public void Connected(HubCallerContext context)
    {
        var peer = new RoomPeer(context);
        peers[context.ConnectionId] = peer;
        // The pump ends only after the outbox is closed and emptied, and the abort follows it.
        // This is how End, which merely closes the outbox, gets its last message out before the
        // connection drops.
        _ = peer.Outbox.PumpAsync(hub.Clients.Client(context.ConnectionId)).ContinueWith(_ => context.Abort(), TaskScheduler.Default);
        _ = DeadlineAsync(peer);
    }

    public void Disconnected(string connectionId, bool timedOut)
    {
        // Only the call that removes the peer goes on, so the cleanup runs once per connection.
        if (!peers.TryRemove(connectionId, out var peer)) return;
        peer.Ending = true;
        LeaveCurrentRoom(peer);
        lock (roomsGate)
        {
            // After a replacement the account's entry already points to the newer connection. The
            // comparison keeps the older one's late disconnect from removing it.
            if (peer.Authenticated && byAccount.TryGetValue(peer.AccountId, out var held) && held == peer) byAccount.Remove(peer.AccountId);
        }

        peer.Outbox.Close();
        if (timedOut) log.LogInformation("Room connection of {User} timed out", peer.UserId);
    }

    /// <summary>Tells every connection the service is stopping.</summary>
    public void ShuttingDown()
    {
        // Rooms are not left here; that happens as each connection's Disconnected arrives.
        foreach (var peer in peers.Values) End(peer, Causes.ServerShutdown);
    }

    private async Task DeadlineAsync(RoomPeer peer)
    {
        try
        {
            // Waits on the injected clock and stops early when the connection closes, so a closed
            // connection does not hold its timer for the full ten seconds.
            await Task.Delay(ConnectDeadline, clock, peer.Context.ConnectionAborted);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!peer.Authenticated && !peer.Ending) End(peer, Causes.AuthenticationFailed);
    }

    // ----- Connect and the lobby -----

    public void Connect(string connectionId, string? userId, string? nickName, string? authUsername, string? authToken)
    {
        // Looks the peer up with Peer, since Member would end a connection that has not signed in
        // yet.
        if (Peer(connectionId) is not { } peer || peer.Ending) return;
        if (peer.Authenticated)
        {
            Violation(peer, "a second Connect");
            return;
        }

        var problem = Prove(userId, nickName, authUsername, authToken, out var accountId, out var nick);
        if (problem != null)
        {
            log.LogInformation("Room connection refused: {Problem}", problem);
            // The client gets only this general text; the exact reason stays in the log. It must
            // be posted before End, which closes the outbox.
            peer.Outbox.TryPost(OnCustomAuthFailed, "The room service did not accept the sign-in.");
            End(peer, Causes.AuthenticationFailed);
            return;
        }

        RoomPeer? replaced;
        lock (roomsGate)
        {
            // Reading the old holder and storing the new one is one step under the gate, so of two
            // connections signing in to one account at once, the later finds the earlier.
            byAccount.TryGetValue(accountId, out replaced);
            byAccount[accountId] = peer;
        }

        if (replaced != null && replaced != peer)
        {
            // The older connection leaves its room first, so the room sees one member at a time.
            LeaveCurrentRoom(replaced);
            End(replaced, Causes.Replaced);
        }

        // The identity is filled in before Authenticated is set, because Member lets commands
        // through on that flag and they use these fields.
        peer.AccountId = accountId;
        peer.UserId = userId!;
        peer.NickName = nick;
        peer.Authenticated = true;
        Post(peer, OnConnected);
        Post(peer, OnConnectedToMaster, ServerTime);
    }

    /// <summary>Null when the token proves the account the connection names and that account is signed in to the game.</summary>
    private string? Prove(string? userId, string? nickName, string? authUsername, string? authToken, out long accountId, out string nick)
    {
        accountId = 0;
        nick = "";
        // The id must be the exact text the number prints as. "007" parses to 7 but prints back as
        // "7", so it is refused; NumberStyles.None also rules out signs and spaces.
        if (userId is not { Length: > 0 and <= 20 } || authUsername != userId
            || !long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out accountId)
            || accountId.ToString(CultureInfo.InvariantCulture) != userId)
        {
            return "the user id is not an account id, or not the one the token is for";
        }

        if (!tokens.TryVerify(authToken, AuthNames.RoomAudience, out var claims)) return "no valid room token";
        var keyType = Enum.GetValues<Defines.AuthType>().FirstOrDefault(type => AuthNames.ProviderOf(type) == claims.prv);
        // FirstOrDefault yields the enum's default value when no provider matches, so the result
        // has to be compared with the claim again.
        if (AuthNames.ProviderOf(keyType) != claims.prv) return $"unknown provider {claims.prv}";
        var wanted = accountId;
        // A token of a sign-in session that has ended (signed out, or revoked) proves nothing any more.
        var found = database.Run(db => !AuthStore.IsLive(db, claims.sid) ? (-1L, "")
            : UserRows.FindBySign(db, keyType, claims.sub) is { } user && AccountRows.AccountOfUser(db, user) is { } account
            ? (account, AccountRows.Read(db, account)?.NickName ?? "")
            : (0L, ""));
        // The query answers -1 for an ended session, 0 when no user or account is found, and
        // otherwise the account's id with its nickname.
        if (found.Item1 == -1) return "the token's sign-in session has ended";
        if (found.Item1 != wanted) return "the token's identity holds another account";
        if (nickName != found.Item2) return "the nickname is not the account's";
        if (!sessions.IsSignedIn(wanted)) return "the account is not signed in to the game";
        nick = found.Item2;
        return null;
    }

    public void JoinLobby(string connectionId)
    {
        if (Member(connectionId) is not { } peer) return;
        peer.InLobby = true;
        Post(peer, OnJoinedLobby);
        string[] visible;
        lock (roomsGate)
        {
            // Copied to an array under the gate, so the message can be queued after the gate is
            // released. The list is sent once per JoinLobby; later changes are not pushed.
            visible = [.. rooms.Values.Where(room => room.IsVisible && room.IsOpen).Select(room => room.Name)];
        }

        // As one argument: a bare string[] would stand for the whole argument list (and none at all when empty).
        Post(peer, OnRoomList, [visible]);
    }

    public void LeaveLobby(string connectionId)
    {
        if (Member(connectionId) is not { } peer) return;
        peer.InLobby = false;
        Post(peer, OnLeftLobby);
    }

    public void GetTime(string connectionId)
    {
        if (Member(connectionId) is { } peer) Post(peer, OnServerTime, ServerTime);
    }

    public void Disconnect(string connectionId)
    {
        // Uses Peer so that a connection may also say goodbye before it has signed in. Leaving the
        // room first tells the other members now, without waiting for the transport to close.
        if (Peer(connectionId) is { } peer)
        {
            LeaveCurrentRoom(peer);
            End(peer, Causes.ClientDisconnect);
        }
    }

    // ----- Rooms -----

    public void CreateRoom(string connectionId, string? name, bool isVisible, bool isOpen, int maxPlayers, bool publishUserId)
    {
        if (Member(connectionId) is not { } peer) return;
        if (peer.Room != null)
        {
            Post(peer, OnCreateRoomFailed, Failures.BadRequest, "You are in a room already.");
            return;
        }

        // A raid room is named after its host, and the name can be guessed: nobody may open another player's room.
        if (name != RaidRegistry.RoomOf(peer.AccountId) || maxPlayers is < 1 or > 2)
        {
            Post(peer, OnCreateRoomFailed, Failures.NotAllowed, "That room cannot be made.");
            return;
        }

        var room = new Room(name, isVisible, isOpen, maxPlayers);
        // The room is locked before it is put in the dictionary. Whoever finds it by name
        // meanwhile waits here until its creator is in and is master.
        lock (room)
        {
            lock (roomsGate)
            {
                if (rooms.ContainsKey(name))
                {
                    Post(peer, OnCreateRoomFailed, Failures.NameTaken, "That room is open already.");
                    return;
                }

                rooms[name] = room;
            }

            int actor = Enter(room, peer);
            // Must come before the snapshot, which carries the master's actor number.
            room.Master = actor;
            Post(peer, OnCreatedRoom);
            Post(peer, OnJoinedRoom, Snapshot(room, peer));
        }
    }

    public void JoinRoom(string connectionId, string? name)
    {
        if (Member(connectionId) is not { } peer) return;
        if (peer.Room != null)
        {
            Post(peer, OnJoinRoomFailed, Failures.BadRequest, "You are in a room already.");
            return;
        }

        Room? room;
        lock (roomsGate)
        {
            rooms.TryGetValue(name ?? "", out room);
        }

        if (room == null)
        {
            Post(peer, OnJoinRoomFailed, Failures.NotFound, "The room is gone.");
            return;
        }

        lock (room)
        {
            // The first reason that applies is reported, and code 0 means none did. Removed is
            // checked because the last member may have left between the lookup above and taking
            // this lock.
            var refusal = room.Removed ? (Failures.NotFound, "The room is gone.")
                : room.Members.Count >= room.MaxPlayers ? (Failures.Full, "The room is full.")
                : !room.IsOpen ? (Failures.Closed, "The room is closed.")
                : !raids.MayEnter(room.Name, peer.AccountId) ? (Failures.NotAllowed, "You were not invited to this room.")
                : ((short)0, "");
            if (refusal.Item1 != 0)
            {
                Post(peer, OnJoinRoomFailed, refusal.Item1, refusal.Item2);
                return;
            }

            int actor = Enter(room, peer);
            // The joiner gets the room's state first, then the cached messages in their original
            // order. All of it is queued under the lock, so no live message can slip in between.
            Post(peer, OnJoinedRoom, Snapshot(room, peer));
            foreach (var cached in room.Cache) Post(peer, cached.Method, cached.Args);
            foreach (var other in Others(room, actor)) Post(other, OnMemberEntered, actor, peer.UserId, peer.NickName);
        }
    }

    public void LeaveRoom(string connectionId)
    {
        if (Member(connectionId) is not { } peer) return;
        // When the peer was in no room, nothing is sent back.
        if (LeaveCurrentRoom(peer))
        {
            Post(peer, OnLeftRoom);
            Post(peer, OnConnectedToMaster, ServerTime);
        }
    }

    private int Enter(Room room, RoomPeer peer)
    {
        // Numbers only go up within a room, so a player who comes back gets a new one and is not
        // taken for the owner or sender of anything older. The caller holds the room's lock.
        int actor = room.NextActor++;
        room.Members.Add(actor, peer);
        peer.Room = room;
        peer.Actor = actor;
        raids.Entered(room.Name, peer.AccountId);
        return actor;
    }

    private object?[] Snapshot(Room room, RoomPeer peer)
    {
        // The client receives these values by position. The three member arrays run in parallel:
        // the same index is the same member in each. Call it after Enter, so the receiver itself
        // is included.
        var members = room.Members.Values;
        return
        [
            room.Name, peer.Actor, room.Master,
            members.Select(m => m.Actor).ToArray(), members.Select(m => m.UserId).ToArray(), members.Select(m => m.NickName).ToArray(),
            room.IsOpen, room.IsVisible, room.MaxPlayers, RoomValues.EncodeMap(room.Properties), ServerTime,
        ];
    }

    /// <summary>
    /// Takes the peer out of its room: its cache entries and objects go (the room's own objects stay), a new master is
    /// chosen when it was master, the others are told, and an empty room is removed. False when it was in none.
    /// </summary>
    private bool LeaveCurrentRoom(RoomPeer peer)
    {
        var room = peer.Room;
        if (room == null) return false;
        lock (room)
        {
            // A disconnect, a replacement and a violation can all make the same peer leave at
            // once. The room was read outside the lock, so it is checked again and only the first
            // of them does the work.
            if (peer.Room != room) return false;
            int actor = peer.Actor;
            room.Members.Remove(actor);
            peer.Room = null;
            peer.Actor = 0;

            // Room objects are stored with owner 0 rather than their creator's number, which is
            // why they stay behind.
            var destroyed = room.Objects.Values.Where(o => o.Owner == actor).Select(o => o.ViewId).ToHashSet();
            foreach (var viewId in destroyed) room.Objects.Remove(viewId);
            for (var node = room.Cache.First; node != null;)
            {
                var next = node.Next;
                var entry = node.Value;
                // Drops what the leaver sent, except the creation of room objects, and also what
                // others sent about its destroyed objects. So a buffered call by a remaining
                // member on the leaver's object goes too.
                if ((entry.Sender == actor && !entry.IsRoomInstantiation) || destroyed.Contains(entry.ViewId)) DropCached(room, node);
                node = next;
            }

            // With actors 4 and 5 and master 4 leaving, 5 takes over; 0 stands for no master in an
            // empty room. This is settled before the message below, which names the new master.
            if (room.Master == actor) room.Master = room.Members.Count > 0 ? room.Members.Keys[0] : 0;
            int[] gone = [.. destroyed.Order()];
            foreach (var other in room.Members.Values) Post(other, OnMemberLeft, actor, gone, room.Master);

            if (room.Members.Count == 0)
            {
                // Tells a JoinRoom that already holds a reference to this room, and is waiting for
                // its lock, that it came too late.
                room.Removed = true;
                lock (roomsGate)
                {
                    rooms.Remove(room.Name);
                }

                // Forgets the guests' admissions and starts as well, whereas Left below takes out
                // just this member.
                raids.Removed(room.Name);
            }
            else
            {
                raids.Left(room.Name, peer.AccountId);
            }

            return true;
        }
    }

    public void SetMasterClient(string connectionId, int actor)
    {
        InRoom(connectionId, 8, (peer, room) =>
        {
            // Only the present master can hand over, and only to an actor in the room.
            if (room.Master != peer.Actor || !room.Members.ContainsKey(actor))
            {
                Violation(peer, $"master switch to {actor} by actor {peer.Actor}");
                return;
            }

            room.Master = actor;
            foreach (var member in room.Members.Values) Post(member, OnMasterSwitched, actor);
        });
    }

    public void SetRoomProperties(string connectionId, byte[]? map)
    {
        InRoom(connectionId, map?.Length ?? 0, (peer, room) =>
        {
            if (room.Master != peer.Actor)
            {
                Violation(peer, "room properties from a member that is not master");
                return;
            }

            var entries = map == null ? null : RoomValues.MapEntries(map);
            // One bad entry rejects the whole message, before any property has been changed.
            if (entries == null || entries.Count > MaxProperties
                || entries.Any(e => e.Key.Length is 0 or > MaxPropertyKeyLength || e.Value.Length > MaxPropertyValueBytes))
            {
                Violation(peer, "unsound room properties");
                return;
            }

            var changed = new List<KeyValuePair<string, byte[]>>(entries.Count);
            foreach (var (key, value) in entries)
            {
                int at = room.Properties.FindIndex(p => p.Key == key);
                // Only new keys count against the limit. With 15 properties set and two new keys
                // sent, the first is added, the second is a violation, and the loop still applies
                // the rest.
                if (at < 0 && room.Properties.Count >= MaxProperties)
                {
                    Violation(peer, $"more than {MaxProperties} room properties");
                    continue;
                }

                if (at < 0) room.Properties.Add(new(key, value));
                else room.Properties[at] = new(key, value);
                changed.Add(new(key, value));
            }

            if (changed.Count == 0) return;
            // Members, the sender included, get just the changed entries; a later joiner gets the
            // full map in its snapshot.
            var encoded = RoomValues.EncodeMap(changed);
            foreach (var member in room.Members.Values) Post(member, OnRoomPropertiesChanged, peer.Actor, encoded);
        });
    }

    // ----- Objects, calls and streams -----

    public void Instantiate(string connectionId, int viewId, string? template, float[]? position, float[]? rotation, int group, bool isRoomObject)
    {
        InRoom(connectionId, 64 + (template?.Length ?? 0), (peer, room) =>
        {
            // Each actor creates views only in its own block, so two members cannot pick the same
            // id. If the block were 1000, actor 2 could use 2001 to 2999.
            int first = peer.Actor * ViewIdBlock + 1;
            if (template == null || !Templates.Contains(template) || viewId < first || viewId >= first + ViewIdBlock - 1
                || room.Objects.ContainsKey(viewId) || position is not { Length: 3 } || rotation is not { Length: 4 }
                || !position.All(float.IsFinite) || !rotation.All(float.IsFinite) || group is < 0 or > 255
                || (isRoomObject && room.Master != peer.Actor))
            {
                Violation(peer, $"instantiation of {template} as view {viewId} by actor {peer.Actor}");
                return;
            }

            // Owner 0 marks a room object: it outlives its creator and is controlled by whoever is
            // master.
            room.Objects[viewId] = new RoomObject(viewId, isRoomObject ? 0 : peer.Actor, template);
            // This one array goes to every receiver's queue and into the cache, so it must not be
            // changed afterwards.
            object?[] relayed = [peer.Actor, viewId, template, position, rotation, group, isRoomObject];
            Cache(room, new CachedMessage(peer.Actor, viewId, isRoomObject, OnInstantiate, relayed, 64 + template.Length));
            foreach (var other in Others(room, peer.Actor)) Post(other, OnInstantiate, relayed);
        });
    }

    public void Destroy(string connectionId, int viewId)
    {
        InRoom(connectionId, 8, (peer, room) =>
        {
            // Gone already (its owner left, or a second destroy): nothing to do.
            if (!room.Objects.TryGetValue(viewId, out var target)) return;
            if (!Controls(room, peer, target))
            {
                Violation(peer, $"destroy of view {viewId} by actor {peer.Actor}, not its controller");
                return;
            }

            room.Objects.Remove(viewId);
            // The view's creation and its buffered calls leave the cache together, so a later
            // joiner does not build an object that is gone.
            for (var node = room.Cache.First; node != null;)
            {
                var next = node.Next;
                if (node.Value.ViewId == viewId) DropCached(room, node);
                node = next;
            }

            foreach (var other in Others(room, peer.Actor)) Post(other, OnDestroy, peer.Actor, viewId);
        });
    }

    public void Rpc(string connectionId, int viewId, string? method, int target, int targetActor, byte[]? args)
    {
        InRoom(connectionId, (args?.Length ?? 0) + (method?.Length ?? 0), (peer, room) =>
        {
            // Check returns a description of what is wrong with the encoded arguments, or null
            // when they are sound.
            if (method is not { Length: > 0 and <= MaxMethodLength } || args == null || RoomValues.Check(args) is { } problem
                || target is < Targets.All or > Targets.Player)
            {
                Violation(peer, $"unsound call {method} on view {viewId}");
                return;
            }

            object?[] relayed = [peer.Actor, viewId, method, args];
            switch (target)
            {
                // The sender is not sent its own call, so All and Others are relayed alike; the
                // buffered kinds are also cached.
                case Targets.All or Targets.Others or Targets.AllBuffered or Targets.OthersBuffered:
                    if (target is Targets.AllBuffered or Targets.OthersBuffered)
                    {
                        // Calls on a view that is gone would only be replayed to nothing.
                        if (viewId < ViewIdBlock || room.Objects.ContainsKey(viewId))
                            Cache(room, new CachedMessage(peer.Actor, viewId, false, OnRpc, relayed, args.Length + method.Length + 16));
                    }

                    foreach (var other in Others(room, peer.Actor)) Post(other, OnRpc, relayed);
                    break;
                case Targets.MasterClient:
                    // The master ran it itself, inside its own call.
                    if (room.Master != peer.Actor && room.Members.TryGetValue(room.Master, out var master)) Post(master, OnRpc, relayed);
                    break;
                default:
                    // A target that is not in the room is no violation, as it may have left while
                    // the call was on its way.
                    if (targetActor != peer.Actor && room.Members.TryGetValue(targetActor, out var player)) Post(player, OnRpc, relayed);
                    break;
            }
        });
    }

    public void Stream(string connectionId, int viewId, byte[]? items)
    {
        InRoom(connectionId, items?.Length ?? 0, (peer, room) =>
        {
            // A stream may cross with the object's destruction, so an unknown view is ignored
            // without counting against the sender.
            if (!room.Objects.TryGetValue(viewId, out var target)) return;
            if (!Controls(room, peer, target) || items == null || RoomValues.Check(items) != null)
            {
                Violation(peer, $"stream of view {viewId} by actor {peer.Actor}");
                return;
            }

            object?[] relayed = [peer.Actor, viewId, items];
            // Streams are not cached; a later joiner sees the object's state from the next one on.
            foreach (var other in Others(room, peer.Actor)) Post(other, OnStream, relayed);
        });
    }

    /// <summary>
    /// Control of owner 0 objects follows the master, so it passes on with a master switch and
    /// needs no change to the objects.
    /// </summary>
    private static bool Controls(Room room, RoomPeer peer, RoomObject target)
        => target.Owner == peer.Actor || (target.Owner == 0 && room.Master == peer.Actor);

    private void Cache(Room room, CachedMessage entry)
    {
        // Callers hold the room's lock. The size counted is each caller's estimate for the
        // message, not its encoded length.
        if (room.Cache.Count >= MaxCacheEntries || room.CacheBytes + entry.Size > MaxCacheBytes)
        {
            log.LogWarning("Room {Room}'s cache is full: {Method} on view {View} is relayed without being kept for later joiners",
                room.Name, entry.Method, entry.ViewId);
            return;
        }

        room.Cache.AddLast(entry);
        room.CacheBytes += entry.Size;
    }

    /// <summary>
    /// The one place entries are taken out, so CacheBytes stays in step with the list. Removal
    /// detaches the node, so loops must read Next beforehand.
    /// </summary>
    private static void DropCached(Room room, LinkedListNode<CachedMessage> node)
    {
        room.CacheBytes -= node.Value.Size;
        room.Cache.Remove(node);
    }

    // ----- The gate every command passes -----

    private RoomPeer? Peer(string connectionId) => peers.TryGetValue(connectionId, out var peer) ? peer : null;

    /// <summary>The connected peer, when it has proven its account and is within its rate; anything else before Connect ends it.</summary>
    private RoomPeer? Member(string connectionId, int bytes = 16)
    {
        if (Peer(connectionId) is not { } peer || peer.Ending) return null;
        if (!peer.Authenticated)
        {
            // Any command but Connect and Disconnect from a connection without a proven account
            // ends it at once, with no count of violations.
            End(peer, Causes.ProtocolViolation);
            return null;
        }

        return WithinRate(peer, bytes) ? peer : null;
    }

    /// <summary>Runs a command of a member in a room, under the room's lock; one outside a room is dropped.</summary>
    private void InRoom(string connectionId, int bytes, Action<RoomPeer, Room> command)
    {
        if (Member(connectionId, bytes) is not { } peer) return;
        var room = peer.Room;
        if (room == null) return;
        lock (room)
        {
            // The peer may have left, or been put out, between reading its room and getting the
            // lock; its command is then dropped silently.
            if (peer.Room == room && !room.Removed) command(peer, room);
        }
    }

    private bool WithinRate(RoomPeer peer, int bytes)
    {
        long now = (long)clock.GetElapsedTime(startTimestamp).TotalMilliseconds;
        bool over;
        lock (peer)
        {
            // A fixed window that starts with a message, not a sliding one. If it began at 5200
            // ms, a message at 6199 still counts in it and one at 6200 opens a new one.
            if (now - peer.WindowStart >= 1000)
            {
                peer.WindowStart = now;
                peer.WindowMessages = 0;
                peer.WindowBytes = 0;
            }

            peer.WindowMessages++;
            peer.WindowBytes += bytes;
            over = peer.WindowMessages > MaxMessagesPerSecond || peer.WindowBytes > MaxBytesPerSecond;
        }

        if (!over) return true;
        log.LogWarning("Room connection of {User} sent more than the rate allows; disconnected", peer.UserId);
        // The room's lock is not held yet at this point, so the peer can leave directly, unlike in
        // Violation.
        LeaveCurrentRoom(peer);
        End(peer, Causes.ProtocolViolation);
        return false;
    }

    private void Violation(RoomPeer peer, string what)
    {
        log.LogWarning("Room message of {User} dropped: {What}", peer.UserId, what);
        if (Interlocked.Increment(ref peer.Violations) < MaxViolations) return;
        // Under the room's lock already when it came from a room command: the leave runs on another thread.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            LeaveCurrentRoom(peer);
            End(peer, Causes.ProtocolViolation);
        });
    }

    /// <summary>
    /// Evaluated as the caller loops over it, so the loop must run under the room's lock.
    /// </summary>
    private static IEnumerable<RoomPeer> Others(Room room, int actor) => room.Members.Values.Where(m => m.Actor != actor);

    private void Post(RoomPeer peer, string method, params object?[] args)
    {
        // A closed outbox refuses messages just as a full one does. Without this check, a peer
        // already on its way out would be reported as having fallen behind.
        if (peer.Ending) return;
        if (peer.Outbox.TryPost(method, args)) return;
        // A receiver this far behind cannot keep up with the room: it is let go rather than the room held back.
        log.LogWarning("Room connection of {User} fell behind by more than its send buffer; disconnected", peer.UserId);
        // The connection is aborted without waiting for the backlog or sending a cause, and on
        // another thread because the caller often holds a room's lock. Disconnected then takes the
        // peer out of its room.
        peer.Ending = true;
        peer.Outbox.Close();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            peer.Context.Abort();
        });
    }

    /// <summary>Sends the cause and closes the connection once what was queued before it is written.</summary>
    private void End(RoomPeer peer, string cause)
    {
        // The first cause wins and later calls do nothing. The cause is queued before the outbox
        // closes, since a closed one takes no more. Leaving the room is up to the caller or to
        // Disconnected.
        if (peer.Ending) return;
        peer.Outbox.TryPost(OnDisconnected, cause);
        peer.Ending = true;
        peer.Outbox.Close();
    }
}
