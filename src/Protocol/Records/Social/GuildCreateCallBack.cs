namespace Protocol;

/// <summary>The outcome of a guild creation.</summary>
public sealed class GuildCreateCallBack
{
    public int error;
    public string? guildUID;

    public GuildCreateCallBack CopyInstance() => new()
    {
        error = error,
        guildUID = guildUID,
    };
}
