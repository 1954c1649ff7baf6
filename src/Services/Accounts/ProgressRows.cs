/*
 * Maps six small per-account tables to protocol records and back, one SQL statement per method and
 * no state of its own. The Insert methods are plain inserts that create an account's first rows,
 * as NewAccount does, and fail on a row that already exists. The Save methods are upserts that
 * replace a whole record, while the Set methods update one column of a row that must already be
 * there. Readers take columns by ordinal, so each SELECT list and its mapping have to change
 * together.
 */
using Protocol;

namespace Services.Accounts;

/// <summary>
/// The smaller per-account records of the sign-in snapshot: tutorials, attendance, passes, stat levels, rune
/// loadouts and rune book pages.
/// </summary>
internal static class ProgressRows
{
    /// <summary>
    /// An account has one row per tutorial type, and a type it has not started is simply absent
    /// from the list.
    /// </summary>
    public static List<TutorialInfo> ReadTutorials(Db db, long accountId)
        => db.Query(
            "SELECT account_id, tutorial_type, tutorial_step FROM tutorials WHERE account_id = $account ORDER BY tutorial_type;",
            r => new TutorialInfo
            {
                AccountID = r.GetInt64(0),
                TutorialType = (Defines.TutorialType)r.GetInt32(1),
                tutorialStep = r.GetInt32(2),
            },
            ("$account", accountId));

    /// <summary>
    /// Creates the row for a tutorial type; a second insert of the same account and type breaks the
    /// primary key. Use SaveTutorial where the row may exist.
    /// </summary>
    public static void InsertTutorial(Db db, TutorialInfo tutorial)
        => db.Execute(
            "INSERT INTO tutorials (account_id, tutorial_type, tutorial_step) VALUES ($account, $type, $step);",
            ("$account", tutorial.AccountID), ("$type", (int)tutorial.TutorialType), ("$step", tutorial.tutorialStep));

    /// <summary>
    /// Creates the row or overwrites its step. The step is stored as given and not compared with
    /// the old one, so a lower number moves the tutorial back.
    /// </summary>
    public static void SaveTutorial(Db db, TutorialInfo tutorial)
        => db.Execute(
            "INSERT INTO tutorials (account_id, tutorial_type, tutorial_step) VALUES ($account, $type, $step) "
            + "ON CONFLICT (account_id, tutorial_type) DO UPDATE SET tutorial_step = excluded.tutorial_step;",
            ("$account", tutorial.AccountID), ("$type", (int)tutorial.TutorialType), ("$step", tutorial.tutorialStep));

    /// <summary>
    /// The account id is the table's primary key, so there is at most one row; the nullable result
    /// covers an account without one.
    /// </summary>
    public static AttendanceData? ReadAttendance(Db db, long accountId)
        => db.QuerySingle(
            "SELECT account_id, reward_attendance, season_count FROM attendance WHERE account_id = $account;",
            r => new AttendanceData { AccountID = r.GetInt64(0), rewardAttendance = r.GetInt32(1), seasonCount = r.GetInt32(2) },
            ("$account", accountId));

    /// <summary>
    /// One row per account: a second insert for the same account breaks the primary key.
    /// </summary>
    public static void InsertAttendance(Db db, AttendanceData attendance)
        => db.Execute(
            "INSERT INTO attendance (account_id, reward_attendance, season_count) VALUES ($account, $days, $season);",
            ("$account", attendance.AccountID), ("$days", attendance.rewardAttendance), ("$season", attendance.seasonCount));

    /// <summary>
    /// PlayCounters.AddActivityPass reads through this after raising the experience, then picks its
    /// pass by group, so the change set carries the stored total and not just the amount added.
    /// </summary>
    public static List<PassInfo> ReadPasses(Db db, long accountId)
        => db.Query(
            "SELECT account_id, pass_group, free_reward, cash_reward, is_buy_cash, season_count, pass_exp FROM pass_infos "
            + "WHERE account_id = $account ORDER BY pass_group;",
            r => new PassInfo
            {
                AccountID = r.GetInt64(0),
                PassGroup = r.GetInt32(1),
                freeReward = r.GetInt32(2),
                cashReward = r.GetInt32(3),
                isBuyCash = r.GetInt64(4) != 0,
                seasonCount = r.GetInt32(5),
                passExp = r.GetInt32(6),
            },
            ("$account", accountId));

