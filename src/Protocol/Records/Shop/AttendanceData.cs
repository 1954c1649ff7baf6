namespace Protocol;

/// <summary>Attendance days rewarded so far in the attendance season.</summary>
[ShallowCopy]
public sealed partial class AttendanceData
{
    public long AccountID;
    public int rewardAttendance;
    public int seasonCount;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(AttendanceData? other)
        => other is not null
           && AccountID == other.AccountID;
}
