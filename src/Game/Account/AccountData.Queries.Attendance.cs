using Protocol;
using Game.Framework;

namespace Game.Account;

// Attendance, tutorial progress, the attribution events they report, and the per-event reward counters.
public static partial class AccountData
{
    /// <summary>Replaces the attendance record; the Attend badge is on until today's attendance is taken.</summary>
    public static void SetAttendance(AttendanceData? attendance)
    {
        _attendanceData = attendance;
        SetBadge(Defines.AlarmType.Attend, !IsAttendance);
    }

    /// <summary>A copy of the attendance record; none when there is none.</summary>
    public static AttendanceData? GetAttendance() => _attendanceData?.CopyInstance();

    /// <summary>Stores the tutorial record by its key (account id, track): replaced in place when held, else appended.</summary>
    public static void SetTutorial(TutorialInfo? tutorial)
    {
        if (tutorial == null) return;
        SetTutorial(IndexOf(_tutorials, held => held.CompareKey(tutorial)), tutorial);
    }

    /// <summary>
    /// Appends the record when the index is -1, otherwise replaces the record at that position. Passing the first
    /// step of the main tutorial is reported to attribution once per account.
    /// </summary>
    public static void SetTutorial(int index, TutorialInfo? tutorial)
    {
        if (tutorial == null) return;
        var list = Target(_tutorials, "tutorial");
        if (list == null || !FitsStore(list, index, "tutorial")) return;
        Store(list, index, tutorial);
        if (tutorial.TutorialType == Defines.TutorialType.Main && tutorial.tutorialStep > 1)
            AdjustReport(Defines.AdjustEventType.Adjust3);
    }

    public static void SetTutorial(List<TutorialInfo>? tutorials)
    {
        if (tutorials == null) return;
        foreach (var tutorial in tutorials) SetTutorial(tutorial);
    }

    /// <summary>The step of the first record of that track (any account id); 0 when there is none.</summary>
    public static int GetTutorialStep(Defines.TutorialType type) => _tutorials?.Find(held => held.TutorialType == type)?.tutorialStep ?? 0;

    /// <summary>
    /// Stores an attribution event the server has recorded for the account and tracks it with the attribution
    /// service. An event arriving while no account is held is kept under account id -1 until the next fill.
    /// </summary>
    public static void SetAdjustInfo(Defines.AdjustEventType type)
    {
        (_adjustInfos ??= new List<AdjustInfo>()).Add(new AdjustInfo { AccountID = AccountID, adjustType = type });
        Manager.Adjust.TrackEvent(type);
    }

    /// <summary>
    /// Asks the server to record an attribution event, unless the account already has it. Nothing is remembered here:
    /// until the acknowledgement stores the event, asking again sends again, which the server answers harmlessly.
    /// </summary>
    public static void AdjustReport(Defines.AdjustEventType type)
    {
        if (_adjustInfos != null && _adjustInfos.Exists(held => held.adjustType == type)) return;
        if (AccountSeams.Requests?.AdjustReq(type) != true)
            Debug.LogError($"AccountData: attribution event {type} not reported, no game-server connection is installed");
    }

    /// <summary>The held reward counter of that event; none when there is none.</summary>
    public static UserEventInfo? GetUserEventInfo(long eventUUID) => _userEvents?.Find(held => held.EventUUID == eventUUID);
}
