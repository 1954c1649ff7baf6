/*
 * Receives all fields of OVTotalServiceStateInfo through its Convert(); notice is passed as a
 * reference, so both records then share one StringTable.
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVTotalServiceStateInfo"/>.</summary>
[ShallowCopy]
public sealed partial class TotalServiceStateInfo
{
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public int noticeStrID;
    public StringTable? notice;
    public DateTime curTime;
}
