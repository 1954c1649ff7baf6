/*
 * Holds one text row keyed by StringID alone, and converts into the StringTable that the state
 * records hold as their notice.
 */
namespace Protocol;

/// <summary>One text in the three languages of the service.</summary>
[ShallowCopy(ConvertTo = typeof(StringTable))]
public sealed partial class OVStringTable
{
    public int StringID;
    public string? Korean;
    public string? English;
    public string? Portuguese;
    public string? Tag;

    public bool CompareKey(int stringID)
        => StringID == stringID;

    public bool CompareKey(OVStringTable? other)
        => other is not null && StringID == other.StringID;
}
