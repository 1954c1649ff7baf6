namespace Protocol;

/// <summary>Refill clock of a refilling item (stamina); the next refill counts from LastUpdateTime (server time).</summary>
[ShallowCopy]
public sealed partial class ItemDataRefresh
{
    public long AccountID;
    public long ItemUID;
    public DateTime LastUpdateTime;

    public bool CompareKey(long accountID, long itemUID)
        => AccountID == accountID && ItemUID == itemUID;

    public bool CompareKey(ItemDataRefresh? other)
        => other is not null && CompareKey(other.AccountID, other.ItemUID);
}
