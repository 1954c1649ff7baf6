namespace Protocol;

/// <summary>Service state of one platform and region.</summary>
public sealed class OVServiceStateInfo
{
    public Defines.RuntimePlatform PlatformType;
    public Defines.AreaGroupType AreaGroup;
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;

    public OVServiceStateInfo CopyInstance() => new()
    {
        PlatformType = PlatformType,
        AreaGroup = AreaGroup,
        ServiceState = ServiceState,
        StartMaintenance = StartMaintenance,
        EndMaintenance = EndMaintenance,
    };

    public ServiceStateInfo Convert() => new()
    {
        PlatformType = PlatformType,
        AreaGroup = AreaGroup,
        ServiceState = ServiceState,
        StartMaintenance = StartMaintenance,
        EndMaintenance = EndMaintenance,
    };
}
