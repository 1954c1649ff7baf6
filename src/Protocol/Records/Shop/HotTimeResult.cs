/*
 * Lays the rewards out as ten numbered pairs, where each itemType goes with the count of the same
 * number, and carries the title and text both as IDs and as optional string-table entries. Records
 * match on eventSubID alone, so two with different rewards or texts are still the same event.
 */
namespace Protocol;

/// <summary>The title, text and up to ten rewards of one hot-time event.</summary>
[ShallowCopy]
public sealed partial class HotTimeResult
{
    public int eventSubID;
    public int titleID;
    public int subscriptID;
    public long itemType1;
    public long count1;
    public long itemType2;
    public long count2;
    public long itemType3;
    public long count3;
    public long itemType4;
    public long count4;
    public long itemType5;
    public long count5;
    public long itemType6;
    public long count6;
    public long itemType7;
    public long count7;
    public long itemType8;
    public long count8;
    public long itemType9;
    public long count9;
    public long itemType10;
    public long count10;
    public StringTable? titleData;
    public StringTable? subscriptData;

    public bool CompareKey(int eventSubIDKey)
        => eventSubID == eventSubIDKey;

    public bool CompareKey(HotTimeResult? other)
        => other is not null
           && eventSubID == other.eventSubID;
}
