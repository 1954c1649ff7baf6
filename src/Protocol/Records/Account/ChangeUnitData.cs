namespace Protocol;

/// <summary>A hero in a change set: its new full state and the change itself.</summary>
public sealed class ChangeUnitData
{
    public UnitData? data;
    public UnitData? changeData;

    public ChangeUnitData CopyInstance() => new()
    {
        data = data,
        changeData = changeData,
    };
}
