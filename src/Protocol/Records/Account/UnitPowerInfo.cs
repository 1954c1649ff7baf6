namespace Protocol;

/// <summary>A hero's combat power as other players see it.</summary>
[ShallowCopy]
public sealed partial class UnitPowerInfo
{
    public int UnitID;
    public long totalPower;

    public bool CompareKey(int unitID)
        => UnitID == unitID;

    public bool CompareKey(UnitPowerInfo? other)
        => other is not null && CompareKey(other.UnitID);
}
