using Microsoft.Data.Sqlite;
using Protocol;

namespace Services.Tests.GameServer;

/// <summary>
/// A freshly signed-in guest who sends requests through the hub as the client does, with the database at hand to
/// arrange the account's items and chapter runs, and a fingerprint of everything a request could write, to show
/// that a refused request left it all alone.
/// </summary>
internal sealed class ServerPlayer : IAsyncDisposable
{
    public const long Gold = 1_001_000;
    public const long Stamina = 1_002_000;
    public const long Gears = 1_003_000;

    /// <summary>The account's tables a request could write.</summary>
    private static readonly string[] AccountTables =
        ["accounts", "units", "items", "item_refresh", "rune_equips", "rune_books", "chapters", "chapter_run", "collections", "pass_infos", "tutorials"];

    // Far above what the server's own sequence hands out in a test.
    private static long nextUid = 9_000_000_000;

    private readonly GameServerHost host;

    private ServerPlayer(GameServerHost host, Identity identity, HubProbe probe, LoginAccountData login)
    {
        this.host = host;
        Identity = identity;
        Probe = probe;
        Login = login;
    }

    public Identity Identity { get; }

    public HubProbe Probe { get; private set; }

    public LoginAccountData Login { get; private set; }

    public long Id => Login.AccountID;

    public static async Task<ServerPlayer> NewAsync(GameServerHost host)
    {
        var identity = await host.NewGuestAsync();
        var (probe, login) = await host.SignInAsync(identity);
        return new ServerPlayer(host, identity, probe, login);
    }

    /// <summary>Leaves the connection and signs in again, as the client does after it was closed mid-run.</summary>
    public async Task<LoginAccountData> SignInAgainAsync()
    {
        await Probe.DisposeAsync();
        (Probe, Login) = await host.SignInAsync(Identity);
        return Login;
    }

    public static long Uid(int chapter, int stage, int index) => chapter * 1_000_000L + stage * 1_000L + index;

    public Task<(Errors Code, PChapterStartAck Ack)> StartAsync(int chapter = 1, int difficulty = 1, int unit = 0, int hp = 900)
        => Probe.AskAsync<PChapterStartAck>("ChapterStartReq",
            new PChapterStartReq { chapterNumber = chapter, difficulty = difficulty, unitID = unit, unitHp = hp });

    public Task<Errors> NextStageAsync(int stage, int map = 1, int monsters = 3, int hp = 800)
        => Probe.AskCodeAsync("ChapterNextStageReq",
            new PChapterNextStageReq { stageCount = stage, stageID = map, maxCount = monsters, unitHp = hp });

    public Task<(Errors Code, PChapterMonsterKillAck Ack)> KillAsync(
        long uid, Defines.ChapterKillType type = Defines.ChapterKillType.Normal, string? check = Check)
        => Probe.AskAsync<PChapterMonsterKillAck>("ChapterMonsterKillReq",
            new PChapterMonsterKillReq { monsterUID = uid, killType = type, check = check });

    public Task<(Errors Code, PChapterEndAck Ack)> EndAsync(Defines.ChapterEndType type)
        => Probe.AskAsync<PChapterEndAck>("ChapterEndReq", new PChapterEndReq { chapterEndType = type });

    /// <summary>The check data a hero's killing blow carries.</summary>
    public const string Check = """{"arg00":120,"arg01":0,"arg02":100,"arg03":10,"arg04":900,"arg05":5,"arg06":12,"arg07":0,"arg08":0}""";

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

    public long Usable(long itemType) => Scalar(
        $"SELECT COALESCE(SUM(item_count - used_count), 0) FROM items WHERE account_id = $a AND item_type = {itemType};");

    /// <summary>One value of the account's rows; the query names the account as <c>$a</c>.</summary>
    public long Scalar(string sql) => Query(sql, r => r.GetInt64(0)).Single();

    public string Text(string sql) => Query(sql, r => r.GetString(0)).Single();

    /// <summary>The account's clear records as (chapter, difficulty, stage).</summary>
    public List<(int Chapter, int Difficulty, int Stage)> Chapters()
        => Query("SELECT chapter_id, difficulty, stage FROM chapters WHERE account_id = $a ORDER BY chapter_id;",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)));

    public void SetChapters(params (int Chapter, int Difficulty, int Stage)[] records)
    {
        host.Sql("DELETE FROM chapters WHERE account_id = $a;", ("$a", Id));
        foreach (var (chapter, difficulty, stage) in records)
        {
            host.Sql("INSERT INTO chapters (account_id, chapter_id, difficulty, stage) VALUES ($a, $c, $d, $s);",
                ("$a", Id), ("$c", chapter), ("$d", difficulty), ("$s", stage));
        }
    }

    /// <summary>Changes columns of the open run, as an earlier session would have left them.</summary>
    public void SetRun(string assignments) => host.Sql($"UPDATE chapter_run SET {assignments} WHERE account_id = $a;", ("$a", Id));

    /// <summary>Everything a request could write, as text.</summary>
    public string Fingerprint()
    {
        var parts = new List<string>();
        foreach (var table in AccountTables)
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
    public async Task<TAck> RefusedAsync<TAck>(string request, object? record, Errors expected, Func<TAck, ResultData?>? changesOf = null)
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
            Assert.Null(changes.changeCollections);
            Assert.Null(changes.changePassInfos);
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