    /// <summary>
    /// SQLite has no boolean column type, so the paid-track flag goes in as 1 or 0, and ReadPasses
    /// turns any non-zero value back into true.
    /// </summary>
    public static void InsertPass(Db db, PassInfo pass)
        => db.Execute(
            "INSERT INTO pass_infos (account_id, pass_group, free_reward, cash_reward, is_buy_cash, season_count, pass_exp) "
            + "VALUES ($account, $group, $free, $cash, $buy, $season, $exp);",
            ("$account", pass.AccountID), ("$group", pass.PassGroup), ("$free", pass.freeReward),
            ("$cash", pass.cashReward), ("$buy", pass.isBuyCash ? 1 : 0), ("$season", pass.seasonCount), ("$exp", pass.passExp));

    /// <summary>
    /// Ordinals 1 to 9 are the nine statuses, 10 to 12 the woodbear levels, 13 and 14 the two
    /// selections. A column inserted in the middle of the SELECT would shift each later field
    /// without an error wherever the types still fit.
    /// </summary>
    public static AccountStatusLevelData? ReadStatusLevels(Db db, long accountId)
        => db.QuerySingle(
            "SELECT account_id, s1, s2, s3, s4, s5, s6, s7, s8, s9, woodbear1, woodbear2, woodbear3, select_woodbear, "
            + "select_rarevazar FROM status_levels WHERE account_id = $account;",
            r => new AccountStatusLevelData
            {
                AccountID = r.GetInt64(0),
                statusType1Level = r.GetInt32(1),
                statusType2Level = r.GetInt32(2),
                statusType3Level = r.GetInt32(3),
                statusType4Level = r.GetInt32(4),
                statusType5Level = r.GetInt32(5),
                statusType6Level = r.GetInt32(6),
                statusType7Level = r.GetInt32(7),
                statusType8Level = r.GetInt32(8),
                statusType9Level = r.GetInt32(9),
                woodbearType1Level = r.GetInt32(10),
                woodbearType2Level = r.GetInt32(11),
                woodbearType3Level = r.GetInt32(12),
                selectWoodbearType = (Defines.WoodbearType)r.GetInt32(13),
                selectRarevazarType = (Defines.RarevazarType)r.GetInt32(14),
            },
            ("$account", accountId));

    /// <summary>Sets the level of one of the nine statuses (1 to 9).</summary>
    public static void SetStatusLevel(Db db, long accountId, Defines.StatusType type, int level)
    {
        // The number becomes part of a column name below, so this check must come first: it keeps
        // the name within s1 to s9.
        if (type is < Defines.StatusType.Status1 or > Defines.StatusType.Status9)
            throw new ArgumentOutOfRangeException(nameof(type), type, "no such status");
        // A column name cannot be a bound parameter, hence the interpolation: status 3 updates s3.
        // The level is bound and stored without a range check. If InsertStatusLevels has not run
        // for the account, the UPDATE matches no row and changes nothing.
        db.Execute($"UPDATE status_levels SET s{(int)type} = $level WHERE account_id = $account;",
            ("$level", level), ("$account", accountId));
    }

    /// <summary>
    /// Like SetStatusLevel, this needs the account's row to exist and otherwise changes nothing.
    /// </summary>
    public static void SetSelectRarevazar(Db db, long accountId, Defines.RarevazarType type)
        => db.Execute("UPDATE status_levels SET select_rarevazar = $type WHERE account_id = $account;",
            ("$type", (int)type), ("$account", accountId));

    /// <summary>
    /// Names just the key, so levels and selections start from the schema's DEFAULT 0. It has to
    /// run once per account before the setters can have an effect.
    /// </summary>
    public static void InsertStatusLevels(Db db, long accountId)
        => db.Execute("INSERT INTO status_levels (account_id) VALUES ($account);", ("$account", accountId));

    /// <summary>
    /// One loadout per contents type. Slots hold item uids, which is what IsWorn compares with, and
    /// 0 is the value of a slot nothing was put in, as item uids are numbered from 1.
    /// </summary>
    public static List<RuneEquipInfo> ReadRuneEquips(Db db, long accountId)
        => db.Query(
            "SELECT account_id, contents_type, slot1, slot2, slot3, slot4, slot5, slot6 FROM rune_equips "
            + "WHERE account_id = $account ORDER BY contents_type;",
            r => new RuneEquipInfo
            {
                AccountID = r.GetInt64(0),
                ContentsType = r.GetInt32(1),
                RuneEquipSlot1 = r.GetInt64(2),
                RuneEquipSlot2 = r.GetInt64(3),
                RuneEquipSlot3 = r.GetInt64(4),
                RuneEquipSlot4 = r.GetInt64(5),
                RuneEquipSlot5 = r.GetInt64(6),
                RuneEquipSlot6 = r.GetInt64(7),
            },
            ("$account", accountId));

