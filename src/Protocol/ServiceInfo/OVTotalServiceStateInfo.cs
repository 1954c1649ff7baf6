namespace Protocol;

/// <summary>State of the whole service and its maintenance window; times are the service's Pacific wall clock.</summary>
public sealed class OVTotalServiceStateInfo
{
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public int noticeStrID;
    public StringTable? notice;
    public DateTime curTime;

    public OVTotalServiceStateInfo CopyInstance() => new()
    {
        ServiceState = ServiceState,
        StartMaintenance = StartMaintenance,
        EndMaintenance = EndMaintenance,
        noticeStrID = noticeStrID,
        notice = notice,
        curTime = curTime,
    };

    public TotalServiceStateInfo Convert() => new()
    {
        ServiceState = ServiceState,
        StartMaintenance = StartMaintenance,
        EndMaintenance = EndMaintenance,
        noticeStrID = noticeStrID,
        notice = notice,
        curTime = curTime,
    };
}
