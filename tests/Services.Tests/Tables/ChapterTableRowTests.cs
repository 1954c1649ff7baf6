using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.Data;
using Services.Accounts.Tables;

namespace Services.Tests.Tables;

/// <summary>
/// The chapter tables the game server reads into rows of its own, holding only the members it judges a run by: each
/// of those must read as the client reads the member of that name, or server and client would disagree on gold,
/// stages or skills.
/// </summary>
public sealed class ChapterTableRowTests
{
    public static TheoryData<string, Type, Type> ChapterTables() => new()
    {
        { "chapter/ChapterInfoData.json", typeof(JsonDataManager.ChapterInfoDataScriptAll), typeof(ChapterRow) },
        { "chapter/ChapterClearExp.json", typeof(JsonDataManager.ChapterClearExpScriptAll), typeof(ChapterClearExpRow) },
        { "chapter/chaperDropGroup.json", typeof(JsonDataManager.ChaperDropGroupScriptAll), typeof(ChapterDropGradeRow) },
        { "chapter/chaperDropGroupInfo.json", typeof(JsonDataManager.ChaperDropGroupInfoScriptAll), typeof(ChapterDropItemRow) },
        { "skill/SkillInfoData.json", typeof(JsonDataManager.SkillInfoDataScriptAll), typeof(ChapterSkillRow) },
        { "char/CharChapterExpInfoData.json", typeof(JsonDataManager.CharChapterExpInfoDataScriptAll), typeof(HeroRunLevelRow) },
    };

    [Theory]
    [MemberData(nameof(ChapterTables))]
    public void Every_member_the_server_reads_reads_as_the_clients_member_of_that_name(string table, Type clientHolder, Type serverRow)
    {
        var text = File.ReadAllText(Path.Combine(GameTables.DefaultFolder, table));
        var holder = EngineJson.FromJson("{ \"result\" : " + text + "}", clientHolder);
        var client = (IList)clientHolder.GetField("result")!.GetValue(holder)!;
        var server = (IList)JsonSerializer.Deserialize(text, typeof(List<>).MakeGenericType(serverRow), TableJson.Options)!;

        Assert.NotEmpty(server);
        Assert.Equal(client.Count, server.Count);
        var clientRow = client[0]!.GetType();
        foreach (var field in serverRow.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var name = field.GetCustomAttribute<JsonPropertyNameAttribute>()!.Name;
            // The drop chance is the server's own; the client skips it. Any other name must be one the client reads.
            if (clientRow.GetField(name) is not { } clientField)
            {
                Assert.Equal("runeDropRate", name);
                continue;
            }

            for (var i = 0; i < server.Count; i++)
            {
                var onClient = Plain(clientField.GetValue(client[i]));
                var onServer = Plain(field.GetValue(server[i]));
                Assert.True(Equals(onClient, onServer), $"{table} row {i} {name}: the client reads {onClient}, the server {onServer}");
            }
        }
    }

    private static object? Plain(object? value) => value is Enum or int or long ? Convert.ToInt64(value) : value;
}
