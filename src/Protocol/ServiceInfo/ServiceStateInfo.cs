namespace Protocol;

/// <summary>Plain twin of <see cref="OVServiceStateInfo"/>.</summary>
public sealed class ServiceStateInfo
{
    public Defines.RuntimePlatform PlatformType;
    public Defines.AreaGroupType AreaGroup;
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public int noticeStrID;
    public StringTable? notice;

    public ServiceStateInfo CopyInstance() => new()
    {
        PlatformType = PlatformType,
        AreaGroup = AreaGroup,
        ServiceState = ServiceState,
        StartMaintenance = StartMaintenance,
        EndMaintenance = EndMaintenance,
        noticeStrID = noticeStrID,
        notice = notice,
    };
}
