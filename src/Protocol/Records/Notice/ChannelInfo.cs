namespace Protocol;

/// <summary>One channel of a region.</summary>
public sealed class ChannelInfo
{
    public int channel;
    public Defines.AreaGroupType AreaGroup;
    public int channelGroup;

    public ChannelInfo CopyInstance() => new()
    {
        channel = channel,
        AreaGroup = AreaGroup,
        channelGroup = channelGroup,
    };

    public bool CompareKey(int channelKey)
        => channel == channelKey;

    public bool CompareKey(ChannelInfo? other)
        => other is not null
           && channel == other.channel;
}
