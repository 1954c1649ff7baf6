namespace Protocol;

/// <summary>Server configuration row of the shared model. The upload-site members are server-side only: the client never fills, reads or stores them.</summary>
public sealed class OVServerData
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

    public OVServerData CopyInstance() => new()
    {
        uid = uid,
        host = host,
        uploadFTP = uploadFTP,
        ftpId = ftpId,
        ftpPass = ftpPass,
        serverStateType = serverStateType,
        serverType = serverType,
        ServerName = ServerName,
        AreaGroup = AreaGroup,
    };

    public ServerData Convert() => new()
    {
        uid = uid,
        host = host,
        uploadFTP = uploadFTP,
        ftpId = ftpId,
        ftpPass = ftpPass,
        serverStateType = serverStateType,
        serverType = serverType,
        ServerName = ServerName,
        AreaGroup = AreaGroup,
    };

    public bool CompareKey(Guid uidKey)
        => uid == uidKey;

    public bool CompareKey(OVServerData? other)
        => other is not null && uid == other.uid;
}
