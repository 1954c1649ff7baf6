namespace Game.Account;

/// <summary>
/// The attribution report request, installed by the game-server connection when it is built: it sends "AdjustReq"
/// with the event kind on the hub without waiting; the acknowledgement stores the event in the account mirror
/// (<see cref="AccountData.SetAdjustInfo"/>). Unset, there is no connection to send on and the report is dropped
/// with an error log; the next report of that kind asks again.
/// </summary>
public static class AdjustRequestSeam
{
    public static Action<Protocol.Defines.AdjustEventType>? AdjustReq;
}
