namespace Protocol;

/// <summary>Refill clock of a refilling item (stamina); the next refill counts from LastUpdateTime (server time).</summary>
public sealed class ItemDataRefresh
{
    public long AccountID;
    public long ItemUID;
    public DateTime LastUpdateTime;

    public ItemDataRefresh CopyInstance() => new()
    {
        AccountID = AccountID,
        ItemUID = ItemUID,
        LastUpdateTime = LastUpdateTime,
    };

    public bool CompareKey(long accountID, long itemUID)
        => AccountID == accountID && ItemUID == itemUID;

    public bool CompareKey(ItemDataRefresh? other)
        => other is not null && CompareKey(other.AccountID, other.ItemUID);
}
