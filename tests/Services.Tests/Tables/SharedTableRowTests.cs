/*
 * Reads the same JSON text twice, once through EngineJson into a client holder and once through
 * JsonSerializer with TableJson.Options, and compares the two lists row by row. ReadBoth produces
 * the lists and AssertSameRows compares them by reflection, so one pair of helpers serves all row
 * types. One test runs over shipped table files; the other uses short texts with awkward numbers,
 * nulls and an unknown member.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Engine;
using Game.Data;
using Protocol.Tables;
using Services.Accounts.Tables;

namespace Services.Tests.Tables;

/// <summary>
/// The rows both sides read: the client through the engine's JSON into its table holders, the game server through its
/// table options. Each must come out field for field the same, enums compared by their numbers.
/// </summary>
public sealed class SharedTableRowTests
{
    /// <summary>
    /// Each entry gives the table's path under the default table folder, the client's holder type
    /// and the server's row type. A table added here needs no other code, as long as its holder has
    /// a public result field.
    /// </summary>
    public static TheoryData<string, Type, Type> SharedTables() => new()
    {
        { "config/constValue.json", typeof(JsonDataManager.ConstValueScriptAll), typeof(ConstValueScript) },
        { "config/startgamereward.json", typeof(JsonDataManager.StartgamerewardScriptAll), typeof(StartgamerewardScript) },
        { "costume/CostumeInfoData.json", typeof(JsonDataManager.CostumeInfoDataScriptAll), typeof(CostumeInfoDataScript<int>) },
        { "event/eventHotTime.json", typeof(JsonDataManager.EventHotTimeScriptAll), typeof(EventHotTimeScript) },
        { "item/itemRefreshInfo.json", typeof(JsonDataManager.ItemRefreshInfoScriptAll), typeof(ItemRefreshInfoScript) },
        { "item/RuneTranscend.json", typeof(JsonDataManager.RuneTranscendScriptAll), typeof(RuneTranscendScript) },
        { "mission/missionInfo.json", typeof(JsonDataManager.MissionInfoScriptAll), typeof(MissionInfoScript) },
        { "rarevazar/rarevazarRSLevelUp.json", typeof(JsonDataManager.RarevazarRSLevelUpScriptAll), typeof(RarevazarRSLevelUpScript) },
        { "rarevazar/rarevazarRSTranscend.json", typeof(JsonDataManager.RarevazarRSTranscendScriptAll), typeof(RarevazarRSTranscendScript) },
        { "rune/RuneInfoData.json", typeof(JsonDataManager.RuneInfoDataScriptAll), typeof(RuneInfoDataScript<int, int>) },
        { "rune/RunePieceCompose.json", typeof(JsonDataManager.RunePieceComposeScriptAll), typeof(RunePieceComposeScript) },
        { "rune/runepieceComposeGroup.json", typeof(JsonDataManager.RunepieceComposeGroupScriptAll), typeof(RunepieceComposeGroupScript) },
        { "rune/runebookInfo.json", typeof(JsonDataManager.RunebookInfoScriptAll), typeof(RunebookInfoScript) },
        { "rune/RuneUpgradeInfoData.json", typeof(JsonDataManager.RuneUpgradeInfoDataScriptAll), typeof(RuneUpgradeInfoDataScript) },
        { "user/userLevel.json", typeof(JsonDataManager.UserLevelScriptAll), typeof(UserLevelScript) },
        { "user/hansDonut.json", typeof(JsonDataManager.HansDonutScriptAll), typeof(HansDonutScript) },
    };

    [Theory]
    [MemberData(nameof(SharedTables))]
    public void A_shipped_table_reads_the_same_on_the_client_and_the_server(string table, Type clientHolder, Type serverRow)
    {
        var text = File.ReadAllText(Path.Combine(GameTables.DefaultFolder, table));

        var (client, server) = ReadBoth(text, clientHolder, serverRow);

        // Two empty lists would match trivially, so a shipped table must yield at least one row.
        Assert.NotEmpty(server);
        AssertSameRows(client, server, serverRow);
    }

    /// <summary>
    /// These cases cover an exponent (3e2 is 300), fractions, a null, a number beyond the int
    /// maximum of 2147483647, and a member that is not in the row. Only agreement is checked; the
    /// test does not say which value is right.
    /// </summary>
    [Theory]
    [InlineData("""[{"itemType": 3e2, "runeName_StringID": 2.5, "descriptionID": 3.5, "statName_1_StringID": -2.5, "value_1": null, "upgradeCheck": true}]""")]
    [InlineData("""[{"itemType": 4000000000.0, "runeNameID": 3001001, "runeType": 2, "iconName": "rune_01", "unknown": [1, 2]}]""")]
    public void Numbers_in_other_forms_and_null_texts_read_the_same_on_both_sides(string text)
    {
        var (client, server) = ReadBoth(text, typeof(JsonDataManager.RuneInfoDataScriptAll), typeof(RuneInfoDataScript<int, int>));

        AssertSameRows(client, server, typeof(RuneInfoDataScript<int, int>));
    }

    static (IList Client, IList Server) ReadBoth(string text, Type clientHolder, Type serverRow)
    {
        // The client reads a table as the value of "result" in its holder (the engine's reader takes objects only).
        var holder = EngineJson.FromJson("{ \"result\" : " + text + "}", clientHolder);
        // The holder type is known only at run time, so its list is fetched by field name and
        // handled as a plain IList.
        var client = (IList)clientHolder.GetField("result")!.GetValue(holder)!;
        // The server side reads the bare array, without the wrapper, into a List built for the
        // given row type.
        var server = (IList)JsonSerializer.Deserialize(text, typeof(List<>).MakeGenericType(serverRow), TableJson.Options)!;
        return (client, server);
    }

    static void AssertSameRows(IList client, IList server, Type serverRow)
    {
        // Comes first because the loop below indexes the client's rows by the server's count.
        Assert.Equal(client.Count, server.Count);
        var fields = serverRow.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Without client rows there is no element to take the type from; the server's own fields
        // then stand in and the name check passes trivially.
        var clientFields = client.Count > 0 ? client[0]!.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance) : fields;
        // Names are sorted, so declaration order is free, but a field on one side only fails. This
        // also guarantees that the lookup by name below finds a field.
        Assert.Equal(fields.Select(f => f.Name).Order(), clientFields.Select(f => f.Name).Order());
        for (int i = 0; i < server.Count; i++)
        {
            foreach (var field in fields)
            {
                var onClient = Plain(client[i]!.GetType().GetField(field.Name)!.GetValue(client[i]));
                var onServer = Plain(field.GetValue(server[i]));
                Assert.True(Equals(onClient, onServer), $"row {i} {field.Name}: the client reads {onClient}, the server {onServer}");
            }
        }
    }

    /// <summary>
    /// A boxed enum never equals a boxed int, even with the same number, so enums, ints and longs
    /// are all widened to long. Null and other types pass through and are compared by their own
    /// Equals.
    /// </summary>
    static object? Plain(object? value) => value is Enum or int or long ? Convert.ToInt64(value) : value;
}
