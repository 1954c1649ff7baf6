/*
 * Plain data record identified by guildUID alone, so two applications to the same guild compare as
 * equal keys even when AccountID differs.
 */
namespace Protocol;

/// <summary>An application to join a guild with the applicant's account details.</summary>
[ShallowCopy]
public sealed partial class ApplyGuildAccountInfo
{
    public long guildUID;
    public long AccountID;
    public DateTime applyTime;
    public int Channel;
    public string? NickName;
    public long UserExp;
    public int profileUnit;
    public int profileBorder;
    public Defines.UserPlayType playType;
    public DateTime lastPlayTime;

    public bool CompareKey(long guildUIDKey)
        => guildUID == guildUIDKey;

    /// <summary>
    /// Delegates nothing to the overload above; a null record is simply no match.
    /// </summary>
    public bool CompareKey(ApplyGuildAccountInfo? other)
        => other is not null
           && guildUID == other.guildUID;
}
