namespace Protocol;

/// <summary>A recommended guild and its member count.</summary>
public sealed class RecomGuildInfo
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
    public int memberCount;

    public RecomGuildInfo CopyInstance() => new()
    {
        guildUID = guildUID,
        masterUID = masterUID,
        joinType = joinType,
        guildName = guildName,
        guildIntro = guildIntro,
        joinLock = joinLock,
        logo = logo,
        back = back,
        color = color,
        createGuild = createGuild,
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
        typeStartCnt1 = typeStartCnt1,
        typeStartCnt2 = typeStartCnt2,
        typeStartCnt3 = typeStartCnt3,
        typeStartCnt4 = typeStartCnt4,
        typeStartCnt5 = typeStartCnt5,
        typeStartCnt6 = typeStartCnt6,
        typeStartCnt7 = typeStartCnt7,
        typeStartCnt8 = typeStartCnt8,
        typeStartCnt9 = typeStartCnt9,
        typeStartCnt10 = typeStartCnt10,
        guildNotice = guildNotice,
        backColor = backColor,
        memberCount = memberCount,
    };

    public bool CompareKey(long guildUIDKey)
        => guildUID == guildUIDKey;

    public bool CompareKey(RecomGuildInfo? other)
        => other is not null
           && guildUID == other.guildUID;
}
