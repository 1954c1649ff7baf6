namespace Game.Data.Tables;

/// <summary>One day of the attendance calendar.</summary>
public sealed class BaseAttendanceScript
{
    public int day;
    public long resultType;
    public int resultCount;
    public string iconName = "";
}
