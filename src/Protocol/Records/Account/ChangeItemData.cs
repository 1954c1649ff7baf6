namespace Protocol;

/// <summary>
/// An item in a change set: <see cref="data"/> is its new full state (what the mirror stores), <see cref="changeData"/>
/// the change itself (its counts are what was added and used), which reward screens show.
/// </summary>
[ShallowCopy]
public sealed partial class ChangeItemData
{
    public ItemData? data;
    public ItemData? changeData;
}
