namespace Protocol;

/// <summary>One server of the service; for the game server <c>HostName</c> is the full hub address.</summary>
public sealed class OVServiceGameServer
{
    public Guid uid;
    public string? HostName;
    public Defines.AreaGroupType AreaGroup;
    public Defines.ServiceServerType ServerType;
    public int UserConnectCount;
    public bool IsMaintenance;
    public string? ServerName;

    public OVServiceGameServer CopyInstance() => new()
    {
        uid = uid,
        HostName = HostName,
        AreaGroup = AreaGroup,
        ServerType = ServerType,
        UserConnectCount = UserConnectCount,
        IsMaintenance = IsMaintenance,
        ServerName = ServerName,
    };

    public ServiceGameServer Convert() => new()
    {
        uid = uid,
        HostName = HostName,
        AreaGroup = AreaGroup,
        ServerType = ServerType,
        UserConnectCount = UserConnectCount,
        IsMaintenance = IsMaintenance,
        ServerName = ServerName,
    };

    public bool CompareKey(Guid uidKey)
        => uid == uidKey;

    public bool CompareKey(OVServiceGameServer? other)
        => other is not null && uid == other.uid;
}
