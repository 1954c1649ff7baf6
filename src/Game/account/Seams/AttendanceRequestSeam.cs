namespace Game.Account;

/// <summary>
/// The request the deferred attendance action sends, installed by the game-server connection when it is built:
/// it sends "CheckAttendanceReq" on the hub without waiting; the answer comes back through the connection's own
/// handlers. Unset, there is no connection to send on and the action is dropped with an error log.
/// </summary>
public static class AttendanceRequestSeam
{
    public static Action? CheckAttendanceReq;
}
