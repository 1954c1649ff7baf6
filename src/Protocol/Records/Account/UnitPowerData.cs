namespace Protocol;

/// <summary>A hero's new combat power, taken from the change of a combat-power result.</summary>
public sealed class UnitPowerData
{
    public int UnitID;
    public long TotalPower;

    public UnitPowerData()
    {
    }

    /// <summary>Both stay 0 when the change or its changeData is missing.</summary>
    public UnitPowerData(ChangeUnitData? change)
    {
        var unit = change?.changeData;
        if (unit is null)
            return;
        UnitID = unit.UnitID;
        TotalPower = unit.totalPower;
    }
}
