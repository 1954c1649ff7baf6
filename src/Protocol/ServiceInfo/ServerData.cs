/*
 * Holds one server's configuration keyed by uid; OVServerData's generated Convert() fills all of
 * it but the port.
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVServerData"/>.</summary>
[ShallowCopy]
public sealed partial class ServerData
{
    public Guid uid;
    public string? host;
    public string? uploadFTP;
    public string? ftpId;
    public string? ftpPass;
    public Defines.ServerStateType serverStateType;
    public Defines.ServiceServerType serverType;
    public string? ServerName;
    public Defines.AreaGroupType AreaGroup;
    /// <summary>
    /// OVServerData has no such field, so a record made by its Convert() holds 0 here until other
    /// code sets it.
    /// </summary>
    public int serverInsidePort;

    public bool CompareKey(Guid uidKey)
        => uid == uidKey;

    public bool CompareKey(ServerData? other)
        => other is not null && uid == other.uid;
}
