namespace Protocol;

/// <summary>Plain twin of <see cref="OVStringTable"/>.</summary>
public sealed class StringTable
{
    public int StringID;
    public string? Korean;
    public string? English;
    public string? Portuguese;
    public string? Tag;

    public StringTable CopyInstance() => new()
    {
        StringID = StringID,
        Korean = Korean,
        English = English,
        Portuguese = Portuguese,
        Tag = Tag,
    };

    public bool CompareKey(int stringID)
        => StringID == stringID;

    public bool CompareKey(StringTable? other)
        => other is not null && StringID == other.StringID;
}
