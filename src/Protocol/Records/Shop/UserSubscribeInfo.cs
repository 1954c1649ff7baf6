namespace Protocol;

/// <summary>The account's subscription club state.</summary>
public sealed class UserSubscribeInfo
{
    public long AccountID;
    public int subscribeCount;
    public int rewardCount;
    // Sent in UTC, unlike the other server times, which are Pacific wall-clock times.
    public DateTime expireTime;

    public UserSubscribeInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        subscribeCount = subscribeCount,
        rewardCount = rewardCount,
        expireTime = expireTime,
    };

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(UserSubscribeInfo? other)
        => other is not null
           && AccountID == other.AccountID;
}
