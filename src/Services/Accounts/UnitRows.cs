/*
 * Reads and writes hero rows in the units table, and reads the world-skill slots kept per hero in
 * ws_equips. The two hero reads share one column list and one row mapper, so a hero comes back the
 * same whether fetched alone or with the rest of the account. Insert writes a whole row from that
 * same list, while the setters change a single column of a row that already exists. The class
 * holds no state: callers pass in the database handle, and heroes are picked by account and unit
 * id.
 */
using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Accounts;

/// <summary>Heroes (<c>UnitData</c>) and their world-skill loadouts.</summary>
internal static class UnitRows
{
    /// <summary>
    /// The order here is a contract: Map reads by position and Insert lists its values in this
    /// order. A new column therefore needs a matching change in both; one slipped in before ws1,
    /// for example, would shift ws1 from ordinal 6 to 7 and every later skill level with it.
    /// </summary>
    private const string Columns =
        "account_id, unit_id, unit_exp, awake, select_costume, total_power, ws1, ws2, ws3, ws4, ws5, ws101, ws102, ws103, ws104, ws105";

    public static List<UnitData> ReadAll(Db db, long accountId)
        => db.Query($"SELECT {Columns} FROM units WHERE account_id = $account ORDER BY unit_id;", Map, ("$account", accountId));

    /// <summary>
    /// Null when the account has no row for this unit.
    /// </summary>
    public static UnitData? Read(Db db, long accountId, int unitId)
        => db.QuerySingle(
            $"SELECT {Columns} FROM units WHERE account_id = $account AND unit_id = $unit;",
            Map, ("$account", accountId), ("$unit", unitId));

    /// <summary>
    /// Updates only an existing row; for a hero the account lacks, the WHERE matches nothing and no
    /// row is made.
    /// </summary>
    public static void SetCostume(Db db, long accountId, int unitId, long costumeUid)
        => db.Execute("UPDATE units SET select_costume = $costume WHERE account_id = $account AND unit_id = $unit;",
            ("$costume", costumeUid), ("$account", accountId), ("$unit", unitId));

    public static void SetPower(Db db, long accountId, int unitId, long totalPower)
        => db.Execute("UPDATE units SET total_power = $power WHERE account_id = $account AND unit_id = $unit;",
            ("$power", totalPower), ("$account", accountId), ("$unit", unitId));

    /// <summary>
    /// Writes every column in the order of Columns, with the account taken from the unit itself, so
    /// AccountID must be set before the call.
    /// </summary>
    public static void Insert(Db db, UnitData unit)
        => db.Execute(
            $"INSERT INTO units ({Columns}) VALUES ($account, $unit, $exp, $awake, $costume, $power, "
            + "$ws1, $ws2, $ws3, $ws4, $ws5, $ws101, $ws102, $ws103, $ws104, $ws105);",
            ("$account", unit.AccountID), ("$unit", unit.UnitID), ("$exp", unit.UnitExp), ("$awake", unit.awake),
            ("$costume", unit.selectCostume), ("$power", unit.totalPower),
            ("$ws1", unit.worldmapSkillType1Level), ("$ws2", unit.worldmapSkillType2Level),
            ("$ws3", unit.worldmapSkillType3Level), ("$ws4", unit.worldmapSkillType4Level),
            ("$ws5", unit.worldmapSkillType5Level), ("$ws101", unit.worldmapSkillType101Level),
            ("$ws102", unit.worldmapSkillType102Level), ("$ws103", unit.worldmapSkillType103Level),
            ("$ws104", unit.worldmapSkillType104Level), ("$ws105", unit.worldmapSkillType105Level));

    /// <summary>
    /// These columns are read by position, independently of Columns and Map. The slot numbers are
    /// cast to the enum unchecked, so a number without a named member passes through as it is.
    /// </summary>
    public static List<WorldmapSkillEquipInfo> ReadSkillEquips(Db db, long accountId)
        => db.Query(
            "SELECT account_id, unit_id, slot1, slot2, slot3 FROM ws_equips WHERE account_id = $account ORDER BY unit_id;",
            r => new WorldmapSkillEquipInfo
            {
                AccountID = r.GetInt64(0),
                UnitID = r.GetInt32(1),
                skillSlot1 = (Defines.WorldmapSkillType)r.GetInt32(2),
                skillSlot2 = (Defines.WorldmapSkillType)r.GetInt32(3),
                skillSlot3 = (Defines.WorldmapSkillType)r.GetInt32(4),
            },
            ("$account", accountId));

    /// <summary>
    /// Ordinals 0 to 15 follow Columns, so this fits only queries that select exactly that list.
    /// </summary>
    private static UnitData Map(SqliteDataReader r) => new()
    {
        AccountID = r.GetInt64(0),
        UnitID = r.GetInt32(1),
        UnitExp = r.GetInt64(2),
        awake = r.GetInt32(3),
        selectCostume = r.GetInt64(4),
        totalPower = r.GetInt64(5),
        worldmapSkillType1Level = r.GetInt32(6),
        worldmapSkillType2Level = r.GetInt32(7),
        worldmapSkillType3Level = r.GetInt32(8),
        worldmapSkillType4Level = r.GetInt32(9),
        worldmapSkillType5Level = r.GetInt32(10),
        worldmapSkillType101Level = r.GetInt32(11),
        worldmapSkillType102Level = r.GetInt32(12),
        worldmapSkillType103Level = r.GetInt32(13),
        worldmapSkillType104Level = r.GetInt32(14),
        worldmapSkillType105Level = r.GetInt32(15),
    };
}
