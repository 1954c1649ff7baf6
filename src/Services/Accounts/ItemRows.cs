/*
 * Reads and writes an account's rows in the items and item_refresh tables through the Db of the
 * caller's unit of work. Grants and payments look a record up, change it in memory and hand it
 * back to be written whole, so the read and the write belong in one unit of work. New items take
 * their uid from the item sequence before they are inserted. Reads and deletes filter on the
 * account as well as the uid, so one account's uid finds nothing under another.
 */
using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Accounts;

/// <summary>Items (<c>ItemData</c>) and their refill clocks (<c>ItemDataRefresh</c>).</summary>
internal static class ItemRows
{
    /// <summary>
    /// The order is a contract: Map reads these columns by position, and the VALUES list in
    /// InsertAs follows the same sequence, so a column added or moved here must change in both.
    /// </summary>
    private const string Columns = "account_id, item_uid, item_type, item_count, used_count, transcend, item_level, is_lock";

    public static List<ItemData> ReadAll(Db db, long accountId)
        => db.Query($"SELECT {Columns} FROM items WHERE account_id = $account ORDER BY item_uid;", Map, ("$account", accountId));

    /// <summary>The account's first record of a counted item code, or null.</summary>
    public static ItemData? FirstOfType(Db db, long accountId, long itemType)
        => db.QuerySingle(
            $"SELECT {Columns} FROM items WHERE account_id = $account AND item_type = $type ORDER BY item_uid LIMIT 1;",
            Map, ("$account", accountId), ("$type", itemType));

    /// <summary>The account's item with that uid, or null when the account holds none (another account's included).</summary>
    public static ItemData? Read(Db db, long accountId, long itemUid)
        => db.QuerySingle(
            $"SELECT {Columns} FROM items WHERE account_id = $account AND item_uid = $uid;",
            Map, ("$account", accountId), ("$uid", itemUid));

    public static void Delete(Db db, long accountId, long itemUid)
        => db.Execute("DELETE FROM items WHERE item_uid = $uid AND account_id = $account;", ("$uid", itemUid), ("$account", accountId));

    /// <summary>Stores a new item under a fresh uid, which is written into <paramref name="item"/>.</summary>
    public static ItemData Insert(Db db, ItemData item) => InsertAs(db, item, IdSequence.Next(db, IdSequence.ItemUid));

    /// <summary>Stores a new item under <paramref name="uid"/>, taken from the item sequence by the caller.</summary>
    public static ItemData InsertAs(Db db, ItemData item, long uid)
    {
        // Set before the insert, because Parameters reads the uid from the item.
        item.ItemUID = uid;
        db.Execute(
            $"INSERT INTO items ({Columns}) VALUES ($account, $uid, $type, $count, $used, $transcend, $level, $lock);",
            Parameters(item));
        return item;
    }

    /// <summary>
    /// Writes absolute values, not differences: paying 20 from a record with UsedCount 30 stores
    /// 50, so a stale record would overwrite newer counts. The item code is not in the SET list, so
    /// a changed ItemType is not stored. When no row matches both uid and account, nothing is
    /// written.
    /// </summary>
    public static void Update(Db db, ItemData item)
        => db.Execute(
            "UPDATE items SET item_count = $count, used_count = $used, transcend = $transcend, item_level = $level, "
            + "is_lock = $lock WHERE item_uid = $uid AND account_id = $account;",
            Parameters(item));

    public static List<ItemDataRefresh> ReadRefresh(Db db, long accountId)
        => db.Query(
            "SELECT account_id, item_uid, last_update FROM item_refresh WHERE account_id = $account ORDER BY item_uid;",
            MapRefresh, ("$account", accountId));

    public static ItemDataRefresh? RefreshOf(Db db, long accountId, long itemUid)
        => db.QuerySingle(
            "SELECT account_id, item_uid, last_update FROM item_refresh WHERE account_id = $account AND item_uid = $uid;",
            MapRefresh, ("$account", accountId), ("$uid", itemUid));

    /// <summary>
    /// Keeps one clock per item uid: the first save creates the row, and later ones move only
    /// last_update, leaving the stored account_id as it was.
    /// </summary>
    public static void SaveRefresh(Db db, ItemDataRefresh refresh)
        => db.Execute(
            "INSERT INTO item_refresh (item_uid, account_id, last_update) VALUES ($uid, $account, $time) "
            + "ON CONFLICT (item_uid) DO UPDATE SET last_update = excluded.last_update;",
            ("$uid", refresh.ItemUID), ("$account", refresh.AccountID), ("$time", Ticks.Of(refresh.LastUpdateTime)));

    /// <summary>
    /// Shared by the insert and the update, so a name changed here must change in both statements.
    /// The lock flag is stored as 1 or 0, and Map reads any nonzero value as locked.
    /// </summary>
    private static (string, object?)[] Parameters(ItemData item) =>
    [
        ("$account", item.AccountID), ("$uid", item.ItemUID), ("$type", item.ItemType), ("$count", item.ItemCount),
        ("$used", item.UsedCount), ("$transcend", item.transcend), ("$level", item.itemLevel), ("$lock", item.isLock ? 1 : 0),
    ];

    private static ItemData Map(SqliteDataReader r) => new()
    {
        AccountID = r.GetInt64(0),
        ItemUID = r.GetInt64(1),
        ItemType = r.GetInt64(2),
        ItemCount = r.GetInt64(3),
        UsedCount = r.GetInt64(4),
        transcend = r.GetInt32(5),
        itemLevel = r.GetInt32(6),
        isLock = r.GetInt64(7) != 0,
    };

    private static ItemDataRefresh MapRefresh(SqliteDataReader r) => new()
    {
        AccountID = r.GetInt64(0),
        ItemUID = r.GetInt64(1),
        LastUpdateTime = Ticks.Pacific(r.GetInt64(2)),
    };
}
