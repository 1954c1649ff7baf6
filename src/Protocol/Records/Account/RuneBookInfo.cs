namespace Protocol;

/// <summary>One rune book page: which of its five runes the account has ever owned.</summary>
public sealed class RuneBookInfo
{
    public long AccountID;
    public int RuneBookID;
    public bool isGetRune1;
    public bool isGetRune2;
    public bool isGetRune3;
    public bool isGetRune4;
    public bool isGetRune5;

    public RuneBookInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        RuneBookID = RuneBookID,
        isGetRune1 = isGetRune1,
        isGetRune2 = isGetRune2,
        isGetRune3 = isGetRune3,
        isGetRune4 = isGetRune4,
        isGetRune5 = isGetRune5,
    };

    public bool CompareKey(long accountID, int runeBookID)
        => AccountID == accountID && RuneBookID == runeBookID;

    public bool CompareKey(RuneBookInfo? other)
        => other is not null && CompareKey(other.AccountID, other.RuneBookID);
}
