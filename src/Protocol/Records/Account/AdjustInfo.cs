namespace Protocol;

/// <summary>An attribution event already reported for the account.</summary>
[ShallowCopy]
public sealed partial class AdjustInfo
{
    public long AccountID;
    public Defines.AdjustEventType adjustType;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(AdjustInfo? other)
        => other is not null && CompareKey(other.AccountID);
}
