/*
 * Checks that the server refuses to start when a rune composition or lab table is unusable. The
 * test copies the shipped tables to a temporary folder, spoils or deletes one of them, and starts
 * the services on that copy, expecting an InvalidDataException that names the table.
 */
namespace Services.Tests.GameServer.Runes;

public sealed class RuneTableCheckTests
{
    /// <summary>
    /// The text replaces the whole table, so its rows are all the server sees: one row has
    /// frequency 0, for example, and another table jumps from transcend 0 to 2. A null text stands
    /// for a missing file.
    /// </summary>
    [Theory]
    [InlineData("rune/runepieceComposeGroup.json", """[{"composeGroup": 1, "resultItemType": 3001001, "count": 1, "frequency": 0}]""")]
    [InlineData("rune/runepieceComposeGroup.json", """[{"composeGroup": 1, "resultItemType": 3009999, "count": 1, "frequency": 5}]""")]
    [InlineData("rune/RunePieceCompose.json", """[{"composeID": 1, "RunePieceType": 4001000, "needCount": 30, "composeGroup": 99}]""")]
    [InlineData("rarevazar/rarevazarRSTranscend.json", """[{"transcend": 0, "maxLevel": 10}, {"transcend": 2, "maxLevel": 30}]""")]
    [InlineData("item/RuneTranscend.json", null)]
    public async Task A_composition_or_lab_table_the_requests_cannot_use_stops_the_start(string table, string? text)
    {
        using var folder = new TempFolder();
        var tables = folder.Combine("tables");
        var shipped = Path.Combine(AppContext.BaseDirectory, "ServerTables");
        foreach (var source in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(tables, Path.GetRelativePath(shipped, source));
            // File.Copy does not create folders, so the subfolder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }

        var file = Path.Combine(tables, table);
        if (text is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        var options = new ServicesOptions
        {
            Port = 0,
            DataFolder = folder.Combine("data"),
            ContentRoot = folder.Combine("cdn"),
            TablesFolder = tables,
        };

        // ThrowsAsync accepts exactly this exception type, so a start that fails for some other
        // reason does not pass.
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => LocalServices.StartAsync(options));
        Assert.Contains(table, error.Message);
    }
}
