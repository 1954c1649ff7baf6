using Protocol;

namespace Services.Accounts;

/// <summary>
/// The world boss records: one score record per account and season, and the account's start that waits for its end
/// report (the end is judged against the time kept here).
/// </summary>
internal static class WorldBossRows
{
    public static WorldBossPlayRankData? Read(Db db, long accountId, int season)
        => db.QuerySingle(
            "SELECT account_id, season, boss_id, score, rank FROM world_boss_records WHERE account_id = $account AND season = $season;",
            r => new WorldBossPlayRankData
            {
                AccountID = r.GetInt64(0),
                worldbossSeason = r.GetInt32(1),
                worldbossID = r.GetInt32(2),
                worldbossScore = r.GetInt64(3),
                worldbossRank = r.GetInt32(4),
            },
            ("$account", accountId), ("$season", season));

    public static void Insert(Db db, WorldBossPlayRankData record)
        => db.Execute(
            "INSERT INTO world_boss_records (account_id, season, boss_id, score, rank) VALUES ($account, $season, $boss, $score, $rank);",
            ("$account", record.AccountID), ("$season", record.worldbossSeason), ("$boss", record.worldbossID),
            ("$score", record.worldbossScore), ("$rank", record.worldbossRank));

    /// <summary>Remembers a paid start; a later start replaces an earlier one that never reported its end.</summary>
    public static void SaveStart(Db db, long accountId, int season, int bossId, DateTime startTime)
        => db.Execute(
            "INSERT INTO world_boss_starts (account_id, season, boss_id, start_time) VALUES ($account, $season, $boss, $time) "
            + "ON CONFLICT (account_id) DO UPDATE SET season = excluded.season, boss_id = excluded.boss_id, start_time = excluded.start_time;",
            ("$account", accountId), ("$season", season), ("$boss", bossId), ("$time", startTime.Ticks));

    /// <summary>
    /// The account's record of the running world boss season, made (score 0) the first time the account asks in that
    /// season: the client learns the season's boss from it.
    /// </summary>
    public static WorldBossPlayRankData ReadOrCreate(Db db, Tables.GameTables tables, long accountId, DateTime now)
    {
        var season = SeasonCalendar.Current(Defines.SeasonType.WorldBoss, now).seasonCount;
        if (Read(db, accountId, season) is { } kept)
        {
            return kept;
        }

        var record = new WorldBossPlayRankData { AccountID = accountId, worldbossSeason = season, worldbossID = tables.WorldBossOf(season) };
        Insert(db, record);
        return record;
    }
}
