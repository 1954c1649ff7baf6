namespace Protocol;

/// <summary>Server configuration row of the shared model. The upload-site members are server-side only: the client never fills, reads or stores them.</summary>
[ShallowCopy(ConvertTo = typeof(ServerData))]
public sealed partial class OVServerData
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

    public bool CompareKey(Guid uidKey)
        => uid == uidKey;

    public bool CompareKey(OVServerData? other)
        => other is not null && uid == other.uid;
}
