using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Accounts;

/// <summary>Missions (<c>MissionData</c>) and the activity counters they count (<c>CollectionData</c>).</summary>
internal static class MissionRows
{
    private const string MissionColumns =
        "account_id, mission_id, mission_type, start1, start2, start3, start4, clear_state, season_count";

    private const string CollectionColumns = "account_id, collection_id, v1, v2, v3, v4, v5, v6, v7, v8, v9, v10";

    public static List<MissionData> ReadAll(Db db, long accountId)
        => db.Query(
            $"SELECT {MissionColumns} FROM missions WHERE account_id = $account ORDER BY mission_id;",
            MapMission, ("$account", accountId));

    public static void Save(Db db, MissionData mission)
        => db.Execute(
            $"INSERT INTO missions ({MissionColumns}) VALUES ($account, $mission, $type, $s1, $s2, $s3, $s4, $state, $season) "
            + "ON CONFLICT (account_id, mission_id) DO UPDATE SET mission_type = excluded.mission_type, "
            + "start1 = excluded.start1, start2 = excluded.start2, start3 = excluded.start3, start4 = excluded.start4, "
            + "clear_state = excluded.clear_state, season_count = excluded.season_count;",
            ("$account", mission.AccountID), ("$mission", mission.missionID), ("$type", (int)mission.missionType),
            ("$s1", mission.startMissionCount1), ("$s2", mission.startMissionCount2),
            ("$s3", mission.startMissionCount3), ("$s4", mission.startMissionCount4),
            ("$state", (int)mission.clearState), ("$season", mission.seasonCount));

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
