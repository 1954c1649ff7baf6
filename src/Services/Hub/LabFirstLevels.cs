using Services.Accounts;

namespace Services.Hub;

/// <summary>
/// Lab researches a connection raised from level 0 in the last few seconds. The client asks for that first level
/// each time it sets up its lab data, without waiting for the answer, so a second ask can arrive after the first
/// was applied; it must not be taken as a paid level-up. Entries expire after <see cref="Window"/> and the set is
/// capped, so it never grows with the number of players.
/// </summary>
internal sealed class LabFirstLevels(ServerClock clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(3);

    private const int Cap = 4096;

    private readonly object gate = new();
    private readonly Dictionary<(string Connection, long ItemUid), DateTimeOffset> raised = [];

    public void Remember(string connection, long itemUid)
    {
        lock (gate)
        {
            var now = Prune();
            if (raised.Count >= Cap)
            {
                raised.Clear();
            }

            raised[(connection, itemUid)] = now;
        }
    }

    public bool RaisedRecently(string connection, long itemUid)
    {
        lock (gate)
        {
            Prune();
            return raised.ContainsKey((connection, itemUid));
        }
    }

    private DateTimeOffset Prune()
    {
        var now = clock.Provider.GetUtcNow();
        foreach (var (key, at) in raised)
        {
            if (now - at >= Window || now < at)
            {
                raised.Remove(key);
            }
        }

        return now;
    }
}
