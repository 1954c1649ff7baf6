/*
 * Starts the services on a copy of the default game tables in which one file was overwritten or
 * deleted, and expects the start to fail. Each case copies the tables into its own temporary
 * folder, alters the one file there and points the options at the copy, so the default tables stay
 * as they are and the altered file is the only difference. The error must contain the table's
 * relative path.
 */
using Services.Accounts.Tables;

namespace Services.Tests.GameServer;

public sealed class TableCheckTests
{
    /// <summary>
    /// A null text deletes the table. Any other text replaces the whole file, so a case with a
    /// single row also drops the rows the default table had. Some rows are well formed but leave a
    /// gap, such as transcend 0 followed by 2, or chapter 1 followed by 3.
    /// </summary>
    [Theory]
    [InlineData("config/startgamereward.json", """{"rewardType": 1001000}""")]
    [InlineData("config/startgamereward.json", """[{"rewardType": 3009999, "value1": 1}]""")]
    [InlineData("config/startgamereward.json", """[{"rewardType": 5000000, "value1": 1}]""")]
    [InlineData("config/startgamereward.json", """[{"rewardType": 1001000, "value1": 0}]""")]
    [InlineData("item/itemRefreshInfo.json", "[]")]
    [InlineData("event/eventHotTime.json", """[{"rewardID": 1, "rewardItemType": 3001001, "rewardCount": 1, "startHour": 1, "endHour": 2}]""")]
    [InlineData("mission/missionInfo.json", null)]
    [InlineData("rune/runepieceComposeGroup.json", """[{"composeGroup": 1, "resultItemType": 3001001, "count": 1, "frequency": 0}]""")]
    [InlineData("rune/runepieceComposeGroup.json", """[{"composeGroup": 1, "resultItemType": 3009999, "count": 1, "frequency": 5}]""")]
    [InlineData("rune/RunePieceCompose.json", """[{"composeID": 1, "RunePieceType": 4001000, "needCount": 30, "composeGroup": 99}]""")]
    [InlineData("rarevazar/rarevazarRSTranscend.json", """[{"transcend": 0, "maxLevel": 10}, {"transcend": 2, "maxLevel": 30}]""")]
    [InlineData("item/RuneTranscend.json", null)]
    [InlineData("chapter/ChapterInfoData.json", """[{"chapterNumber": 1, "endStage": 20}, {"chapterNumber": 3, "endStage": 30}]""")]
    [InlineData("chapter/ChapterInfoData.json", """[{"chapterNumber": 1, "endStage": 0}]""")]
    [InlineData("chapter/chaperDropGroupInfo.json", """[{"dropGroup": 101, "resultItemType": 3009999, "count": 1, "frequency": 10}]""")]
    [InlineData("skill/SkillInfoData.json", null)]
    public async Task A_missing_or_broken_table_stops_the_start_and_names_the_table(string table, string? text)
    {
        using var folder = new TempFolder();
        var tables = folder.Combine("tables");
        CopyTree(GameTables.DefaultFolder, tables);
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

        // ThrowsAsync accepts exactly this type, not a derived one, so a start that fails in
        // another way fails the case.
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => LocalServices.StartAsync(options));
        Assert.Contains(table, error.Message);
    }

    private static void CopyTree(string from, string to)
    {
        // File.Copy does not overwrite, so the target folder has to be free of these files
        // beforehand.
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }
}
