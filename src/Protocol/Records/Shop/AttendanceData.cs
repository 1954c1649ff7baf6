namespace Protocol;

/// <summary>Attendance days rewarded so far in the attendance season.</summary>
public sealed class AttendanceData
{
    public long AccountID;
    public int rewardAttendance;
    public int seasonCount;

    public AttendanceData CopyInstance() => new()
    {
        AccountID = AccountID,
        rewardAttendance = rewardAttendance,
        seasonCount = seasonCount,
    };

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(AttendanceData? other)
        => other is not null
           && AccountID == other.AccountID;
}
