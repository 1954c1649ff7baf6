namespace Protocol;

/// <summary>The service-information request: which client asks, from where.</summary>
public sealed class RGameService
{
    public string? serviceVersion;
    public Defines.RuntimePlatform platformType;
    public Defines.AreaGroupType areaGroup;
}
