/*
 * Plain data record that joins the membership fields also found in GuildMemberInfo, memberType to
 * attendanceTime, with profile fields such as nickname and experience.
 */
namespace Protocol;

/// <summary>A guild member with the account details the member list shows.</summary>
[ShallowCopy]
public sealed partial class GuildMemberAccountInfo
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

    /// <summary>
    /// Needs the account and the guild to agree, unlike GuildMemberInfo, whose key is the account
    /// alone; the same account under another guildUID is no match here.
    /// </summary>
    public bool CompareKey(long accountID, long guildUIDKey)
        => AccountID == accountID
           && guildUID == guildUIDKey;

    public bool CompareKey(GuildMemberAccountInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && guildUID == other.guildUID;
}
