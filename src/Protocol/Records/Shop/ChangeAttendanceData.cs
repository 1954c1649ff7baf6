/*
 * Reduces the attendance records from before and after a check to a change flag and a day total.
 */
namespace Protocol;

/// <summary>Whether an attendance check rewarded a new day.</summary>
public sealed class ChangeAttendanceData
{
    public bool IsChange;
    public int changeDays;

    public ChangeAttendanceData()
    {
    }

    public ChangeAttendanceData(AttendanceData oldData, AttendanceData newData)
    {
        IsChange = oldData.rewardAttendance != newData.rewardAttendance;
        // The new total, not the difference: going from 4 to 5 stores 5.
        changeDays = newData.rewardAttendance;
    }
}
