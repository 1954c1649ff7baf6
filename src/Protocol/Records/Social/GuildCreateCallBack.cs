namespace Protocol;

/// <summary>The outcome of a guild creation.</summary>
[ShallowCopy]
public sealed partial class GuildCreateCallBack
{
    public int error;
    public string? guildUID;
}
