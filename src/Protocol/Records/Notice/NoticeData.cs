namespace Protocol;

/// <summary>A notice pushed by the server.</summary>
[ShallowCopy]
public sealed partial class NoticeData
{
    public long UUID;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.NoticePlatform platformID;
    public Defines.NoticeTimeType interval;
    public int stringID;
    // The text itself, added to the string table before stringID is shown.
    public StringTable? dbString;

    public bool CompareKey(long uUID)
        => UUID == uUID;

    public bool CompareKey(NoticeData? other)
        => other is not null
           && UUID == other.UUID;
}
