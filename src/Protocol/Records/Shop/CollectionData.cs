/*
 * Holds ten counters in fixed fields and is matched by account and block together, so the counter
 * values never affect a match.
 */
namespace Protocol;

/// <summary>One block of activity counters; index n of the block's own enumeration is counted in <c>collectionValue</c>(n + 1).</summary>
[ShallowCopy]
public sealed partial class CollectionData
{
    public long AccountID;
    public Defines.CollectionType CollectionID;
    /// <summary>
    /// The field number is one above the index: index 0 is counted here and index 9 in
    /// collectionValue10, so a block has room for ten counters.
    /// </summary>
    public long collectionValue1;
    public long collectionValue2;
    public long collectionValue3;
    public long collectionValue4;
    public long collectionValue5;
    public long collectionValue6;
    public long collectionValue7;
    public long collectionValue8;
    public long collectionValue9;
    public long collectionValue10;

    public bool CompareKey(long accountID, Defines.CollectionType collectionID)
        => AccountID == accountID
           && CollectionID == collectionID;

    public bool CompareKey(CollectionData? other)
        => other is not null
           && AccountID == other.AccountID
           && CollectionID == other.CollectionID;
}