    /// <summary>
    /// Replaces all six slots of the loadout at once, so to change one slot, pass the other five
    /// with their current uids as well.
    /// </summary>
    public static void SaveRuneEquips(Db db, RuneEquipInfo equips)
        => db.Execute(
            "INSERT INTO rune_equips (account_id, contents_type, slot1, slot2, slot3, slot4, slot5, slot6) "
            + "VALUES ($account, $contents, $s1, $s2, $s3, $s4, $s5, $s6) ON CONFLICT (account_id, contents_type) DO UPDATE SET "
            + "slot1 = excluded.slot1, slot2 = excluded.slot2, slot3 = excluded.slot3, slot4 = excluded.slot4, "
            + "slot5 = excluded.slot5, slot6 = excluded.slot6;",
            ("$account", equips.AccountID), ("$contents", equips.ContentsType), ("$s1", equips.RuneEquipSlot1),
            ("$s2", equips.RuneEquipSlot2), ("$s3", equips.RuneEquipSlot3), ("$s4", equips.RuneEquipSlot4),
            ("$s5", equips.RuneEquipSlot5), ("$s6", equips.RuneEquipSlot6));

    /// <summary>True when any loadout of the account wears the item.</summary>
    public static bool IsWorn(Db db, long accountId, long itemUid)
        => db.ScalarLong(
            "SELECT 1 FROM rune_equips WHERE account_id = $account AND $uid IN (slot1, slot2, slot3, slot4, slot5, slot6) LIMIT 1;",
            ("$account", accountId), ("$uid", itemUid)) is not null;

    /// <summary>
    /// Creates an empty loadout: the six slots take the schema's default of 0. NewAccount makes one
    /// for contents type 0, and SaveRuneEquips can create the others on first use.
    /// </summary>
    public static void InsertRuneEquips(Db db, long accountId, int contentsType)
        => db.Execute(
            "INSERT INTO rune_equips (account_id, contents_type) VALUES ($account, $contents);",
            ("$account", accountId), ("$contents", contentsType));

    /// <summary>
    /// Pages without a row are absent here; RuneBookPages.Mark starts those with no flags set. The
    /// got columns count the page's used rune columns, not the table's raw column positions.
    /// </summary>
    public static List<RuneBookInfo> ReadRuneBooks(Db db, long accountId)
        => db.Query(
            "SELECT account_id, rune_book_id, got1, got2, got3, got4, got5 FROM rune_books WHERE account_id = $account "
            + "ORDER BY rune_book_id;",
            r => new RuneBookInfo
            {
                AccountID = r.GetInt64(0),
                RuneBookID = r.GetInt32(1),
                isGetRune1 = r.GetInt64(2) != 0,
                isGetRune2 = r.GetInt64(3) != 0,
                isGetRune3 = r.GetInt64(4) != 0,
                isGetRune4 = r.GetInt64(5) != 0,
                isGetRune5 = r.GetInt64(6) != 0,
            },
            ("$account", accountId));

    /// <summary>
    /// Writes all five flags, clearing as well as setting. Start from the page ReadRuneBooks
    /// returned, as RuneBookPages.Mark does, or runes recorded earlier would be lost from the book.
    /// </summary>
    public static void SaveRuneBook(Db db, RuneBookInfo page)
        => db.Execute(
            "INSERT INTO rune_books (account_id, rune_book_id, got1, got2, got3, got4, got5) "
            + "VALUES ($account, $book, $g1, $g2, $g3, $g4, $g5) ON CONFLICT (account_id, rune_book_id) DO UPDATE SET "
            + "got1 = excluded.got1, got2 = excluded.got2, got3 = excluded.got3, got4 = excluded.got4, got5 = excluded.got5;",
            ("$account", page.AccountID), ("$book", page.RuneBookID), ("$g1", page.isGetRune1 ? 1 : 0),
            ("$g2", page.isGetRune2 ? 1 : 0), ("$g3", page.isGetRune3 ? 1 : 0), ("$g4", page.isGetRune4 ? 1 : 0),
            ("$g5", page.isGetRune5 ? 1 : 0));
}
