namespace Protocol;

/// <summary>A hero in a change set: its new full state and the change itself.</summary>
[ShallowCopy]
public sealed partial class ChangeUnitData
{
    public UnitData? data;
    public UnitData? changeData;
}
