/*
 * Plain data record holding one account's membership, its ten numbered counters and its attendance
 * time.
 */
namespace Protocol;

/// <summary>One member of a guild.</summary>
[ShallowCopy]
public sealed partial class GuildMemberInfo
{
    public long AccountID;
    public long guildUID;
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
    /// The guild is not compared, so records of one account under two different guildUID values
    /// still match.
    /// </summary>
    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(GuildMemberInfo? other)
        => other is not null
           && AccountID == other.AccountID;
}
