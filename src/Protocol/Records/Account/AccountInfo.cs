namespace Protocol;

/// <summary>The account row. Its date-times are server (US Pacific) wall-clock times.</summary>
[ShallowCopy]
public sealed partial class AccountInfo
{
    public long AccountID;
    public long UserUID;
    public int Channel;
    public string? NickName;
    /// <summary>Account experience; the level is looked up from it in the user-level table.</summary>
    public long UserExp;
    public DateTime RegTime;
    /// <summary>Last sign-out; other players see it as the last play time.</summary>
    public DateTime LogoutTime;
    public int clearChapter;
    public int selectUnit;
    /// <summary>Portrait: the item code of a costume.</summary>
    public int profileUnit;
    public int profileBorder;
    public DateTime worldmapBonusEndTime;
    public DateTime worldmapExitTime;
    public DateTime worldmapWoodbearEndTime;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(AccountInfo? other)
        => other is not null && CompareKey(other.AccountID);
}
