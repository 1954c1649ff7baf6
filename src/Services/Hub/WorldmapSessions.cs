using System.Collections.Concurrent;

namespace Services.Hub;

/// <summary>
/// The world-map sessions by account: one joined field each, from the join until the exit, the disconnect of the
/// connection that joined, or a restart (the client then joins its field again).
/// </summary>
internal sealed class WorldmapSessions
{
    private readonly ConcurrentDictionary<long, WorldmapSession> byAccount = new();

    public WorldmapSession? Of(long accountId) => byAccount.GetValueOrDefault(accountId);

    public void Start(long accountId, WorldmapSession session) => byAccount[accountId] = session;

    /// <summary>Ends the account's session; false when it had none.</summary>
    public bool End(long accountId) => byAccount.TryRemove(accountId, out _);

    /// <summary>Ends the account's session when the closing connection is the one that joined it.</summary>
    public void Disconnected(long accountId, string connectionId)
    {
        if (byAccount.TryGetValue(accountId, out var session) && session.ConnectionId == connectionId)
        {
            byAccount.TryRemove(new KeyValuePair<long, WorldmapSession>(accountId, session));
        }
    }
}
