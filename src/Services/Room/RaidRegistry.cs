using Protocol.Room;

namespace Services.Room;

/// <summary>
/// The co-op raid's rooms as the game server and the room service both see them: who hosts each room, which guests
/// the game server admitted (an accepted invitation or a match) and until when, and who is in the room now. In memory
/// only: a restart ends every raid.
/// </summary>
internal sealed class RaidRegistry(TimeProvider clock)
{
    private readonly object gate = new();
    private readonly Dictionary<string, Entry> rooms = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public readonly Dictionary<long, DateTimeOffset> Admitted = [];
        public readonly HashSet<long> Members = [];
    }

    /// <summary>The room a host's raid is played in.</summary>
    public static string RoomOf(long hostAccountId) => RoomWire.RaidRoomPrefix + hostAccountId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The host's account id when <paramref name="roomName"/> is a raid room's name, else none.</summary>
    public static long? HostOf(string roomName)
        => roomName.StartsWith(RoomWire.RaidRoomPrefix, StringComparison.Ordinal)
           && long.TryParse(roomName.AsSpan(RoomWire.RaidRoomPrefix.Length), System.Globalization.NumberStyles.None,
               System.Globalization.CultureInfo.InvariantCulture, out var host)
           && RoomOf(host) == roomName
            ? host
            : null;

    /// <summary>Lets <paramref name="guest"/> into the host's room for <paramref name="span"/>.</summary>
    public void Admit(long host, long guest, TimeSpan span)
    {
        lock (gate)
        {
            Of(RoomOf(host)).Admitted[guest] = clock.GetUtcNow() + span;
        }
    }

    /// <summary>Takes an admission back (a refused or withdrawn invitation).</summary>
    public void Withdraw(long host, long guest)
    {
        lock (gate)
        {
            if (rooms.TryGetValue(RoomOf(host), out var entry)) entry.Admitted.Remove(guest);
        }
    }

    /// <summary>True for the room's host, and for a guest admitted and not yet past the admission's end.</summary>
    public bool MayEnter(string roomName, long accountId)
    {
        if (HostOf(roomName) is not { } host) return false;
        if (host == accountId) return true;
        lock (gate)
        {
            return rooms.TryGetValue(roomName, out var entry)
                   && entry.Admitted.TryGetValue(accountId, out var until)
                   && clock.GetUtcNow() <= until;
        }
    }

    public void Entered(string roomName, long accountId)
    {
        lock (gate)
        {
            Of(roomName).Members.Add(accountId);
        }
    }

    public void Left(string roomName, long accountId)
    {
        lock (gate)
        {
            if (rooms.TryGetValue(roomName, out var entry)) entry.Members.Remove(accountId);
        }
    }

    /// <summary>The room is gone: its admissions and members with it.</summary>
    public void Removed(string roomName)
    {
        lock (gate)
        {
            rooms.Remove(roomName);
        }
    }

    /// <summary>The accounts in the room now, in no particular order.</summary>
    public long[] MembersOf(string roomName)
    {
        lock (gate)
        {
            return rooms.TryGetValue(roomName, out var entry) ? [.. entry.Members] : [];
        }
    }

    private Entry Of(string roomName)
    {
        if (!rooms.TryGetValue(roomName, out var entry)) rooms[roomName] = entry = new Entry();
        return entry;
    }
}
