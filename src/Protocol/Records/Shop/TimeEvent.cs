namespace Protocol;

/// <summary>A timed event of the server for one region and channel group.</summary>
[ShallowCopy]
public sealed partial class TimeEvent
{
    public long UUID;
    public Defines.TimeEventType eventType;
    public int eventSubID;
    public Defines.AreaGroupType AreaGroup;
    public int channelGroup;
    public DateTime startTime;
    public DateTime endTime;

    public bool CompareKey(long uUID)
        => UUID == uUID;

    public bool CompareKey(TimeEvent? other)
        => other is not null
           && UUID == other.UUID;
}
