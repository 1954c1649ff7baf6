using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// The services' one SQLite file. Every unit of work runs in one immediate transaction on a connection no other unit
/// of work uses meanwhile, so a request either lands whole or not at all.
/// </summary>
internal sealed class GameDatabase : IDisposable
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

    /// <summary>Runs <paramref name="work"/> in one immediate transaction and commits when it returns.</summary>
    public T Run<T>(Func<Db, T> work)
    {
        var session = Take();
        try
        {
            return session.Run(work);
        }
        finally
        {
            Return(session);
        }
    }

    public void Run(Action<Db> work) => Run(db =>
    {
        work(db);
        return 0;
    });

    /// <summary>Closes the connections kept between units of work; a unit of work after this runs on a connection of its own.</summary>
    public void Dispose()
    {
        lock (idle)
        {
            disposed = true;
            foreach (var session in idle)
            {
                session.Dispose();
            }

            idle.Clear();
        }
    }

    // Units of work keep their connections open between them, with the statements prepared on each: opening a
    // connection and preparing the same few statements again cost a request more than its own reads and writes.
    // One per unit of work running at once, so no connection is ever shared between two threads.
    private readonly Stack<Session> idle = new();
    private bool disposed;

    private Session Take()
    {
        lock (idle)
        {
            if (idle.TryPop(out var session))
            {
                return session;
            }
        }

        return new Session(OpenConnection());
    }

    private void Return(Session session)
    {
        lock (idle)
        {
            if (!disposed && session.Reusable)
            {
                idle.Push(session);
                return;
            }
        }

        session.Dispose();
    }

    /// <summary>An open connection with its prepared statements, begun and ended by statements kept with it.</summary>
    private sealed class Session : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly PreparedStatements statements;
        private readonly SqliteCommand begin;
        private readonly SqliteCommand commit;
        private readonly SqliteCommand rollback;

        public Session(SqliteConnection connection)
        {
            this.connection = connection;
            statements = new PreparedStatements(connection);
            begin = Statement("BEGIN IMMEDIATE;");
            commit = Statement("COMMIT;");
            rollback = Statement("ROLLBACK;");
        }

        /// <summary>False once a transaction could not be ended: the connection is then closed, not kept.</summary>
        public bool Reusable { get; private set; } = true;

        public T Run<T>(Func<Db, T> work)
        {
            begin.ExecuteNonQuery();
            T result;
            try
            {
                result = work(new Db(connection, statements));
                commit.ExecuteNonQuery();
            }
            catch
            {
                RollBack();
                throw;
            }

            return result;
        }

        // A failed statement or commit may have ended the transaction already; one still open is rolled back.
        private void RollBack()
        {
            try
            {
                if (!IsAutoCommit())
                {
                    rollback.ExecuteNonQuery();
                }
            }
            catch (SqliteException)
            {
                Reusable = false;
            }
        }

        private bool IsAutoCommit() => connection.Handle is { } handle && SQLitePCL.raw.sqlite3_get_autocommit(handle) != 0;

        private SqliteCommand Statement(string sql)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            return command;
        }

        public void Dispose()
        {
            statements.Dispose();
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            connection.Dispose();
        }
    }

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
