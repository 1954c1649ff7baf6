/*
 * Starts the local services on a temporary data folder, spoils or occupies what is there, then
 * starts them again and checks the exception. Two of the tests let a complete start and stop
 * create a real database, alter it, note its bytes and compare them after the refused start. The
 * third keeps the first services running while a second start is tried with the same options.
 */
using Microsoft.Data.Sqlite;
using Services.Accounts;

namespace Services.Tests.GameServer;

/// <summary>What the start does with the accounts file and folder it finds: a damaged file stops it and is kept.</summary>
public sealed class DataFolderStartTests
{
    public static TheoryData<string> Damages => new() { "cut short", "random header" };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_database_stops_the_start_naming_the_file_and_is_left_untouched(string damage)
    {
        using var folder = new TempFolder();
        var options = new ServicesOptions { Port = 0, DataFolder = folder.Combine("data") };
        await (await LocalServices.StartAsync(options)).DisposeAsync();
        // Closing the pooled connections folds the write-ahead log into the file, so the file is the whole database.
        SqliteConnection.ClearAllPools();
        var file = Path.Combine(options.DataFolder, GameDatabase.FileName);
        var whole = File.ReadAllBytes(file);
        // The cut keeps half the file plus 100 bytes, so 40,960 bytes become 20,580 and the end
        // does not fall on a page boundary. The other damage swaps the first 100 bytes, the SQLite
        // header, for random ones and keeps the length; the fixed seed repeats the same bytes on
        // each run.
        byte[] damaged = damage == "cut short"
            ? whole[..(whole.Length / 2 + 100)]
            : [.. new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 100), .. whole[100..]];
        File.WriteAllBytes(file, damaged);

        // ThrowsAsync wants exactly this type, so an SqliteException escaping from the start would
        // fail the test.
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => LocalServices.StartAsync(options));

        Assert.Contains(file, error.Message);
        Assert.Contains("damaged", error.Message);
        SqliteConnection.ClearAllPools();
        Assert.Equal(damaged, File.ReadAllBytes(file));
    }

    [Fact]
    public async Task A_database_of_a_newer_build_stops_the_start_naming_the_file_and_is_left_untouched()
    {
        using var folder = new TempFolder();
        var options = new ServicesOptions { Port = 0, DataFolder = folder.Combine("data") };
        await (await LocalServices.StartAsync(options)).DisposeAsync();
        var file = Path.Combine(options.DataFolder, GameDatabase.FileName);
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The test relies on 9999 being above the schema version this build knows.
            command.CommandText = "UPDATE schema_version SET version = 9999;";
            command.ExecuteNonQuery();
        }

        // The update may still sit in the write-ahead log while pooled connections are open.
        // Closing them before the bytes are taken keeps a later fold from changing the file and
        // failing the comparison.
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(file);

        var error = await Assert.ThrowsAsync<InvalidDataException>(() => LocalServices.StartAsync(options));

        Assert.Contains(file, error.Message);
        Assert.Contains("newer build", error.Message);
        SqliteConnection.ClearAllPools();
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public async Task A_data_folder_is_kept_to_one_running_services_and_freed_when_they_stop()
    {
        using var folder = new TempFolder();
        // Port 0 asks for a free port, so the second start cannot fail on a port clash and the
        // refusal comes from the folder.
        var options = new ServicesOptions { Port = 0, DataFolder = folder.Combine("data") };
        var first = await LocalServices.StartAsync(options);

        var error = await Assert.ThrowsAsync<IOException>(() => LocalServices.StartAsync(options));
        Assert.Contains(options.DataFolder, error.Message);
        // Both starts run in the test's own process, so the holder named in the message is this
        // process.
        Assert.Contains($"process {Environment.ProcessId}", error.Message);

        await first.DisposeAsync();
        await (await LocalServices.StartAsync(options)).DisposeAsync();
    }
}
