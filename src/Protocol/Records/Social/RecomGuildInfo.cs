/*
 * Plain data record of one guild, keyed by guildUID alone; names, counters and settings can differ
 * between two records that match.
 */
namespace Protocol;

/// <summary>A recommended guild and its member count.</summary>
[ShallowCopy]
public sealed partial class RecomGuildInfo
{
    public long guildUID;
    public long masterUID;
    public Defines.GuildJoinType joinType;
    public string? guildName;
    public string? guildIntro;
    public long joinLock;
    public int logo;
    public int back;
    public int color;
    public DateTime createGuild;
    /// <summary>
    /// The numbered counters here and below are separate fields rather than arrays, so code that
    /// handles them has to name each one.
    /// </summary>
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
    public long typeStartCnt1;
    public long typeStartCnt2;
    public long typeStartCnt3;
    public long typeStartCnt4;
    public long typeStartCnt5;
    public long typeStartCnt6;
    public long typeStartCnt7;
    public long typeStartCnt8;
    public long typeStartCnt9;
    public long typeStartCnt10;
    public string? guildNotice;
    public int backColor;
    /// <summary>
    /// Stored as given; nothing in this class derives it or keeps it in step with a member list.
    /// </summary>
    public int memberCount;

    public bool CompareKey(long guildUIDKey)
        => guildUID == guildUIDKey;

    public bool CompareKey(RecomGuildInfo? other)
        => other is not null
           && guildUID == other.guildUID;
}
