using Protocol;

namespace Game.Account.Seams;

/// <summary>
/// The requests the account mirror and its deferred actions send by themselves. Each goes out on the current
/// game-server connection without waiting, and its answer comes back as an acknowledgement through the net client's
/// handlers. Each returns false, having sent nothing, when there is no connection to send on; the caller then logs
/// and drops the request, and asks again the next time its reason comes up.
/// </summary>
public interface IAccountRequests
{
    /// <summary>"CheckAttendanceReq": takes the day's attendance.</summary>
    bool CheckAttendanceReq();

    /// <summary>"MissionClearReq": a running mission has reached its goal; the acknowledgement merges it back cleared.</summary>
    bool MissionClearReq(int missionID);

    /// <summary>"AdjustReq": records an attribution event on the account; the acknowledgement stores it in the mirror.</summary>
    bool AdjustReq(Defines.AdjustEventType type);

    /// <summary>"TutorialCompleteReq": a tutorial is finished; the acknowledgement stores the account's tutorial step.</summary>
    bool TutorialCompleteReq(Defines.TutorialType type);
}
