namespace Game.Net;

/// <summary>What a client version's content settings say about updating.</summary>
public enum ServiceState
{
    Service = 0,
    RecomUpdate = 1,
    Update = 2,
}
