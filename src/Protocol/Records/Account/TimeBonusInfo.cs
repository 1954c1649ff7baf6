namespace Protocol;

/// <summary>Server-side record of the last time-bonus claim; the client reads LoginAccountData.lastTimeBonusClaim instead.</summary>
[ShallowCopy]
public sealed partial class TimeBonusInfo
{
    public long AccountID;
    public DateTime lastClaimedTime;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(TimeBonusInfo? other)
        => other is not null && CompareKey(other.AccountID);
}
