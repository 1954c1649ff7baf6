/*
 * Checks how the JSON tables are loaded from shipped bundles: reading order, replacement on a
 * second load, and the outcome for damaged, missing or unusual text. Each test first creates a
 * DataBundles, which ships the texts, starts the content and collects log lines, because the load
 * reads from that content. It then loads, either by calling LoadAllParser on its own
 * JsonDataManager or by reading DataManager.JsonData, and compares the rows and the reports.
 */
using Game;

namespace Game.Data.Tests.Tables;

public class TableLoadTests
{
    /// <summary>
    /// A null text leaves the asset out of its bundle, while an empty string ships an asset with no
    /// text. Naming a table twice throws in ToDictionary.
    /// </summary>
    static Dictionary<string, string?> Texts(params (string name, string? text)[] texts) => texts.ToDictionary(t => t.name, t => t.text);

    [Fact]
    public void Every_table_is_read_in_the_fixed_order_from_its_own_bundle_and_asset()
    {
        // With every text empty, each table's warning shows when it was read and where from.
        using var bundles = new DataBundles(defaultText: "");
        var store = new JsonDataManager();

        store.LoadAllParser();

        // Comparing whole sequences catches a swapped pair, a skipped table and a table read
        // twice, as well as a wrong bundle or asset name.
        var expected = LoadOrder.Tables.Select(t => $"{t.name} is empty (bundle '{t.bundle}', asset '{t.asset}')").ToArray();
        Assert.Equal(expected, bundles.TableReports.ToArray());
        Assert.Equal(LoadOrder.Tables.Select(t => t.name), store.Tables.Select(t => t.Name));
        Assert.All(store.Tables, t => Assert.Equal(0, t.Count));
    }

    [Fact]
    public void The_catalogue_loads_every_table_when_it_is_created_and_a_second_load_replaces_the_rows()
    {
        using var bundles = new DataBundles(Texts(("ChapterInfoData", "[{\"chapterNumber\": 1}, {\"chapterNumber\": 2}]")));

        // No load is called here: reading the property yields a catalogue that is already filled,
        // so the bundles have to be in place before this line.
        var store = DataManager.JsonData;

        Assert.All(store.Tables.Where(t => t.Name != "ChapterInfoData"), t => Assert.Equal(1, t.Count));
        Assert.Equal([1, 2], store.GetChapterInfoDataScriptList.Select(c => c.chapterNumber));
        // Kept to show that a reload refills the same list object, so code holding it sees the new
        // rows. It must also be emptied first, or it would end with four chapters instead of two.
        var list = store.GetChapterInfoDataScriptList;

        store.LoadAllParser();

        Assert.Same(list, store.GetChapterInfoDataScriptList);
        Assert.Equal([1, 2], list.Select(c => c.chapterNumber));
        Assert.All(store.Tables.Where(t => t.Name != "ChapterInfoData"), t => Assert.Equal(1, t.Count));
        Assert.Empty(bundles.TableReports);
    }

    /// <summary>
    /// The cases are an object instead of an array, numbers instead of rows, a missing closing
    /// bracket, a value of the wrong type, a second array after the first, a null literal and white
    /// space alone. Where a good row precedes the damage, it is not kept. White space counts as
    /// unreadable, whereas a text of length zero is reported as empty.
    /// </summary>
    [Theory]
    [InlineData("{\"chapterNumber\": 1}")]
    [InlineData("[1, 2]")]
    [InlineData("[{\"chapterNumber\": 1}")]
    [InlineData("[{\"chapterNumber\": \"one\"}]")]
    [InlineData("[{\"chapterNumber\": 1}] [{}]")]
    [InlineData("null")]
    [InlineData("   ")]
    public void A_table_text_of_the_wrong_shape_is_reported_with_table_and_bundle_and_empties_only_that_table(string text)
    {
        using var bundles = new DataBundles(Texts(("ChapterInfoData", text)));

        // Start-up goes on: the catalogue exists and the tables before and after the broken one are filled.
        var store = DataManager.JsonData;

        Assert.Empty(store.GetChapterInfoDataScriptList);
        Assert.All(store.Tables.Where(t => t.Name != "ChapterInfoData"), t => Assert.Equal(1, t.Count));
        // Single requires exactly one log line naming the table, whatever its kind. StartsWith
        // leaves the rest of the message free to vary.
        var report = Assert.Single(bundles.Logs, l => l.text.Contains("ChapterInfoData"));
        Assert.Equal(LogType.Error, report.kind);
        Assert.StartsWith("ChapterInfoData could not be read (bundle 'data/jsondata/chapter', asset 'ChapterInfoData')", report.text);
    }

    /// <summary>
    /// The last case is accepted because a comma and a key follow the array; a bare second array in
    /// that place is an error in the test above.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF[{\"chapterNumber\": 3}]")]
    [InlineData(" \r\n\t[{\"chapterNumber\": 3}] \n")]
    // The text was read as the value of a wrapping object's field, so what follows a first array that is itself
    // bracketed was read as more keys of that object; the bytes are read with the same outcome.
    [InlineData("[{\"chapterNumber\": 3}], \"later\": [{}]")]
    public void A_table_text_with_a_byte_order_mark_white_space_or_trailing_keys_reads_as_it_always_did(string text)
    {
        using var bundles = new DataBundles(Texts(("ChapterInfoData", text)));
        var store = new JsonDataManager();

        store.LoadAllParser();

        Assert.Equal([3], store.GetChapterInfoDataScriptList.Select(c => c.chapterNumber));
        Assert.Empty(bundles.TableReports);
    }

    [Fact]
    public void An_empty_array_and_a_missing_asset_leave_their_tables_empty_without_a_message()
    {
        using var bundles = new DataBundles(Texts(("MissionInfo", "[]"), ("WoodbearTypeInfo", null)));
        var store = new JsonDataManager();

        store.LoadAllParser();

        Assert.Empty(store.GetMissionInfoScriptList);
        Assert.Empty(store.GetWoodbearTypeInfoScriptList);
        // These are the tables left with their one default row; the two emptied here are not
        // counted. Adding a table to the load order or removing one changes this number.
        Assert.Equal(81, store.Tables.Count(t => t.Count == 1));
        Assert.DoesNotContain(bundles.Logs, l => l.text.Contains("MissionInfo") || l.text.Contains("WoodbearTypeInfo"));
    }

    [Fact]
    public void Rows_keep_the_text_order_unknown_keys_are_skipped_and_an_unknown_enumeration_value_is_kept()
    {
        using var bundles = new DataBundles(Texts(
            ("ConstValue", "[{\"type\": 40, \"value\": 5}, {\"type\": 9999, \"value\": 8, \"comment\": \"next season\"}]"),
            ("UserLevel", "[{\"userLevel\": 2, \"userExp\": 250}, {\"userLevel\": 1}]")));
        var store = new JsonDataManager();

        store.LoadAllParser();

        Assert.Equal([40, 9999], store.GetConstValueScriptList.Select(r => (int)r.type));
        // A number without a named constant still works as a key. The missing userExp below reads
        // as 0, and level 2 stays ahead of level 1 because loading does not sort.
        Assert.Equal(8, store.GetConstValue((Protocol.Defines.ConstDefType)9999));
        Assert.Equal([(2, 250L), (1, 0L)], store.GetUserLevelScriptList.Select(r => (r.userLevel, r.userExp)));
        Assert.Empty(bundles.TableReports);
    }
}
