/*
 * Describes a channel identified by its number alone; rows that differ only in AreaGroup or
 * channelGroup count as the same key.
 */
namespace Protocol;

/// <summary>One channel of a region.</summary>
[ShallowCopy]
public sealed partial class ChannelInfo
{
    public int channel;
    public Defines.AreaGroupType AreaGroup;
    public int channelGroup;

    public bool CompareKey(int channelKey)
        => channel == channelKey;

    public bool CompareKey(ChannelInfo? other)
        => other is not null
           && channel == other.channel;
}
