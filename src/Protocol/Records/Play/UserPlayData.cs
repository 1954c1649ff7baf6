namespace Protocol;

/// <summary>Another player as a ranking shows them.</summary>
[ShallowCopy]
public sealed partial class UserPlayData
{
    public long AccountID;
    public string? NickName;
    public long UserExp;
    /// <summary>Portrait costume code.</summary>
    public int profileUnit;
    public int profileBorder;
    public Defines.UserPlayType playType;
    public DateTime lastPlayTime;
    public int selectUnit;
    public int WorldBossSeason;
    public long WorldBossScore;
    public int WorldBossRank;
    /// <summary>Item code of the border shown.</summary>
    public long borderItemType;
    /// <summary>Item code of the hero's effect.</summary>
    public long characterEffectItemType;
    /// <summary>Item code of the pets' effect.</summary>
    public long sevensEffectItemType;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(UserPlayData? other)
        => other is not null && CompareKey(other.AccountID);
}
