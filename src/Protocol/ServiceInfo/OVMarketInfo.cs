namespace Protocol;

/// <summary>Store page of the application for one platform.</summary>
public sealed class OVMarketInfo
{
    public Defines.RuntimePlatform PlatformType;
    public string? marketAddress;

    public OVMarketInfo CopyInstance() => new()
    {
        PlatformType = PlatformType,
        marketAddress = marketAddress,
    };

    public MarketInfo Convert() => new()
    {
        PlatformType = PlatformType,
        marketAddress = marketAddress,
    };
}
