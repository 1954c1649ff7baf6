namespace Protocol;

/// <summary>Plain twin of <see cref="OVMarketInfo"/>.</summary>
[ShallowCopy]
public sealed partial class MarketInfo
{
    public Defines.RuntimePlatform PlatformType;
    public string? marketAddress;
}
