namespace Protocol;

/// <summary>Plain twin of <see cref="OVTotalServiceStateInfo"/>.</summary>
public sealed class TotalServiceStateInfo
{
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public int noticeStrID;
    public StringTable? notice;
    public DateTime curTime;

    public TotalServiceStateInfo CopyInstance() => new()
    {
        ServiceState = ServiceState,
        StartMaintenance = StartMaintenance,
        EndMaintenance = EndMaintenance,
        noticeStrID = noticeStrID,
        notice = notice,
        curTime = curTime,
    };
}
