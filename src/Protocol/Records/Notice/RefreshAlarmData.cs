namespace Protocol;

/// <summary>A badge refresh: the badge kind (an <see cref="Defines.AlarmType"/> number) and its text.</summary>
public sealed class RefreshAlarmData
{
    public int Type;
    public string? Text;

    public RefreshAlarmData(int type)
        : this(type, string.Empty)
    {
    }

    public RefreshAlarmData(int type, string? text)
    {
        Type = type;
        Text = text;
    }
}
