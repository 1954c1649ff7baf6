using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// The services' one SQLite file. Every unit of work runs in its own connection and one immediate transaction,
/// so a request either lands whole or not at all.
/// </summary>
internal sealed class GameDatabase
{
    public const string FileName = "game.db";

    private readonly string connectionString;

    public GameDatabase(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 5,
        }.ToString();
    }

    public string FilePath { get; }

    /// <summary>Creates or upgrades the schema; throws when the file is newer than this code.</summary>
    public void Migrate()
    {
        using var connection = OpenConnection();
        using (var pragma = connection.CreateCommand())
        {
            // WAL is a property of the file: set once, kept by every later connection.
            pragma.CommandText = "PRAGMA journal_mode=WAL;";
            pragma.ExecuteNonQuery();
        }

        Schema.Apply(connection);
    }

    /// <summary>Runs <paramref name="work"/> in one immediate transaction and commits when it returns.</summary>
    public T Run<T>(Func<Db, T> work)
    {
        using var connection = OpenConnection();
        using var transaction = connection.BeginTransaction(deferred: false);
        var db = new Db(connection, transaction);
        var result = work(db);
        transaction.Commit();
        return result;
    }

    public void Run(Action<Db> work) => Run(db =>
    {
        work(db);
        return 0;
    });

    // Pooled connections keep their native handle, and with it these settings: set them once per handle, not on
    // every request.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> configured = new();

    private SqliteConnection OpenConnection()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        var handle = (object?)connection.Handle;
        if (handle is null || !configured.TryGetValue(handle, out _))
        {
            using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;";
            pragma.ExecuteNonQuery();
            if (handle is not null) configured.AddOrUpdate(handle, handle);
        }
        return connection;
    }
}
