namespace Protocol;

/// <summary>One text in the three languages of the service.</summary>
public sealed class OVStringTable
{
    public int StringID;
    public string? Korean;
    public string? English;
    public string? Portuguese;
    public string? Tag;

    public OVStringTable CopyInstance() => new()
    {
        StringID = StringID,
        Korean = Korean,
        English = English,
        Portuguese = Portuguese,
        Tag = Tag,
    };

    public StringTable Convert() => new()
    {
        StringID = StringID,
        Korean = Korean,
        English = English,
        Portuguese = Portuguese,
        Tag = Tag,
    };

    public bool CompareKey(int stringID)
        => StringID == stringID;

    public bool CompareKey(OVStringTable? other)
        => other is not null && StringID == other.StringID;
}
