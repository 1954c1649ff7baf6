/*
 * Plain data record whose key is guildUID alone; AccountID and applyTime take no part in a match,
 * and null matches nothing.
 */
namespace Protocol;

/// <summary>An application to join a guild.</summary>
[ShallowCopy]
public sealed partial class ApplyGuildInfo
{
    public long guildUID;
    public long AccountID;
    public DateTime applyTime;

    public bool CompareKey(long guildUIDKey)
        => guildUID == guildUIDKey;

    public bool CompareKey(ApplyGuildInfo? other)
        => other is not null
           && guildUID == other.guildUID;
}
