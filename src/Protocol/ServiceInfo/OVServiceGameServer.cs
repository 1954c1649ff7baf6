namespace Protocol;

/// <summary>One server of the service; for the game server <c>HostName</c> is the full hub address.</summary>
[ShallowCopy(ConvertTo = typeof(ServiceGameServer))]
public sealed partial class OVServiceGameServer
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

    public bool CompareKey(OVServiceGameServer? other)
        => other is not null && uid == other.uid;
}
