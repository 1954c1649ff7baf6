/*
 * Plain data record keyed by guild and post together, so author, type and text can change without
 * changing which post a record stands for.
 */
namespace Protocol;

/// <summary>One post on a guild board.</summary>
[ShallowCopy]
public sealed partial class GuildBoardInfo
{
    public long guildUID;
    public long boardUID;
    public long AccountID;
    public string? nickName;
    public Defines.GuildBoardType boardType;
    public string? boardMessage;
    public DateTime regTime;
    public int profileUnit;
    public int profileBorder;

    public bool CompareKey(long guildUIDKey, long boardUIDKey)
        => guildUID == guildUIDKey
           && boardUID == boardUIDKey;

    /// <summary>
    /// Same two-part key as above, with null matching nothing.
    /// </summary>
    public bool CompareKey(GuildBoardInfo? other)
        => other is not null
           && guildUID == other.guildUID
           && boardUID == other.boardUID;
}
