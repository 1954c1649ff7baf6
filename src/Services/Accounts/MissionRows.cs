/*
 * Stores and loads two per-account SQLite tables through Db: missions, and the counter blocks that
 * mission progress is measured against. One column list, one upsert tail and matching value orders
 * tie the reads and writes together, so a column added to missions has to be added in each of
 * them. Mission writes are upserts on account and mission id, so saving again replaces the stored
 * row. Counter blocks are read here but raised in PlayCounters, which calls back to
 * ReadCollections for the new values.
 */
using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Accounts;

/// <summary>Missions (<c>MissionData</c>) and the activity counters they count (<c>CollectionData</c>).</summary>
internal static class MissionRows
{
    /// <summary>
    /// This order is a contract: MapMission reads by ordinal 0 to 8, Save's VALUES list,
    /// RowParameters and SaveAll's nine-wide args follow it too.
    /// </summary>
    private const string MissionColumns =
        "account_id, mission_id, mission_type, start1, start2, start3, start4, clear_state, season_count";

    /// <summary>
    /// Slot n sits at ordinal n + 1, since the two key columns come first: v1 is ordinal 2 and v10
    /// is ordinal 11.
    /// </summary>
    private const string CollectionColumns = "account_id, collection_id, v1, v2, v3, v4, v5, v6, v7, v8, v9, v10";

    /// <summary>
    /// The conflict target is the table's primary key, and excluded is the row that failed to
    /// insert, so the new values win. The leading space matters, because this text is appended
    /// straight after a closing parenthesis.
    /// </summary>
    private const string MissionUpsert =
        " ON CONFLICT (account_id, mission_id) DO UPDATE SET mission_type = excluded.mission_type, "
        + "start1 = excluded.start1, start2 = excluded.start2, start3 = excluded.start3, start4 = excluded.start4, "
        + "clear_state = excluded.clear_state, season_count = excluded.season_count;";

    // Rows written by one statement of SaveAll: a new account's missions in one or two.
    private const int RowsPerStatement = 32;

    // The parameter names of each row of SaveAll's statements ($account_0, $mission_0 …), in column order.
    private static readonly string[][] RowParameters = [.. Enumerable.Range(0, RowsPerStatement).Select(row =>
        new[] { "$account", "$mission", "$type", "$s1", "$s2", "$s3", "$s4", "$state", "$season" }
            .Select(name => $"{name}_{row}").ToArray())];

    // The statement texts of SaveAll by row count, made once: only their values change between calls.
    private static readonly string[] SaveAllTexts = [.. Enumerable.Range(0, RowsPerStatement + 1).Select(rows =>
        $"INSERT INTO missions ({MissionColumns}) VALUES "
        + string.Join(", ", RowParameters.Take(rows).Select(names => "(" + string.Join(", ", names) + ")"))
        + MissionUpsert)];

    /// <summary>
    /// Gives an empty list for an account without missions; the ORDER BY keeps the order the same
    /// from one read to the next.
    /// </summary>
    public static List<MissionData> ReadAll(Db db, long accountId)
        => db.Query(
            $"SELECT {MissionColumns} FROM missions WHERE account_id = $account ORDER BY mission_id;",
            MapMission, ("$account", accountId));

    /// <summary>
    /// Inserts the mission or overwrites its seven non-key columns, so pass a fully filled record:
    /// a field left at its default replaces the stored value.
    /// </summary>
    public static void Save(Db db, MissionData mission)
        => db.Execute(
            $"INSERT INTO missions ({MissionColumns}) VALUES ($account, $mission, $type, $s1, $s2, $s3, $s4, $state, $season)"
            + MissionUpsert,
            ("$account", mission.AccountID), ("$mission", mission.missionID), ("$type", (int)mission.missionType),
            ("$s1", mission.startMissionCount1), ("$s2", mission.startMissionCount2),
            ("$s3", mission.startMissionCount3), ("$s4", mission.startMissionCount4),
            ("$state", (int)mission.clearState), ("$season", mission.seasonCount));

    /// <summary>
    /// <see cref="Save"/> for many missions, several rows to a statement: a new account's two dozen missions are then
    /// one or two statements on the database's one writer instead of two dozen.
    /// </summary>
    public static void SaveAll(Db db, IReadOnlyList<MissionData> missions)
    {
        // With 40 missions the passes start at 0 and 32 and write 32 and 8 rows; an empty list
        // runs no statement.
        for (var first = 0; first < missions.Count; first += RowsPerStatement)
        {
            var count = Math.Min(RowsPerStatement, missions.Count - first);
            var args = new (string Name, object? Value)[count * 9];
            for (var i = 0; i < count; i++)
            {
                // Nine parameters per row: row 2 starts at args[18] and uses the names ending in
                // _2, which are the ones the prepared text has for that row.
                var mission = missions[first + i];
                var names = RowParameters[i];
                var at = i * 9;
                args[at] = (names[0], mission.AccountID);
                args[at + 1] = (names[1], mission.missionID);
                args[at + 2] = (names[2], (int)mission.missionType);
                args[at + 3] = (names[3], mission.startMissionCount1);
                args[at + 4] = (names[4], mission.startMissionCount2);
                args[at + 5] = (names[5], mission.startMissionCount3);
                args[at + 6] = (names[6], mission.startMissionCount4);
                args[at + 7] = (names[7], (int)mission.clearState);
                args[at + 8] = (names[8], mission.seasonCount);
            }

            // The text's index is its row count, so names and values match exactly. If a mission
            // id occurs twice, SQLite settles the conflict row by row and the later one stays.
            db.Execute(SaveAllTexts[count], args);
        }
    }

    /// <summary>
    /// A block has no row until PlayCounters first raises one of its slots, so a block may be
    /// missing from the list; MissionCounters.Current counts that as 0.
    /// </summary>
    public static List<CollectionData> ReadCollections(Db db, long accountId)
        => db.Query(
            $"SELECT {CollectionColumns} FROM collections WHERE account_id = $account ORDER BY collection_id;",
            r => new CollectionData
            {
                AccountID = r.GetInt64(0),
                CollectionID = (Defines.CollectionType)r.GetInt32(1),
                collectionValue1 = r.GetInt64(2),
                collectionValue2 = r.GetInt64(3),
                collectionValue3 = r.GetInt64(4),
                collectionValue4 = r.GetInt64(5),
                collectionValue5 = r.GetInt64(6),
                collectionValue6 = r.GetInt64(7),
                collectionValue7 = r.GetInt64(8),
                collectionValue8 = r.GetInt64(9),
                collectionValue9 = r.GetInt64(10),
                collectionValue10 = r.GetInt64(11),
            },
            ("$account", accountId));

    /// <summary>
    /// Reads by position in MissionColumns, not by name. Both enums are stored as their integer
    /// values, so renumbering a member would change the meaning of saved rows.
    /// </summary>
    private static MissionData MapMission(SqliteDataReader r) => new()
    {
        AccountID = r.GetInt64(0),
        missionID = r.GetInt32(1),
        missionType = (Defines.MissionType)r.GetInt32(2),
        startMissionCount1 = r.GetInt64(3),
        startMissionCount2 = r.GetInt64(4),
        startMissionCount3 = r.GetInt64(5),
        startMissionCount4 = r.GetInt64(6),
        clearState = (Defines.MissionClearStateType)r.GetInt32(7),
        seasonCount = r.GetInt32(8),
    };
}
