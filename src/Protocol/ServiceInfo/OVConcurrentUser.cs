namespace Protocol;

/// <summary>Users connected to one server at one time.</summary>
public sealed class OVConcurrentUser
{
    public Guid serverUID;
    public DateTime RegTime;
    public Defines.AreaGroupType AreaGroup;
    public string? ServerName;
    public long UserCount;

    public OVConcurrentUser CopyInstance() => new()
    {
        serverUID = serverUID,
        RegTime = RegTime,
        AreaGroup = AreaGroup,
        ServerName = ServerName,
        UserCount = UserCount,
    };

    public ConcurrentUser Convert() => new()
    {
        serverUID = serverUID,
        RegTime = RegTime,
        AreaGroup = AreaGroup,
        ServerName = ServerName,
        UserCount = UserCount,
    };
}
