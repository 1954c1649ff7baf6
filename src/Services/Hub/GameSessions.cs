using Microsoft.AspNetCore.SignalR;

namespace Services.Hub;

/// <summary>
/// The live connections of the game hub and the sessions bound to them. A session lives only in memory: it is set by
/// a successful sign-in and dropped with its connection, or when another sign-in takes its account over.
/// </summary>
internal sealed class GameSessions
{
    private readonly object gate = new();
    private readonly Dictionary<string, HubCallerContext> connections = [];
    private readonly Dictionary<string, GameSession> byConnection = [];

    // Connections that signed in at least once, displaced ones included: the sign-in deadline is about them no more.
    private readonly HashSet<string> signedIn = [];

    public void Connected(HubCallerContext context)
    {
        lock (gate)
        {
            connections[context.ConnectionId] = context;
        }
    }

    /// <summary>Forgets the connection; answers the session it held, if any.</summary>
    public GameSession? Disconnected(string connectionId)
    {
        lock (gate)
        {
            connections.Remove(connectionId);
            signedIn.Remove(connectionId);
            return byConnection.Remove(connectionId, out var session) ? session : null;
        }
    }

    /// <summary>True while some connection holds a signed-in session of the account.</summary>
    public bool IsSignedIn(long accountId)
    {
        lock (gate)
        {
            return byConnection.Values.Any(session => session.AccountId == accountId);
        }
    }

    /// <summary>The connection holding the account's signed-in session, if any.</summary>
    public string? ConnectionOf(long accountId)
    {
        lock (gate)
        {
            return byConnection.Values.FirstOrDefault(session => session.AccountId == accountId)?.ConnectionId;
        }
    }

    public GameSession? Of(string connectionId)
    {
        lock (gate)
        {
            return byConnection.GetValueOrDefault(connectionId);
        }
    }

    /// <summary>
    /// Binds <paramref name="session"/> to its connection and unbinds every other connection that held the same
    /// account, answering those (with their contexts, when still connected) so the caller can tell them.
    /// </summary>
    public List<(GameSession Session, HubCallerContext? Context)> Bind(GameSession session)
    {
        var displaced = new List<(GameSession, HubCallerContext?)>();
        lock (gate)
        {
            foreach (var other in byConnection.Values.Where(other =>
                         other.AccountId == session.AccountId && other.ConnectionId != session.ConnectionId).ToList())
            {
                byConnection.Remove(other.ConnectionId);
                displaced.Add((other, connections.GetValueOrDefault(other.ConnectionId)));
            }

            byConnection[session.ConnectionId] = session;
            signedIn.Add(session.ConnectionId);
        }

        return displaced;
    }

    /// <summary>True once a sign-in succeeded on the connection, even when another sign-in took the account since.</summary>
    public bool HasSignedIn(string connectionId)
    {
        lock (gate)
        {
            return signedIn.Contains(connectionId);
        }
    }

    /// <summary>The contexts of every open connection, signed in or not.</summary>
    public List<HubCallerContext> AllConnections()
    {
        lock (gate)
        {
            return [.. connections.Values];
        }
    }

    public List<GameSession> AllSessions()
    {
        lock (gate)
        {
            return [.. byConnection.Values];
        }
    }

    public HubCallerContext? ContextOf(string connectionId)
    {
        lock (gate)
        {
            return connections.GetValueOrDefault(connectionId);
        }
    }
}
