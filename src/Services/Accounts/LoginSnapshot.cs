using Protocol;
using Services.Accounts.Tables;
using Services.Time;

namespace Services.Accounts;

/// <summary>
/// The whole account as the sign-in acknowledgement carries it. Parts this server does not keep yet travel as empty
/// lists, never as null, so every peer can walk them.
/// <para>
/// Made in two steps: <see cref="BringUpToNow"/> writes, in the sign-in's transaction, what the time since the last
/// visit changed (stamina refill, seasonal rollover, the world boss season's record); <see cref="Build"/> only reads,
/// so it runs after the commit on a reader beside the writer, and the writer is not held for the reading.
/// </para>
/// </summary>
internal static class LoginSnapshot
{
    public static void BringUpToNow(Db db, GameTables tables, long accountId, DateTime now)
    {
        var account = AccountRows.Read(db, accountId)
            ?? throw new InvalidOperationException($"Account {accountId} has no row.");
        StaminaRefill.Apply(db, tables, accountId, now, null);
        DailyRollover.Apply(db, tables, account, now, new ChangeSet(account));
        WorldBossRows.ReadOrCreate(db, tables, accountId, now);
    }

    /// <summary>Reads the account as <see cref="BringUpToNow"/> left it; writes nothing.</summary>
    public static LoginAccountData Build(Db db, GameTables tables, long accountId, DateTime now, DateTime utcNow)
    {
        var account = AccountRows.Read(db, accountId)
            ?? throw new InvalidOperationException($"Account {accountId} has no row.");
        var worldBossSeason = SeasonCalendar.Current(Defines.SeasonType.WorldBoss, now).seasonCount;

        return new LoginAccountData
        {
            AccountID = accountId,
            accountInfo = account,
            attendanceInfo = ProgressRows.ReadAttendance(db, accountId),
            units = UnitRows.ReadAll(db, accountId),
            items = ItemRows.ReadAll(db, accountId),
            blockUser = UserRows.BlockOf(db, account.UserUID),
            posts = [],
            friends = [],
            runeEquips = ProgressRows.ReadRuneEquips(db, accountId),
            itemDataRefreshs = ItemRows.ReadRefresh(db, accountId),
            chapters = ChapterRows.ReadChapters(db, accountId),
            // A run still open was interrupted: the client offers to resume it. Without one, an empty record.
            chapterProgressInfo = ChapterRows.OpenProgress(db, accountId) ?? new ChapterProgressInfo { AccountID = accountId },
            postRecvs = [],
            accountStatusLevelData = ProgressRows.ReadStatusLevels(db, accountId),
            worldmapMonsterCollections = WorldCollectionRows.ReadAll(db, accountId),
            missions = MissionRows.ReadAll(db, accountId),
            collections = MissionRows.ReadCollections(db, accountId),
            worldmapSkillEquips = UnitRows.ReadSkillEquips(db, accountId),
            worldbossPlayRankData = WorldBossRows.Read(db, accountId, worldBossSeason)
                ?? throw new InvalidOperationException($"Account {accountId} has no world boss record of season {worldBossSeason}."),
            shops = [],
            passInfos = ProgressRows.ReadPasses(db, accountId),
            monthlys = [],
            runeBooks = ProgressRows.ReadRuneBooks(db, accountId),
            tutorials = ProgressRows.ReadTutorials(db, accountId),
            isTerms = UserRows.IsTerms(db, account.UserUID),
            seasons = SeasonCalendar.All(now),
            userEvents = EventRows.ReadUserEvents(db, accountId),
            adjustInfos = EventRows.ReadAdjusts(db, accountId),
            isDST = PacificTime.IsDaylightTime(utcNow),
            lastTimeBonusClaim = AccountRows.TimeBonusClaim(db, accountId),
            userSubscribeInfo = new UserSubscribeInfo
            {
                AccountID = accountId,
                expireTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc),
            },
        };
    }
}
