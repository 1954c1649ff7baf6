/*
 * Describes one server, keyed by uid; OVServiceGameServer's generated Convert() fills every field.
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVServiceGameServer"/>.</summary>
[ShallowCopy]
public sealed partial class ServiceGameServer
{
    public Guid uid;
    public string? HostName;
    public Defines.AreaGroupType AreaGroup;
    public Defines.ServiceServerType ServerType;
    public int UserConnectCount;
    public bool IsMaintenance;
    public string? ServerName;

    public bool CompareKey(Guid uidKey)
        => uid == uidKey;

    /// <summary>
    /// Records with the same uid match even when UserConnectCount or IsMaintenance differ; null
    /// does not match.
    /// </summary>
    public bool CompareKey(ServiceGameServer? other)
        => other is not null && uid == other.uid;
}
