namespace Protocol;

/// <summary>A guild member with the account details the member list shows.</summary>
public sealed class GuildMemberAccountInfo
{
    public long AccountID;
    public long guildUID;
    public int Channel;
    public string? NickName;
    public long UserExp;
    public int profileUnit;
    public int profileBorder;
    public Defines.UserPlayType playType;
    public DateTime lastPlayTime;
    public Defines.GuildMemberType memberType;
    public DateTime joinTime;
    public long typeCnt1;
    public long typeCnt2;
    public long typeCnt3;
    public long typeCnt4;
    public long typeCnt5;
    public long typeCnt6;
    public long typeCnt7;
    public long typeCnt8;
    public long typeCnt9;
    public long typeCnt10;
    public DateTime attendanceTime;

    public GuildMemberAccountInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        guildUID = guildUID,
        Channel = Channel,
        NickName = NickName,
        UserExp = UserExp,
        profileUnit = profileUnit,
        profileBorder = profileBorder,
        playType = playType,
        lastPlayTime = lastPlayTime,
        memberType = memberType,
        joinTime = joinTime,
        typeCnt1 = typeCnt1,
        typeCnt2 = typeCnt2,
        typeCnt3 = typeCnt3,
        typeCnt4 = typeCnt4,
        typeCnt5 = typeCnt5,
        typeCnt6 = typeCnt6,
        typeCnt7 = typeCnt7,
        typeCnt8 = typeCnt8,
        typeCnt9 = typeCnt9,
        typeCnt10 = typeCnt10,
        attendanceTime = attendanceTime,
    };

    public bool CompareKey(long accountID, long guildUIDKey)
        => AccountID == accountID
           && guildUID == guildUIDKey;

    public bool CompareKey(GuildMemberAccountInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && guildUID == other.guildUID;
}
