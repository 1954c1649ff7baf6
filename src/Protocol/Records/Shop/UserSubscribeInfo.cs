namespace Protocol;

/// <summary>The account's subscription club state.</summary>
[ShallowCopy]
public sealed partial class UserSubscribeInfo
{
    public long AccountID;
    public int subscribeCount;
    public int rewardCount;
    // Sent in UTC, unlike the other server times, which are Pacific wall-clock times.
    public DateTime expireTime;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(UserSubscribeInfo? other)
        => other is not null
           && AccountID == other.AccountID;
}
