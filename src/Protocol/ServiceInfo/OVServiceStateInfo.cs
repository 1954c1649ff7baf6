/*
 * Carries one maintenance window; it has no notice members, so Convert() leaves noticeStrID at 0
 * and notice at null in the ServiceStateInfo it returns.
 */
namespace Protocol;

/// <summary>Service state of one platform and region.</summary>
[ShallowCopy(ConvertTo = typeof(ServiceStateInfo))]
public sealed partial class OVServiceStateInfo
{
    public Defines.RuntimePlatform PlatformType;
    public Defines.AreaGroupType AreaGroup;
    public Defines.ServiceStateType ServiceState;
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
}
