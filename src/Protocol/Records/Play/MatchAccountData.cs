namespace Protocol;

/// <summary>A matched player with the hero they bring (server model only).</summary>
[ShallowCopy]
public sealed partial class MatchAccountData
{
    public long AccountID;
    public string? NickName;
    public long UserExp;
    public int profileUnit;
    public int profileBorder;
    public UnitData? units;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(MatchAccountData? other)
        => other is not null && CompareKey(other.AccountID);
}
