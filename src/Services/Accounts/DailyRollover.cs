using Protocol;
using Protocol.Tables;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Brings an account's seasonal records into the current seasons: missions that opened are added, missions of an
/// ended day, week or month start over from the current counters, and purchase limits of an ended period reset.
/// Computed from the season numbers alone, so a month away is one step, not thirty.
/// </summary>
internal static class DailyRollover
{
    public static void Apply(Db db, GameTables tables, AccountInfo account, DateTime now, ChangeSet changes)
    {
        var seasons = SeasonCalendar.All(now).ToDictionary(season => season.seasonType);
        RollMissions(db, tables, account, seasons, changes);
        RollPurchases(db, account.AccountID, seasons, changes);
    }

    private static void RollMissions(
        Db db, GameTables tables, AccountInfo account, Dictionary<Defines.SeasonType, SeasonData> seasons, ChangeSet changes)
    {
        var accountId = account.AccountID;
        var missions = MissionRows.ReadAll(db, accountId).ToDictionary(mission => mission.missionID);
        var items = ItemRows.ReadAll(db, accountId);
        var collections = MissionRows.ReadCollections(db, accountId);
        var attendance = ProgressRows.ReadAttendance(db, accountId);
        var level = tables.LevelOf(account.UserExp);
        var changed = new List<MissionData>();

        foreach (var row in tables.Missions)
        {
            var type = row.missionType;
            var season = SeasonCalendar.OfMission(type) is { } seasonType ? seasons[seasonType] : null;
            var seasonCount = season?.seasonCount ?? 0;

            if (!missions.TryGetValue(row.missionID, out var mission))
            {
                if (!IsOpen(row, account, level, attendance))
                {
                    continue;
                }

                // Missions that never reset count the whole life of the account ("clear your first chapter").
                var counter = season is not null || type == Defines.MissionType.Repeat
                    ? MissionCounters.Current(row, items, collections)
                    : 0;
                mission = new MissionData
                {
                    AccountID = accountId,
                    missionID = row.missionID,
                    missionType = type,
                    startMissionCount1 = counter,
                    clearState = Defines.MissionClearStateType.Going,
                    seasonCount = seasonCount,
                };
            }
            else if (season is null || mission.seasonCount == seasonCount)
            {
                continue;
            }
            else
            {
                mission.startMissionCount1 = MissionCounters.Current(row, items, collections);
                mission.startMissionCount2 = mission.startMissionCount3 = mission.startMissionCount4 = 0;
                mission.clearState = Defines.MissionClearStateType.Going;
                mission.seasonCount = seasonCount;
            }

            changed.Add(mission);
            changes.Mission(mission);
        }

        MissionRows.SaveAll(db, changed);
    }

    private static void RollPurchases(Db db, long accountId, Dictionary<Defines.SeasonType, SeasonData> seasons, ChangeSet changes)
    {
        foreach (var (purchase, buyInit) in EventRows.ReadPurchases(db, accountId))
        {
            if (SeasonCalendar.OfBuyInit(buyInit) is not { } seasonType)
            {
                continue;
            }

            var season = seasons[seasonType];
            if (purchase.seasonCount == season.seasonCount)
            {
                continue;
            }

            // Each record sent makes the client refresh its shop, so only limits that really come back are sent.
            var boughtThisPeriod = purchase.buyCount != purchase.initCount;
            purchase.initCount = purchase.buyCount;
            purchase.seasonCount = season.seasonCount;
            purchase.endTime = season.endTime;
            EventRows.UpdatePurchasePeriod(db, purchase);
            if (boughtThisPeriod)
            {
                changes.Purchase(purchase);
            }
        }
    }

    private static bool IsOpen(MissionInfoScript row, AccountInfo account, int level, AttendanceData? attendance)
        => row.openType switch
        {
            Defines.MissionOpenType.None => true,
            Defines.MissionOpenType.UserLevel => level >= row.openValue,
            Defines.MissionOpenType.CompleteChapter => account.clearChapter >= row.openValue,
            Defines.MissionOpenType.Attendance => (attendance?.rewardAttendance ?? 0) >= row.openValue,
            // No guilds on this server: guild missions stay closed.
            _ => false,
        };
}
