using Game;
using Protocol;

namespace Game.TestKit.Account;

/// <summary>
/// Stands in for the account's requests: a kind with a recorder set goes to it, any other to the requests it was made
/// over (none: there is no connection, and the caller logs and drops the request).
/// </summary>
public sealed class AccountRequestsStandIn(IAccountRequests? passOn = null) : IAccountRequests
{
    public Action? CheckAttendance;
    public Action<int>? MissionClear;
    public Action<Defines.AdjustEventType>? Adjust;

    public bool CheckAttendanceReq()
    {
        if (CheckAttendance == null) return passOn?.CheckAttendanceReq() ?? false;
        CheckAttendance();
        return true;
    }

    public bool MissionClearReq(int missionID)
    {
        if (MissionClear == null) return passOn?.MissionClearReq(missionID) ?? false;
        MissionClear(missionID);
        return true;
    }

    public bool AdjustReq(Defines.AdjustEventType type)
    {
        if (Adjust == null) return passOn?.AdjustReq(type) ?? false;
        Adjust(type);
        return true;
    }

    public bool TutorialCompleteReq(Defines.TutorialType type) => passOn?.TutorialCompleteReq(type) ?? false;
}

/// <summary>Stands in for the play state's chapter answers; an answer not set is none, as without a play state.</summary>
public sealed class ChapterRunStandIn : IChapterRunInfo
{
    public Func<int, int>? EndStage;
    public Func<(int chapterNumber, int chapterLevel)>? Run;

    public int? GetEndStage(int chapterIndex) => EndStage?.Invoke(chapterIndex);

    public (int chapterNumber, int chapterLevel)? GetChapterRun() => Run?.Invoke();
}

/// <summary>Stands in for the play state's club switch, keeping what it is told.</summary>
public sealed class RoyalClubStandIn(Action<bool> record) : IRoyalClub
{
    public bool SetRoyalClubActivate(bool active)
    {
        record(active);
        return true;
    }
}
