using Protocol;

namespace Game.Account;

/// <summary>Server times into UTC with the session's daylight-saving flag from the sign-in snapshot.</summary>
public static class ServerTime
{
    /// <summary>
    /// A US Pacific wall-clock time from the server as UTC: 7 hours on in daylight-saving time, else 8. Before the
    /// first sign-in the flag is clear.
    /// </summary>
    public static DateTime ToUniversalTimeByPST(this DateTime pacific)
        => ExtendedHelper.ToUniversalTimeByPST(pacific, AccountData._isDST);
}
