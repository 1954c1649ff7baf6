namespace Protocol;

/// <summary>Users connected to one server at one time.</summary>
[ShallowCopy(ConvertTo = typeof(ConcurrentUser))]
public sealed partial class OVConcurrentUser
{
    public Guid serverUID;
    public DateTime RegTime;
    public Defines.AreaGroupType AreaGroup;
    public string? ServerName;
    public long UserCount;
}
