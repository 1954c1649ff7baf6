/*
 * Reads and writes the accounts table through the caller's Db, turning times into stored ticks
 * with Ticks.Of and back on reading. Insert writes a whole AccountInfo and Read returns one
 * through Map, both relying on the column order in Columns. The time-bonus claim and its ad token
 * are not part of AccountInfo, so they have their own readers and setters. Experience is raised by
 * AccountExp.Grant with its own UPDATE.
 */
using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Accounts;

/// <summary>The account row (<c>AccountInfo</c>) and the account of a user.</summary>
internal static class AccountRows
{
    /// <summary>
    /// Map reads these by position and Insert lists its values in the same order, so a column added
    /// or moved here must change in both; nickname, for example, is fourth and is read at index 3.
    /// </summary>
    private const string Columns =
        "account_id, user_uid, channel, nickname, user_exp, reg_time, logout_time, clear_chapter, select_unit, "
        + "profile_unit, profile_border, worldmap_bonus_end, worldmap_exit, worldmap_woodbear_end";

    /// <summary>
    /// Null when the user has no account yet.
    /// </summary>
    public static long? AccountOfUser(Db db, long userUid)
        => db.ScalarLong("SELECT account_id FROM accounts WHERE user_uid = $user;", ("$user", userUid));

    public static AccountInfo? Read(Db db, long accountId)
        => db.QuerySingle($"SELECT {Columns} FROM accounts WHERE account_id = $account;", Map, ("$account", accountId));

    /// <summary>
    /// SELECT 1 yields a value only when a row matches, so null means that no account has the name.
    /// </summary>
    public static bool NicknameTaken(Db db, string nickname)
        => db.ScalarLong("SELECT 1 FROM accounts WHERE nickname = $name;", ("$name", nickname)) is not null;

    /// <summary>
    /// The claim time is a separate argument and is appended after Columns because AccountInfo does
    /// not carry it. The ad token is not named, so a new row takes the table's default for it.
    /// </summary>
    public static void Insert(Db db, AccountInfo account, DateTime timeBonusClaimUtc)
        => db.Execute(
            $"INSERT INTO accounts ({Columns}, time_bonus_claim_utc) VALUES ($account, $user, $channel, $nickname, $exp, $reg, "
            + "$logout, $clear, $unit, $profileUnit, $border, $bonusEnd, $exit, $woodbearEnd, $timeBonus);",
            ("$account", account.AccountID), ("$user", account.UserUID), ("$channel", account.Channel),
            ("$nickname", account.NickName), ("$exp", account.UserExp), ("$reg", Ticks.Of(account.RegTime)),
            ("$logout", Ticks.Of(account.LogoutTime)), ("$clear", account.clearChapter), ("$unit", account.selectUnit),
            ("$profileUnit", account.profileUnit), ("$border", account.profileBorder),
            ("$bonusEnd", Ticks.Of(account.worldmapBonusEndTime)), ("$exit", Ticks.Of(account.worldmapExitTime)),
            ("$woodbearEnd", Ticks.Of(account.worldmapWoodbearEndTime)), ("$timeBonus", Ticks.Of(timeBonusClaimUtc)));

    public static void SetSelectUnit(Db db, long accountId, int unitId)
        => db.Execute("UPDATE accounts SET select_unit = $unit WHERE account_id = $account;",
            ("$unit", unitId), ("$account", accountId));

    /// <summary>
    /// Read later returns this moment in Pacific time, through Map.
    /// </summary>
    public static void SetLogoutTime(Db db, long accountId, DateTime now)
        => db.Execute("UPDATE accounts SET logout_time = $now WHERE account_id = $account;",
            ("$now", Ticks.Of(now)), ("$account", accountId));

    /// <summary>When the time bonus was last claimed, in UTC.</summary>
    public static DateTime TimeBonusClaim(Db db, long accountId)
        => Ticks.Utc(db.ScalarLong("SELECT time_bonus_claim_utc FROM accounts WHERE account_id = $account;",
            ("$account", accountId)) ?? 0);

    /// <summary>
    /// TimeBonusClaim reads this value back with Ticks.Utc, unlike the times in Map, which come
    /// back as Pacific; comparing the two kinds directly would be off by the zone offset.
    /// </summary>
    public static void SetTimeBonusClaim(Db db, long accountId, DateTime claimUtc)
        => db.Execute("UPDATE accounts SET time_bonus_claim_utc = $claim WHERE account_id = $account;",
            ("$claim", Ticks.Of(claimUtc)), ("$account", accountId));

    /// <summary>Whether a bought time-bonus ad waits for its claim.</summary>
    public static bool HasTimeBonusAdToken(Db db, long accountId)
        => db.ScalarLong("SELECT time_bonus_ad_token FROM accounts WHERE account_id = $account;", ("$account", accountId)) is > 0;

    /// <summary>Leaves or takes the one pending token; tokens do not add up.</summary>
    public static void SetTimeBonusAdToken(Db db, long accountId, bool pending)
        => db.Execute("UPDATE accounts SET time_bonus_ad_token = $token WHERE account_id = $account;",
            ("$token", pending ? 1 : 0), ("$account", accountId));

    /// <summary>
    /// Indexes follow Columns, from 0 for account_id to 13 for worldmap_woodbear_end. The typed
    /// getters throw on NULL, so each of these columns must hold a value.
    /// </summary>
    private static AccountInfo Map(SqliteDataReader r) => new()
    {
        AccountID = r.GetInt64(0),
        UserUID = r.GetInt64(1),
        Channel = r.GetInt32(2),
        NickName = r.GetString(3),
        UserExp = r.GetInt64(4),
        RegTime = Ticks.Pacific(r.GetInt64(5)),
        LogoutTime = Ticks.Pacific(r.GetInt64(6)),
        clearChapter = r.GetInt32(7),
        selectUnit = r.GetInt32(8),
        profileUnit = r.GetInt32(9),
        profileBorder = r.GetInt32(10),
        worldmapBonusEndTime = Ticks.Pacific(r.GetInt64(11)),
        worldmapExitTime = Ticks.Pacific(r.GetInt64(12)),
        worldmapWoodbearEndTime = Ticks.Pacific(r.GetInt64(13)),
    };
}
