namespace Protocol;

/// <summary>An application to join a guild.</summary>
public sealed class ApplyGuildInfo
{
    public long guildUID;
    public long AccountID;
    public DateTime applyTime;

    public ApplyGuildInfo CopyInstance() => new()
    {
        guildUID = guildUID,
        AccountID = AccountID,
        applyTime = applyTime,
    };

    public bool CompareKey(long guildUIDKey)
        => guildUID == guildUIDKey;

    public bool CompareKey(ApplyGuildInfo? other)
        => other is not null
           && guildUID == other.guildUID;
}
