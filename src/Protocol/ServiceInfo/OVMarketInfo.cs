namespace Protocol;

/// <summary>Store page of the application for one platform.</summary>
[ShallowCopy(ConvertTo = typeof(MarketInfo))]
public sealed partial class OVMarketInfo
{
    public Defines.RuntimePlatform PlatformType;
    public string? marketAddress;
}
