namespace Protocol;

/// <summary>The account's purchases of one shop entry.</summary>
[ShallowCopy]
public sealed partial class UserPurchaseInfo
{
    public long AccountID;
    public long ShopUID;
    public long buyCount;
    // The total at the last reset: bought in the current period is buyCount - initCount.
    public long initCount;
    public int seasonCount;
    public DateTime endTime;

    public bool CompareKey(long accountID, long shopUID)
        => AccountID == accountID
           && ShopUID == shopUID;

    public bool CompareKey(UserPurchaseInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && ShopUID == other.ShopUID;
}
