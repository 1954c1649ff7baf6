using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// The services' one SQLite file. Every unit of work runs in a transaction (a savepoint of the writer's transaction) that
/// commits or rolls back as one, so a request either lands whole or not at all.
/// </summary>
internal sealed class GameDatabase : IDisposable
{
    public const string FileName = "game.db";

    private readonly string connectionString;

    /// <summary>The connection string every connection of this database opens with (the key of its pooled handles).</summary>
    internal string ConnectionString => connectionString;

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
        writer = new DatabaseWriter(OpenConnection);
    }

    public string FilePath { get; }

    /// <summary>
    /// Creates or upgrades the schema; throws <see cref="InvalidDataException"/> naming the file when it is damaged
    /// or was written by a newer build, and changes nothing in it then.
    /// </summary>
    public void Migrate()
    {
        using var connection = OpenConnection();
        using (var check = connection.CreateCommand())
        {
            // Before anything writes: a file cut short can still open and pass for a database until a write lands in
            // a page that is no longer there.
            check.CommandText = "PRAGMA quick_check(1);";
            if (check.ExecuteScalar() is string problem && problem != "ok")
            {
                throw Damaged(problem, null);
            }
        }

        using (var pragma = connection.CreateCommand())
        {
            // WAL is a property of the file: set once, kept by every later connection.
            pragma.CommandText = "PRAGMA journal_mode=WAL;";
            pragma.ExecuteNonQuery();
        }

        try
        {
            Schema.Apply(connection);
        }
        catch (NewerSchemaException newer)
        {
            throw new InvalidDataException(
                $"The services database {FilePath} was written by a newer build ({newer.Message}); it was left as it is. Run that build, or move the file away to start with an empty one.",
                newer);
        }
    }

    /// <summary>
    /// The start-up failure <paramref name="error"/> as one line naming the file: a damaged file becomes an
    /// <see cref="InvalidDataException"/>, anything else (a full disk, a failing disk, no access) an
    /// <see cref="IOException"/>. The file itself is left as it is, so nothing in it is lost to a fresh one.
    /// </summary>
    public Exception Unusable(SqliteException error) => error.SqliteErrorCode switch
    {
        SqliteCorrupt or SqliteNotADatabase => Damaged(error.Message, error),
        _ => new IOException($"The services database {FilePath} cannot be used: {error.Message}", error),
    };

    private InvalidDataException Damaged(string problem, Exception? cause) => new(
        $"The services database {FilePath} is damaged ({problem}); it was left as it is. Move it away to start with an empty one.",
        cause);

    // SQLite's primary result codes for a file that is not (or no longer) a whole database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction of its own, in turn with every other unit of work (see
    /// <see cref="DatabaseWriter"/>), and completes once it is committed: its writes are in the file before the caller
    /// hears of them. An exception from the work rolls back its writes alone and faults the task.
    /// </summary>
    public Task<T> RunAsync<T>(Func<Db, T> work)
    {
        if (writer.IsWriterThread)
        {
            // The writer would wait for itself.
            throw new InvalidOperationException("A unit of work cannot run another one inside it.");
        }

        return writer.Enqueue(work) ?? RunAlone(work);
    }

    public Task RunAsync(Action<Db> work) => RunAsync(db =>
    {
        work(db);
        return 0;
    });

    /// <summary>
    /// <see cref="RunAsync{T}"/> for callers that cannot wait without a thread: the start-up, before any request is taken.
    /// </summary>
    public T Run<T>(Func<Db, T> work) => RunAsync(work).GetAwaiter().GetResult();

    public void Run(Action<Db> work) => Run(db =>
    {
        work(db);
        return 0;
    });

    /// <summary>
    /// Runs read-only <paramref name="work"/> in a read transaction of its own on the calling thread, beside the writer
    /// and other readers: it sees everything committed before it began and nothing after. A write in it fails.
    /// </summary>
    public T Read<T>(Func<Db, T> work)
    {
        var session = TakeReader();
        try
        {
            session.Begin();
            try
            {
                var result = work(session.Db());
                session.Commit();
                return result;
            }
            catch
            {
                session.EndTransaction();
                throw;
            }
        }
        finally
        {
            ReturnReader(session);
        }
    }

    /// <summary>
    /// Runs what has queued, then closes the connections kept between units of work; a unit of work after this runs on
    /// a connection of its own.
    /// </summary>
    public void Dispose()
    {
        writer.Dispose();
        lock (readers)
        {
            disposed = true;
            foreach (var session in readers)
            {
                session.Dispose();
            }

            readers.Clear();
        }
    }

    private readonly DatabaseWriter writer;

    // Readers keep their connections open between them, with the statements prepared on each: opening a connection and
    // preparing the same few statements again cost more than the reads. One per read running at once, so no connection
    // is ever shared between two threads.
    private readonly Stack<DatabaseSession> readers = new();
    private bool disposed;

    private DatabaseSession TakeReader()
    {
        lock (readers)
        {
            if (readers.TryPop(out var session))
            {
                return session;
            }
        }

        return new DatabaseSession(OpenConnection(readOnly: true), readOnly: true);
    }

    private void ReturnReader(DatabaseSession session)
    {
        lock (readers)
        {
            if (!disposed && session.Reusable)
            {
                readers.Push(session);
                return;
            }
        }

        session.Dispose();
    }

    private Task<T> RunAlone<T>(Func<Db, T> work)
    {
        try
        {
            using var session = new DatabaseSession(OpenConnection());
            session.Begin();
            try
            {
                var result = work(session.Db());
                session.Commit();
                return Task.FromResult(result);
            }
            catch
            {
                session.EndTransaction();
                throw;
            }
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    // Pooled connections keep their native handle, and with it these settings: set them once per handle, not on
    // every request.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> configured = new();

    private SqliteConnection OpenConnection() => OpenConnection(readOnly: false);

    private SqliteConnection OpenConnection(bool readOnly)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // A pooled handle may come back inside a transaction its last user could not end: it is ended before use.
        if (connection.Handle is { } open && SQLitePCL.raw.sqlite3_get_autocommit(open) == 0)
        {
            using var rollback = connection.CreateCommand();
            rollback.CommandText = "ROLLBACK;";
            rollback.ExecuteNonQuery();
        }

        using (var mode = connection.CreateCommand())
        {
            // A reader runs beside the writer; a write slipped into its work must fail, not wait for the write lock.
            // Set both ways on every open, since a pooled connection keeps the setting of its last user.
            mode.CommandText = readOnly ? "PRAGMA query_only=ON;" : "PRAGMA query_only=OFF;";
            mode.ExecuteNonQuery();
        }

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
