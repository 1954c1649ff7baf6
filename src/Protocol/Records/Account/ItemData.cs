namespace Protocol;

/// <summary>One owned item. A rune is one record per rune; counted kinds carry an amount, usable = ItemCount - UsedCount.</summary>
[ShallowCopy]
public sealed partial class ItemData
{
    public long AccountID;
    /// <summary>Server-assigned id by which requests name a rune, rune piece, lab item or costume.</summary>
    public long ItemUID;
    /// <summary>The item code: kind x 1,000,000 + sub-kind x 1,000 + id.</summary>
    public long ItemType;
    public long ItemCount;
    public long UsedCount;
    /// <summary>Rune class, or a lab item's transcend step.</summary>
    public int transcend;
    /// <summary>Rune enhance level, or a lab item's research level (0 = not yet researched).</summary>
    public int itemLevel;
    public bool isLock;

    public bool CompareKey(long accountID, long itemUID)
        => AccountID == accountID && ItemUID == itemUID;

    public bool CompareKey(ItemData? other)
        => other is not null && CompareKey(other.AccountID, other.ItemUID);
}
