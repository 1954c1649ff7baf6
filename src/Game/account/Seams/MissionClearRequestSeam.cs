namespace Game.Account;

/// <summary>
/// The request the account mirror sends when a collection counter brings a running mission to its goal, installed
/// by the game-server connection when it is built: it sends "MissionClearReq" with the mission id on the hub without
/// waiting, and the acknowledgement merges the cleared mission back. Unset, there is no connection to send on and
/// the request is dropped with an error log; the next counter update of that kind asks again.
/// </summary>
public static class MissionClearRequestSeam
{
    public static Action<int>? MissionClearReq;
}
