namespace Protocol;

/// <summary>A notice pushed by the server.</summary>
public sealed class NoticeData
{
    public long UUID;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.NoticePlatform platformID;
    public Defines.NoticeTimeType interval;
    public int stringID;
    // The text itself, added to the string table before stringID is shown.
    public StringTable? dbString;

    public NoticeData CopyInstance() => new()
    {
        UUID = UUID,
        startTime = startTime,
        endTime = endTime,
        platformID = platformID,
        interval = interval,
        stringID = stringID,
        dbString = dbString,
    };

    public bool CompareKey(long uUID)
        => UUID == uUID;

    public bool CompareKey(NoticeData? other)
        => other is not null
           && UUID == other.UUID;
}
