namespace Protocol;

/// <summary>Plain twin of <see cref="OVMarketInfo"/>.</summary>
public sealed class MarketInfo
{
    public Defines.RuntimePlatform PlatformType;
    public string? marketAddress;

    public MarketInfo CopyInstance() => new()
    {
        PlatformType = PlatformType,
        marketAddress = marketAddress,
    };
}
