using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// An open connection with its prepared statements, and the statements that bound a transaction: the writer's, which
/// begins immediate transactions, or a reader's (on a connection opened to read only), which begins deferred ones.
/// </summary>
internal sealed class DatabaseSession : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly PreparedStatements statements;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly SqliteCommand savepoint;
    private readonly SqliteCommand release;
    private readonly SqliteCommand rollbackToSavepoint;

    public DatabaseSession(SqliteConnection connection, bool readOnly = false)
    {
        this.connection = connection;
        statements = new PreparedStatements(connection);
        begin = Statement(readOnly ? "BEGIN;" : "BEGIN IMMEDIATE;");
        commit = Statement("COMMIT;");
        rollback = Statement("ROLLBACK;");
        savepoint = Statement("SAVEPOINT unit;");
        release = Statement("RELEASE unit;");
        rollbackToSavepoint = Statement("ROLLBACK TO unit;");
    }

    /// <summary>False once a transaction could not be ended: the connection is then closed, not kept.</summary>
    public bool Reusable { get; private set; } = true;

    public bool InTransaction => connection.Handle is { } handle && SQLitePCL.raw.sqlite3_get_autocommit(handle) == 0;

    public Db Db() => new(connection, statements);

    /// <summary>
    /// Begins a transaction. A handle from the pool can come back inside one its last user could not end; that one is
    /// rolled back first, so it neither fails this transaction nor lends it its snapshot.
    /// </summary>
    public void Begin()
    {
        if (InTransaction)
        {
            rollback.ExecuteNonQuery();
        }

        begin.ExecuteNonQuery();
    }

    public void Commit() => commit.ExecuteNonQuery();

    public void Savepoint() => savepoint.ExecuteNonQuery();

    public void Release() => release.ExecuteNonQuery();

    /// <summary>Undoes the failed unit's writes and leaves the transaction open for the next; false when that fails.</summary>
    public bool TryRollBackToSavepoint()
    {
        try
        {
            rollbackToSavepoint.ExecuteNonQuery();
            release.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>A failed statement or commit may have ended the transaction already; one still open is rolled back.</summary>
    public void EndTransaction()
    {
        try
        {
            if (InTransaction)
            {
                rollback.ExecuteNonQuery();
            }
        }
        catch (SqliteException)
        {
            Reusable = false;
        }
    }

    private SqliteCommand Statement(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public void Dispose()
    {
        // The handle goes back to the pool: never inside a transaction, and not at all when one could not be ended.
        EndTransaction();
        if (!Reusable)
        {
            SqliteConnection.ClearPool(connection);
        }

        statements.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        savepoint.Dispose();
        release.Dispose();
        rollbackToSavepoint.Dispose();
        connection.Dispose();
    }
}
