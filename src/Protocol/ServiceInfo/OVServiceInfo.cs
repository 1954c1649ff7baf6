/*
 * Holds the state of one client version on one platform, so version and platform together form its
 * key; generated code copies it into ServiceInfo.
 */
namespace Protocol;

/// <summary>State of one client version: may it run, the kind of server, the content-server address.</summary>
[ShallowCopy(ConvertTo = typeof(ServiceInfo))]
public sealed partial class OVServiceInfo
{
    public string? ServiceVersion;
    public Defines.RuntimePlatform PlatformType;
    public Defines.ServerStateType ServerState;
    public Defines.ClientStateType ClientState;
    public string? CDNInfo;

    /// <summary>
    /// The version is compared character by character: "1.0" does not match "1.0.0", and a null
    /// argument matches only a record whose ServiceVersion is null.
    /// </summary>
    public bool CompareKey(string? serviceVersion, Defines.RuntimePlatform platformType)
        => string.Equals(ServiceVersion, serviceVersion, StringComparison.Ordinal)
           && PlatformType == platformType;

    public bool CompareKey(OVServiceInfo? other)
        => other is not null
           && string.Equals(ServiceVersion, other.ServiceVersion, StringComparison.Ordinal)
           && PlatformType == other.PlatformType;
}
