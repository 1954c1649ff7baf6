namespace Protocol;

/// <summary>State of the whole service and its maintenance window; times are the service's Pacific wall clock.</summary>
[ShallowCopy(ConvertTo = typeof(TotalServiceStateInfo))]
public sealed partial class OVTotalServiceStateInfo
{
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public int noticeStrID;
    public StringTable? notice;
    public DateTime curTime;
}
