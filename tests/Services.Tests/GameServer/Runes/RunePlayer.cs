using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Tests.GameServer.Runes;

/// <summary>
/// A freshly signed-in player whose items the test arranges straight in the database, and a fingerprint of
/// everything the rune, lab and hero requests could write, to show that a refused request left it all alone.
/// </summary>
internal sealed class RunePlayer : IAsyncDisposable
{
    public const long Gold = 1_001_000;
    public const long Gears = 1_003_000;

    // Far above what the server's own sequence hands out in a test.
    private static long nextUid = 9_000_000_000;

    private readonly GameServerHost host;

    private RunePlayer(GameServerHost host, HubProbe probe, LoginAccountData login)
    {
        this.host = host;
        Probe = probe;
        Login = login;
    }

    public HubProbe Probe { get; }

    public LoginAccountData Login { get; }

    public long Id => Login.AccountID;

    public static async Task<RunePlayer> NewAsync(GameServerHost host)
    {
        var (probe, login) = await host.NewPlayerAsync();
        return new RunePlayer(host, probe, login);
    }

    public long Add(long itemType, long count = 1, int transcend = 0, int level = 0, bool locked = false, long used = 0)
    {
        var uid = Interlocked.Increment(ref nextUid);
        host.Sql(
            "INSERT INTO items (item_uid, account_id, item_type, item_count, used_count, transcend, item_level, is_lock) "
            + "VALUES ($uid, $account, $type, $count, $used, $transcend, $level, $lock);",
            ("$uid", uid), ("$account", Id), ("$type", itemType), ("$count", count), ("$used", used),
            ("$transcend", transcend), ("$level", level), ("$lock", locked ? 1 : 0));
        return uid;
    }

    /// <summary>Leaves exactly <paramref name="usable"/> of a coin, adding the coin's record when the kit has none.</summary>
    public void SetUsable(long coin, long usable)
    {
        if (Read(coin) is null)
        {
            Add(coin, usable);
            return;
        }

        host.Sql("UPDATE items SET item_count = $count, used_count = 0 WHERE account_id = $account AND item_type = $type;",
            ("$count", usable), ("$account", Id), ("$type", coin));
    }

    public void Wear(long uid)
        => host.Sql("UPDATE rune_equips SET slot3 = $uid WHERE account_id = $account;", ("$uid", uid), ("$account", Id));

    public ItemData? Item(long uid) => Items().FirstOrDefault(item => item.ItemUID == uid);

    public ItemData? Read(long itemType) => Items().FirstOrDefault(item => item.ItemType == itemType);

    public List<ItemData> Items() => Query(
        "SELECT item_uid, item_type, item_count, used_count, transcend, item_level, is_lock FROM items WHERE account_id = $a ORDER BY item_uid;",
        r => new ItemData
        {
            AccountID = Id,
            ItemUID = r.GetInt64(0),
            ItemType = r.GetInt64(1),
            ItemCount = r.GetInt64(2),
            UsedCount = r.GetInt64(3),
            transcend = r.GetInt32(4),
            itemLevel = r.GetInt32(5),
            isLock = r.GetInt64(6) != 0,
        });

    /// <summary>One value of the account's rows; the query names the account as <c>$a</c>.</summary>
    public long Scalar(string sql) => Query(sql, r => r.GetInt64(0)).Single();

    /// <summary>The account row, heroes, items, loadouts and rune book, as text.</summary>
    public string Fingerprint()
    {
        var parts = new List<string>();
        foreach (var table in new[] { "accounts", "units", "items", "rune_equips", "rune_books" })
        {
            parts.AddRange(Query($"SELECT * FROM {table} WHERE account_id = $a ORDER BY 1, 2;", r =>
            {
                var values = new object[r.FieldCount];
                r.GetValues(values);
                return table + ":" + string.Join(",", values);
            }));
        }

        return string.Join("\n", parts);
    }

    /// <summary>
    /// Sends a request the server must refuse with <paramref name="expected"/>: nothing in the account changes, and a
    /// change set, when the answer has one, holds the account row alone.
    /// </summary>
    public async Task<TAck> RefusedAsync<TAck>(string request, object record, Errors expected, Func<TAck, ResultData?>? changesOf = null)
    {
        var before = Fingerprint();
        var (code, ack) = await Probe.AskAsync<TAck>(request, record);

        Assert.Equal(expected, code);
        Assert.Equal(before, Fingerprint());
        if (changesOf is not null)
        {
            var changes = changesOf(ack);
            Assert.NotNull(changes?.accountInfo);
            Assert.Null(changes!.changeItems);
            Assert.Null(changes.removeItems);
            Assert.Null(changes.changeUnits);
            Assert.Null(changes.changeRuneBookInfo);
        }

        return ack;
    }

    public ValueTask DisposeAsync() => Probe.DisposeAsync();

    private List<T> Query<T>(string sql, Func<SqliteDataReader, T> map)
    {
        using var connection = host.OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", Id);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }
}
