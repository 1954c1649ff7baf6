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
        public readonly HashSet<long> Started = [];
    }

    /// <summary>A player looking for a partner: its power and group as of its last request, and when it first asked.</summary>
    private sealed record Searcher(long AccountId, long Power, int Group, long Since);

    private readonly Dictionary<long, Searcher> searching = [];
    private readonly Dictionary<long, (long Partner, long Host)> pairs = [];
    private long searches;

    /// <summary>A match: the room's host (the one that searched first), its guest, and the room.</summary>
    public sealed record Match(long Host, long Guest, string Room);

    /// <summary>
    /// Puts the searcher in the queue (or refreshes it there) and looks for a partner in its group whose power lies
    /// within <paramref name="rangePercent"/> of its own and that <paramref name="available"/> allows. On a match
    /// both leave the queue, are paired, and the guest is admitted to the host's room.
    /// </summary>
    public Match? Search(long accountId, long power, int group, int rangePercent, Func<long, bool> available, TimeSpan admission)
    {
        lock (gate)
        {
            long since = searching.TryGetValue(accountId, out var before) ? before.Since : ++searches;
            var me = new Searcher(accountId, power, group, since);
            searching[accountId] = me;
            var partner = searching.Values
                .Where(other => other.AccountId != accountId && other.Group == group
                                && Math.Abs(other.Power - power) * 100 <= Math.Max(power, 1) * rangePercent
                                && available(other.AccountId))
                .OrderBy(other => other.Since)
                .FirstOrDefault();
            if (partner == null) return null;

            searching.Remove(accountId);
            searching.Remove(partner.AccountId);
            var (host, guest) = partner.Since < me.Since ? (partner.AccountId, accountId) : (accountId, partner.AccountId);
            pairs[host] = (guest, host);
            pairs[guest] = (host, host);
            Of(RoomOf(host)).Admitted[guest] = clock.GetUtcNow() + admission;
            return new Match(host, guest, RoomOf(host));
        }
    }

    /// <summary>The account's matched partner, if it has one.</summary>
    public long? PartnerOf(long accountId)
    {
        lock (gate)
        {
            return pairs.TryGetValue(accountId, out var pair) ? pair.Partner : null;
        }
    }

    /// <summary>Leaves the queue and any pair; the partner's admission to this one's room, or this one's to the partner's, goes.</summary>
    public void StopSearching(long accountId)
    {
        lock (gate)
        {
            searching.Remove(accountId);
            if (!pairs.Remove(accountId, out var pair)) return;
            pairs.Remove(pair.Partner);
            long guest = pair.Host == accountId ? pair.Partner : accountId;
            if (rooms.TryGetValue(RoomOf(pair.Host), out var entry)) entry.Admitted.Remove(guest);
        }
    }

    /// <summary>True while the account is in some raid room.</summary>
    public bool InRaid(long accountId)
    {
        lock (gate)
        {
            return rooms.Values.Any(entry => entry.Members.Contains(accountId));
        }
    }

    /// <summary>The raid room the account is in, with how many are in it.</summary>
    public (string Room, int Members)? RoomOfMember(long accountId)
    {
        lock (gate)
        {
            foreach (var (name, entry) in rooms)
            {
                if (entry.Members.Contains(accountId)) return (name, entry.Members.Count);
            }

            return null;
        }
    }

    /// <summary>Marks the player's start in the room; false when it started there already.</summary>
    public bool Start(string roomName, long accountId)
    {
        lock (gate)
        {
            return Of(roomName).Started.Add(accountId);
        }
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
