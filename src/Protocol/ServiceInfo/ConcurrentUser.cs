/*
 * OVConcurrentUser's generated Convert() fills this record, so each field there needs a match here
 * in name and type.
 */
namespace Protocol;

/// <summary>Plain twin of <see cref="OVConcurrentUser"/>.</summary>
[ShallowCopy]
public sealed partial class ConcurrentUser
{
    public Guid serverUID;
    public DateTime RegTime;
    public Defines.AreaGroupType AreaGroup;
    public string? ServerName;
    public long UserCount;
}
