using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// One open transaction. Every value reaches SQL as a named parameter: statement texts are constants of this code,
/// never built from what a caller sent. On a connection of the database's own (see <see cref="GameDatabase"/>) each
/// statement text is prepared once and kept with the connection, so a request pays only for running it.
/// </summary>
internal sealed class Db
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction? transaction;
    private readonly PreparedStatements? prepared;

    public Db(SqliteConnection connection, SqliteTransaction transaction)
    {
        this.connection = connection;
        this.transaction = transaction;
    }

    /// <summary>A transaction begun on the connection that <paramref name="prepared"/> belongs to.</summary>
    internal Db(SqliteConnection connection, PreparedStatements prepared)
    {
        this.connection = connection;
        this.prepared = prepared;
    }

    public int Execute(string sql, params (string Name, object? Value)[] args)
    {
        using var lease = Command(sql, args);
        return lease.Command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row, or null when there is no row or it holds NULL.</summary>
    public long? ScalarLong(string sql, params (string Name, object? Value)[] args)
    {
        using var lease = Command(sql, args);
        var value = lease.Command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public string? ScalarText(string sql, params (string Name, object? Value)[] args)
    {
        using var lease = Command(sql, args);
        var value = lease.Command.ExecuteScalar();
        return value is null or DBNull ? null : (string)value;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
    {
        using var lease = Command(sql, args);
        using var reader = lease.Command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    public T? QuerySingle<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
        where T : class
    {
        using var lease = Command(sql, args);
        using var reader = lease.Command.ExecuteReader();
        return reader.Read() ? map(reader) : null;
    }

    private Lease Command(string sql, (string Name, object? Value)[] args)
    {
        if (prepared?.Take(sql) is { } kept)
        {
            Bind(kept, args);
            return new Lease(kept, prepared);
        }

        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        Bind(command, args);
        return new Lease(command, null);
    }

    private static void Bind(SqliteCommand command, (string Name, object? Value)[] args)
    {
        var parameters = command.Parameters;
        // A kept statement is run again by the same call, with the same names in the same order: only the values change.
        var same = parameters.Count == args.Length;
        for (var i = 0; same && i < args.Length; i++)
        {
            same = parameters[i].ParameterName == args[i].Name;
        }

        if (same)
        {
            for (var i = 0; i < args.Length; i++)
            {
                parameters[i].Value = args[i].Value ?? DBNull.Value;
            }

            return;
        }

        parameters.Clear();
        foreach (var (name, value) in args)
        {
            parameters.AddWithValue(name, value ?? DBNull.Value);
        }
    }

    /// <summary>A command in use: a kept one goes back to its connection's statements, any other is disposed.</summary>
    private readonly struct Lease(SqliteCommand command, PreparedStatements? owner) : IDisposable
    {
        public SqliteCommand Command => command;

        public void Dispose()
        {
            if (owner is null)
            {
                command.Dispose();
            }
            else
            {
                owner.Return(command);
            }
        }
    }
}

/// <summary>
/// The statements prepared on one connection, by text. A statement still in use (a mapper that runs another query
/// of the same text) is not handed out twice: the second user gets a command of its own.
/// </summary>
internal sealed class PreparedStatements(SqliteConnection connection) : IDisposable
{
    // Beyond this many texts a connection prepares the rarer ones anew each time instead of keeping them.
    private const int Limit = 256;

    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private readonly HashSet<SqliteCommand> inUse = [];

    public SqliteCommand? Take(string sql)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            if (commands.Count >= Limit)
            {
                return null;
            }

            command = connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }

        return inUse.Add(command) ? command : null;
    }

    public void Return(SqliteCommand command) => inUse.Remove(command);

    public void Dispose()
    {
        foreach (var command in commands.Values)
        {
            command.Dispose();
        }

        commands.Clear();
        inUse.Clear();
    }
}
