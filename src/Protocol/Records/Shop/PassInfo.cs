namespace Protocol;

/// <summary>Pass progress of the account in one pass group.</summary>
[ShallowCopy]
public sealed partial class PassInfo
{
    public long AccountID;
    public int PassGroup;
    // Highest reward index taken on each track: index i is taken when the value is >= i.
    public int freeReward;
    public int cashReward;
    public bool isBuyCash;
    public int seasonCount;
    public int passExp;

    public bool CompareKey(long accountID, int passGroup)
        => AccountID == accountID
           && PassGroup == passGroup;

    public bool CompareKey(PassInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && PassGroup == other.PassGroup;
}
