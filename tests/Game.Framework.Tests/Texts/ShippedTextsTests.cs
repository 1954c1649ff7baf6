/*
 * Checks the texts that ship with the game rather than a sample table. Rows are read in two ways:
 * ShippedRows parses the raw asset to compare the languages within a row, while Strings loads a
 * StringManager for one language to test what a caller would get back. A failure therefore means
 * either a table that lacks a text or a lookup that does not reach it. The host setup comes from
 * GameHostTest.
 */
using System.Text.RegularExpressions;
using Protocol;

namespace Game.Framework.Tests.Texts;

public partial class ShippedTextsTests : GameHostTest
{
    static readonly SystemLanguage[] Languages = [SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Portuguese];

    // The ids the game itself names (fixed mappings, alerts, loading screen); the table texts have their own owners.
    static readonly int[] NamedIds =
    [
        .. Enumerable.Range(100081, 8), 100286, 100287, 100288, 100331, 100627, 100665, 100666, 50000, 50001, 50002,
        20012, 20013, 20014, .. Enumerable.Range(22000, 6), .. Enumerable.Range(24000, 8), 100599, 100600, 100625,
        600000, 600001, 600002, 600100, 600101, 600102, 100463, 100466, 100472, 100473, 100474, 100475,
    ];

    /// <summary>
    /// Captures the index of a placeholder and ignores what follows it, so "{0:n0}" gives 0. The
    /// lookbehind skips an escaped brace: "{{0}}" gives no match.
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{(\d+)")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The asset is a bare JSON array, so it is wrapped in an object whose "result" field matches
    /// the one StringScriptAll exposes.
    /// </summary>
    static StringScript[] ShippedRows()
    {
        var text = ResourceManager.Inst.LoadText(StringManager.LanguageBundle, StringManager.StringAsset);
        Assert.NotNull(text);
        return EngineJson.FromJson<JsonDataManager.StringScriptAll>("{ \"result\" : " + text + "}").result;
    }

    /// <summary>
    /// The language is set before the slang list is loaded, because the load picks the list of the
    /// current display language.
    /// </summary>
    StringManager Strings(SystemLanguage language)
    {
        var strings = new StringManager();
        strings.SetLanguage(language);
        strings.LoadStringInfo();
        strings.LoadStringSlangInfo();
        return strings;
    }

    [Fact]
    public void Every_result_code_has_an_error_text_in_every_language()
    {
        foreach (var language in Languages)
        {
            var strings = Strings(language);
            // The codes without a text are gathered first, so a single failure names them all for
            // that language.
            var missing = Enum.GetValues<Errors>().Where(e => strings.GetErrorString(e).Length == 0).ToList();
            Assert.True(missing.Count == 0, $"{language}: no text for {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void Every_row_is_written_in_all_three_languages_with_the_same_placeholders_and_ids_are_unique()
    {
        var rows = ShippedRows();

        Assert.Empty(rows.GroupBy(r => r.StringID).Where(g => g.Count() > 1).Select(g => g.Key));
        foreach (var row in rows)
        {
            Assert.True(row.English.Length > 0 && row.Korean.Length > 0 && row.Portuguese.Length > 0, $"row {row.StringID} lacks a language");
            // Comparing sets lets a translation reorder or repeat its placeholders: "{1} {0}"
            // agrees with "{0} of {1}", but a text that lacks {1} does not.
            var english = Indices(row.English);
            Assert.True(english.SetEquals(Indices(row.Korean)) && english.SetEquals(Indices(row.Portuguese)),
                $"row {row.StringID}: the placeholders differ between languages");
        }

        static HashSet<int> Indices(string text) => Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value)).ToHashSet();
    }

    [Fact]
    public void The_texts_the_game_names_are_there_and_format_their_arguments()
    {
        foreach (var language in Languages)
        {
            var strings = Strings(language);
            Assert.All(NamedIds, id => Assert.True(strings.GetString(id).Length > 0, $"{language}: no text {id}"));
            Assert.Contains("30", strings.GetString(100046, 30));
            // A text that does not fit its arguments comes back as written, so a brace left in the
            // result reveals a format that failed with these six values.
            Assert.DoesNotContain("{", strings.GetString(100438, 2025, 3, 1, 2025, 3, 31));
        }
    }

    /// <summary>
    /// "burro" passes in English while "Burro99" is refused in Portuguese, so the verdict depends
    /// on the loaded list. "TheIdiot" shows that the word may sit inside the name and in another
    /// case.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "TheIdiot", true)]
    [InlineData(SystemLanguage.English, "Admin_1", true)]
    [InlineData(SystemLanguage.English, "Snowfall", false)]
    [InlineData(SystemLanguage.English, "burro", false)]
    [InlineData(SystemLanguage.Portuguese, "Burro99", true)]
    [InlineData(SystemLanguage.Portuguese, "Lobinho", false)]
    [InlineData(SystemLanguage.Korean, "바보왕자", true)]
    [InlineData(SystemLanguage.Korean, "빨간모자", false)]
    public void A_nickname_with_a_banned_word_of_the_display_language_is_refused(SystemLanguage language, string nickname, bool refused)
    {
        Assert.Equal(refused, Strings(language).HasSlang(nickname, IMPL_SLANG_FILTER.SLANG_FILTER_NICKNAME));
    }
}
