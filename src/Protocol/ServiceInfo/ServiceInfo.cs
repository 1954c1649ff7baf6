/*
 * Holds the state of one client version on one platform, filled field by field by OVServiceInfo's
 * generated Convert().
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVServiceInfo"/>.</summary>
[ShallowCopy]
public sealed partial class ServiceInfo
{
    public string? ServiceVersion;
    public Defines.RuntimePlatform PlatformType;
    public Defines.ServerStateType ServerState;
    public Defines.ClientStateType ClientState;
    public string? CDNInfo;

    public bool CompareKey(string? serviceVersion, Defines.RuntimePlatform platformType)
        => string.Equals(ServiceVersion, serviceVersion, StringComparison.Ordinal)
           && PlatformType == platformType;

    /// <summary>
    /// Both key parts must agree: the same version on another platform is a different record, while
    /// differing ServerState or CDNInfo values do not matter.
    /// </summary>
    public bool CompareKey(ServiceInfo? other)
        => other is not null
           && string.Equals(ServiceVersion, other.ServiceVersion, StringComparison.Ordinal)
           && PlatformType == other.PlatformType;
}
