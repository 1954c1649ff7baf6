using Protocol;

namespace Services;

/// <summary>What the service information says about the server and about client versions.</summary>
public sealed class ServiceInfoOptions
{
    /// <summary>InsideTest (0) arms the client's developer features.</summary>
    public Defines.ServerStateType ServerState { get; set; } = Defines.ServerStateType.Service;

    /// <summary>Dotted numeric version; older clients must update. Null: no minimum.</summary>
    public string? MinClientVersion { get; set; }

    /// <summary>Dotted numeric version; older clients are offered an update. Null: none recommended.</summary>
    public string? RecommendedClientVersion { get; set; }
}
