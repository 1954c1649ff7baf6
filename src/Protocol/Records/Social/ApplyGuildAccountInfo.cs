namespace Protocol;

/// <summary>An application to join a guild with the applicant's account details.</summary>
public sealed class ApplyGuildAccountInfo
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

    public ApplyGuildAccountInfo CopyInstance() => new()
    {
        guildUID = guildUID,
        AccountID = AccountID,
        applyTime = applyTime,
        Channel = Channel,
        NickName = NickName,
        UserExp = UserExp,
        profileUnit = profileUnit,
        profileBorder = profileBorder,
        playType = playType,
        lastPlayTime = lastPlayTime,
    };

    public bool CompareKey(long guildUIDKey)
        => guildUID == guildUIDKey;

    public bool CompareKey(ApplyGuildAccountInfo? other)
        => other is not null
           && guildUID == other.guildUID;
}
