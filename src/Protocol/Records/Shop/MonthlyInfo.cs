/*
 * Matches packages by account and group, so a record of the same group with other startSeason,
 * endSeason or seasonCount values still matches; a null record matches nothing.
 */
namespace Protocol;

/// <summary>A periodic package the account owns.</summary>
[ShallowCopy]
public sealed partial class MonthlyInfo
{
    public long AccountID;
    public int MonthlyGroup;
    public int startSeason;
    public int endSeason;
    public int seasonCount;

    public bool CompareKey(long accountID, int monthlyGroup)
        => AccountID == accountID
           && MonthlyGroup == monthlyGroup;

    public bool CompareKey(MonthlyInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && MonthlyGroup == other.MonthlyGroup;
}
