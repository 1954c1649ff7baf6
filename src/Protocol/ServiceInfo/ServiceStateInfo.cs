/*
 * Adds a notice to the fields of OVServiceStateInfo; since that record has none, its Convert()
 * leaves noticeStrID at 0 and notice null.
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVServiceStateInfo"/>.</summary>
[ShallowCopy]
public sealed partial class ServiceStateInfo
{
    public Defines.RuntimePlatform PlatformType;
    public Defines.AreaGroupType AreaGroup;
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public int noticeStrID;
    public StringTable? notice;
}
