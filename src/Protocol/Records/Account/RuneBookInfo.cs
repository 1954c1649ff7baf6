namespace Protocol;

/// <summary>One rune book page: which of its five runes the account has ever owned.</summary>
[ShallowCopy]
public sealed partial class RuneBookInfo
{
    public long AccountID;
    public int RuneBookID;
    public bool isGetRune1;
    public bool isGetRune2;
    public bool isGetRune3;
    public bool isGetRune4;
    public bool isGetRune5;

    public bool CompareKey(long accountID, int runeBookID)
        => AccountID == accountID && RuneBookID == runeBookID;

    public bool CompareKey(RuneBookInfo? other)
        => other is not null && CompareKey(other.AccountID, other.RuneBookID);
}
