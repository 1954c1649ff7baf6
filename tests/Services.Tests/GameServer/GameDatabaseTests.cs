using Microsoft.Data.Sqlite;
using Services.Accounts;

namespace Services.Tests.GameServer;

/// <summary>
/// Units of work queue for the one writer, which commits whatever has queued together: each unit still lands whole or
/// not at all, a failing one takes nothing of the others with it, and none is answered before its commit.
/// </summary>
public sealed class GameDatabaseTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();
    private readonly GameDatabase database;

    public GameDatabaseTests()
    {
        database = new GameDatabase(folder.Combine("data"));
        database.Migrate();
        database.Run(db => db.Execute("CREATE TABLE marks (unit INTEGER NOT NULL, step INTEGER NOT NULL);"));
    }

    public void Dispose()
    {
        database.Dispose();
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    [Fact]
    public async Task A_failing_unit_rolls_back_alone_in_a_batch_of_units_that_commit()
    {
        // Hold the writer inside a unit until the rest have queued behind it, so that they run as one batch.
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var first = database.RunAsync(db =>
        {
            Mark(db, 0);
            holding.Set();
            release.Wait(Wait);
        });
        Assert.True(holding.Wait(Wait));
        var units = Enumerable.Range(1, 9).Select(unit => database.RunAsync(db =>
        {
            Mark(db, unit);
            if (unit == 5) throw new InvalidOperationException("refused halfway");
            Mark(db, unit);
            return unit;
        })).ToList();
        release.Set();

        await first;
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => units[4]);
        Assert.Equal("refused halfway", failure.Message);
        foreach (var unit in units.Where((_, i) => i != 4))
        {
            await unit;
        }

        var marks = database.Read(db => db.Query("SELECT unit, COUNT(*) FROM marks GROUP BY unit ORDER BY unit;",
            r => (Unit: r.GetInt32(0), Count: r.GetInt32(1))));
        Assert.Equal([(0, 1), (1, 2), (2, 2), (3, 2), (4, 2), (6, 2), (7, 2), (8, 2), (9, 2)], marks);
    }

    [Fact]
    public async Task A_unit_is_answered_only_once_its_writes_are_in_the_file()
    {
        var answered = await Task.WhenAll(Enumerable.Range(0, 200).Select(unit => database.RunAsync(db =>
        {
            Mark(db, unit);
            return unit;
        }).ContinueWith(done =>
        {
            // Seen from a connection of its own, outside the services' connections.
            using var other = new SqliteConnection($"Data Source={database.FilePath};Pooling=False");
            other.Open();
            using var count = other.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM marks WHERE unit = $unit;";
            count.Parameters.AddWithValue("$unit", done.Result);
            return Convert.ToInt32(count.ExecuteScalar());
        }, TaskScheduler.Default)));

        Assert.All(answered, seen => Assert.Equal(1, seen));
    }

    [Fact]
    public async Task A_unit_cannot_wait_for_another_and_a_read_cannot_write()
    {
        var nested = database.RunAsync(_ => database.Run(db => Mark(db, 1)));
        await Assert.ThrowsAsync<InvalidOperationException>(() => nested.WaitAsync(Wait));

        var write = Assert.Throws<SqliteException>(() => database.Read(db => Mark(db, 2)));
        Assert.Contains("readonly", write.Message.Replace(" ", "").ToLowerInvariant());
        Assert.Equal(0, database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM marks;")));
    }

    private static int Mark(Db db, int unit) => db.Execute("INSERT INTO marks (unit, step) VALUES ($unit, 0);", ("$unit", unit));

    [Fact]
    public async Task A_pooled_connection_left_inside_a_transaction_breaks_neither_reads_nor_writes()
    {
        // Handles handed back to the pool with a transaction still open, as after an end that could not roll back.
        var left = Enumerable.Range(0, 4).Select(_ => new SqliteConnection(database.ConnectionString)).ToList();
        foreach (var connection in left)
        {
            connection.Open();
            using var begin = connection.CreateCommand();
            begin.CommandText = "BEGIN;";
            begin.ExecuteNonQuery();
        }

        left.ForEach(connection => connection.Dispose());

        var reads = Enumerable.Range(0, 8).Select(_ => Task.Run(() => database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM marks;")))).ToArray();
        await Task.WhenAll(reads).WaitAsync(Wait);
        await database.RunAsync(db => Mark(db, 1)).WaitAsync(Wait);
        Assert.Equal(1, database.Read(db => db.ScalarLong("SELECT COUNT(*) FROM marks;")));
    }
}
