using Protocol;

namespace Game.Net.Room;

/// <summary>A new hero choice of a raid member (custom type 1).</summary>
public sealed class SelectUnitData
{
    public string? UserID { get; set; }
    public long AccountID { get; set; }
    public UnitData? SelectUnit { get; set; }
    public long TotalPower { get; set; }
    public long SelectCostumeType { get; set; } = -1;

    public SelectUnitData() { }

    /// <summary>The local player's choice: the hero's own copy, and the item type of the costume it wears or -1.</summary>
    public SelectUnitData(UnitData selectUnit, long totalPower)
    {
        UserID = RoomSender.UserID;
        AccountID = AccountData.AccountID;
        // A copy, so that what is done to the record before sending leaves the account mirror alone.
        SelectUnit = selectUnit.CopyInstance();
        TotalPower = totalPower;
        SelectCostumeType = AccountData.GetItem(selectUnit.selectCostume) is { } costume ? costume.ItemType : -1;
    }

    public static byte[] Serialize(object record)
    {
        var data = (SelectUnitData)record;
        var writer = new WireWriter();
        writer.String(data.UserID, nameof(UserID));
        writer.Int64(data.AccountID);
        writer.Unit(data.SelectUnit, nameof(SelectUnit));
        writer.Int64(data.TotalPower);
        writer.Int64(data.SelectCostumeType);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        return new SelectUnitData
        {
            UserID = reader.String(nameof(UserID)),
            AccountID = reader.Int64(nameof(AccountID)),
            SelectUnit = reader.Unit(nameof(SelectUnit)),
            TotalPower = reader.Int64(nameof(TotalPower)),
            SelectCostumeType = reader.Int64(nameof(SelectCostumeType)),
        };
    }
}
