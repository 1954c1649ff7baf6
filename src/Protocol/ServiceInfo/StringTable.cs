/*
 * Holds one text row keyed by StringID; copies of a state record share the instance in notice, so
 * an edit shows in each.
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVStringTable"/>.</summary>
[ShallowCopy]
public sealed partial class StringTable
{
    public int StringID;
    public string? Korean;
    public string? English;
    public string? Portuguese;
    public string? Tag;

    public bool CompareKey(int stringID)
        => StringID == stringID;

    public bool CompareKey(StringTable? other)
        => other is not null && StringID == other.StringID;
}
