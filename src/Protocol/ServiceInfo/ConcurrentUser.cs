namespace Protocol;

/// <summary>Plain twin of <see cref="OVConcurrentUser"/>.</summary>
public sealed class ConcurrentUser
{
    public Guid serverUID;
    public DateTime RegTime;
    public Defines.AreaGroupType AreaGroup;
    public string? ServerName;
    public long UserCount;

    public ConcurrentUser CopyInstance() => new()
    {
        serverUID = serverUID,
        RegTime = RegTime,
        AreaGroup = AreaGroup,
        ServerName = ServerName,
        UserCount = UserCount,
    };
}
