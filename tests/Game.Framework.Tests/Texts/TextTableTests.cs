/*
 * Tests how StringManager loads its text table and looks texts up by id, and how fixed mappings
 * turn codes, grades, sign-in kinds and characters into ids. Most tests ship a small table through
 * ContentHost, load a manager for one language and compare the strings it returns. Mapped rows
 * carry their own id as text, so a result such as "#22003" tells which row was read. A lookup that
 * finds nothing answers with an empty string rather than an exception, and many tests lean on
 * that. The last test goes through the shared Manager, because TextTranslate fills its label
 * without being handed a StringManager.
 */
using R3;
using Protocol;

namespace Game.Framework.Tests.Texts;

public class TextTableTests
{
    // Ids whose texts only name them, so a mapping shows which id it read: "#id" in English, "K#id", "P#id".
    static readonly int[] MappedIds =
    [
        0, 200005, 100081, 100082, 100083, 100084, 100085, 100086, 100087, 100088, 100286, 100287, 100288, 100331,
        50000, 50001, 50002, 20012, 20013, 20014, 22000, 22001, 22002, 22003, 22004, 22005, 100627, 100665, 100666,
    ];

    /// <summary>
    /// Serialising a real StringScript keeps the field names right and escapes the text, which
    /// plain concatenation would not.
    /// </summary>
    static string Row(int id, string ko, string en, string pt) =>
        EngineJson.ToJson(new StringScript { StringID = id, Korean = ko, English = en, Portuguese = pt, Tag = "Test" });

    static string Table(params string[] rows) => "[" + string.Join(",\n", rows) + "]";

    /// <summary>
    /// Row 2 exists in English only, row 4 mixes escaped braces with a format and an alignment, row
    /// 5 asks for a third argument, and id 6 appears twice. The mapped ids do not collide with rows
    /// 1 to 6.
    /// </summary>
    static readonly string Sample = Table(
    [
        Row(1, "안녕, {0}", "Hello, {0}", "Olá, {0}"),
        Row(2, "", "Only in English", ""),
        Row(3, "{1}개 중 {0}개 남음", "{0} of {1} left", "Restam {0} de {1}"),
        Row(4, "{{x}} {0:n0}", "{{x}} {0:n0} [{1,4}]", "{{x}} {0:n0}"),
        Row(5, "깨짐 {2}", "broken {2}", "quebrado {2}"),
        Row(6, "", "first", ""),
        Row(6, "", "second", ""),
        .. MappedIds.Select(id => Row(id, "K#" + id, "#" + id, "P#" + id)),
    ]);

    /// <summary>
    /// The bundle is shipped before the host starts, and the caller disposes the fixture. The text
    /// goes in unchecked, so a test can also ship one that does not parse.
    /// </summary>
    static ContentHost Shipped(string stringTable)
    {
        var fixture = new ContentHost();
        fixture.Ship("data/language", ContentHost.TextBundle("data/language", ("string", stringTable)));
        fixture.Start();
        return fixture;
    }

    static StringManager Loaded(SystemLanguage language = SystemLanguage.English)
    {
        var strings = new StringManager();
        strings.SetLanguage(language);
        strings.LoadStringInfo();
        return strings;
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Hello, Alice", "2 of 5 left")]
    [InlineData(SystemLanguage.Korean, "안녕, Alice", "5개 중 2개 남음")]
    [InlineData(SystemLanguage.Portuguese, "Olá, Alice", "Restam 2 de 5")]
    public void Texts_come_back_in_the_display_language_with_their_arguments(SystemLanguage language, string greeting, string left)
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded(language);

        Assert.Equal(greeting, strings.GetString(1, "Alice"));
        // Arguments keep the same order in all three languages. Korean names {1} first, so 2 and 5
        // swap places in the text, not in the call.
        Assert.Equal(left, strings.GetString(3, 2, 5L));
        // A ready-made array is spread over the placeholders; it does not count as one argument.
        Assert.Equal(left, strings.GetString(3, new object?[] { 2, 5L }));
    }

    [Fact]
    public void The_table_is_full_when_the_load_call_returns()
    {
        using var fixture = Shipped(Sample);
        var strings = new StringManager();

        // The callback runs during Subscribe, so the flag is already set on the next line. Loaded
        // ignores the returned observable altogether and its texts are still there, so filling the
        // table does not depend on a subscriber.
        bool answered = false;
        strings.LoadStringInfo().Subscribe(_ => answered = true);

        Assert.True(answered);
        Assert.Equal("#0", strings.GetString(0));
    }

    [Fact]
    public void A_missing_id_or_a_language_without_a_table_reads_as_the_empty_text()
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded();

        Assert.Equal("", strings.GetString(999));
        Assert.Equal("", strings.GetString(999, "x", 2));
        Assert.Equal(0, strings.GetStringLength(999));
        Assert.Equal(15, strings.GetStringLength(2));
        // Error 5 reads id 200005, but error 6 has no row in the sample.
        Assert.Equal("", strings.GetErrorString((Errors)6));
        Assert.Equal("", strings.GetBuildString(1));

        // The rows carry no Japanese text, so even id 1, which was loaded, reads as empty.
        strings.SetLanguage(SystemLanguage.Japanese);
        Assert.Equal("", strings.GetString(1));
        Assert.Equal("", strings.GetString(1, "Alice"));
    }

    [Fact]
    public void A_text_missing_in_the_display_language_does_not_fall_back_to_English()
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded(SystemLanguage.Portuguese);

        Assert.Equal("", strings.GetString(2));
        // Switching the language takes effect without another load, so the table keeps the texts
        // of the other languages too.
        strings.SetLanguage(SystemLanguage.English);
        Assert.Equal("Only in English", strings.GetString(2));
    }

    [Fact]
    public void Placeholders_take_formats_and_alignments_and_a_text_that_does_not_fit_its_arguments_shows_as_written()
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded();

        // "{{x}}" becomes "{x}", n0 groups 12345 as "12,345", and the width of 4 pads "ab" on the
        // left with two spaces.
        Assert.Equal("{x} 12,345 [  ab]", strings.GetString(4, 12345, "ab"));
        // With one argument, index 2 is out of range; the raw text comes back in place of a format
        // exception.
        Assert.Equal("broken {2}", strings.GetString(5, 1));
        // Of two rows with the same id, the later one wins.
        Assert.Equal("second", strings.GetString(6));
    }

    [Fact]
    public void Server_texts_fill_only_missing_ids_and_the_next_load_drops_them()
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded(SystemLanguage.Korean);

        // Id 1 came with the shipped table, so this text is ignored; id 900 is new and is taken in
        // its three languages. A null entry is passed over.
        strings.AddStringTable(new StringTable { StringID = 1, Korean = "다른 글", English = "other", Portuguese = "outro" });
        strings.AddStringTable(new StringTable { StringID = 900, Korean = "점검 안내", English = "Maintenance", Portuguese = "Manutenção" });
        strings.AddStringTable(null);

        Assert.Equal("안녕, {0}", strings.GetString(1));
        Assert.Equal("점검 안내", strings.GetString(900));
        strings.SetLanguage(SystemLanguage.Portuguese);
        Assert.Equal("Manutenção", strings.GetString(900));

        strings.LoadStringInfo();
        Assert.Equal("", strings.GetString(900));
    }

    [Fact]
    public void Fixed_mappings_read_their_ids()
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded();

        Assert.Equal("#200005", strings.GetErrorString((Errors)5));
        Assert.Equal("#200005", strings.GetErrorString(5));
        // Grades 0 to 7 map in order to 100081 to 100088; None and 8 fall outside and give an
        // empty text.
        Assert.Equal(Enumerable.Range(100081, 8).Select(id => "#" + id), Enumerable.Range(0, 8).Select(strings.GetStringRuneGrade));
        Assert.Equal("", strings.GetStringRuneGrade(Enums.RuneClass.None));
        Assert.Equal("", strings.GetStringRuneGrade(8));

        // The first two sign-in kinds share one text, and a value outside the mapping gives an
        // empty one.
        Assert.Equal(["#100286", "#100286", "#100287", "#100288", "#100331", ""],
            new[] { Defines.AuthType.OVRAAuth, Defines.AuthType.GuestAuth, Defines.AuthType.GoogleAuth, Defines.AuthType.AppleAuth,
                Defines.AuthType.GameCenterAuth, (Defines.AuthType)6 }.Select(strings.GetStringAuthType));

        // The thousands choose a group of three and the last digit the place in it: 4002002 is
        // group 2, place 2, so 22000 + 3 + 2 = 22005. Place 3, group 3 and group 0 give an empty
        // text.
        Assert.Equal(["#22000", "#22002", "#22003", "#22005", "", "", ""],
            new long[] { 4001000, 4001002, 4002000, 4002002, 4001003, 4003000, 4000001 }.Select(strings.GetStringRunePiece));

        // French has no mapping of its own and reads the same id as English.
        Assert.Equal(["#100627", "#100665", "#100666", "#100666"],
            new[] { SystemLanguage.Portuguese, SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.French }.Select(strings.GetLanguageString));
    }

    /// <summary>
    /// Unlike the other mappings, an unlisted name reads row 0 instead of giving an empty text;
    /// "#0" proves that the row was really looked up.
    /// </summary>
    [Theory]
    [InlineData(Enums.CharName.Merlin, "#50000")]
    [InlineData(Enums.CharName.Snow, "#50001")]
    [InlineData(Enums.CharName.RedHood, "#50002")]
    [InlineData(Enums.CharName.Pet_Arthur, "#20012")]
    [InlineData(Enums.CharName.Pet_Hans, "#20013")]
    [InlineData(Enums.CharName.Pet_Jack, "#20014")]
    [InlineData(Enums.CharName.Dummy_1, "#0")]
    [InlineData(Enums.CharName.Pet, "#0")]
    [InlineData(Enums.CharName.PetCount, "#0")]
    [InlineData(Enums.CharName.Player, "#0")]
    [InlineData(Enums.CharName.NULL, "#0")]
    public void Heroes_and_pets_are_named_by_their_ids_and_every_other_kind_by_text_0(Enums.CharName name, string expected)
    {
        using var fixture = Shipped(Sample);

        Assert.Equal(expected, Loaded().GetCharacterName(name));
    }

    /// <summary>
    /// "NONE" is the same in all three languages, so it does not come from the table.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "")]
    [InlineData(SystemLanguage.Korean, "_KOR")]
    [InlineData(SystemLanguage.Portuguese, "_PT")]
    public void The_sign_in_name_of_none_is_fixed_and_pictures_take_the_language_suffix(SystemLanguage language, string suffix)
    {
        using var fixture = Shipped(Sample);
        var strings = Loaded(language);

        Assert.Equal("NONE", strings.GetStringAuthType(Defines.AuthType.None));
        Assert.Equal(suffix, strings.GetImageLanguageCode());
    }

    [Theory]
    [InlineData("not a table")]
    [InlineData("{\"StringID\": 1}")]
    [InlineData("")]
    public void A_string_table_that_does_not_read_leaves_every_text_empty_and_is_logged(string text)
    {
        using var fixture = Shipped(text);
        var strings = new StringManager();
        // Put in before the load to show that a table which fails to parse still clears what was
        // there. The manager is in English by default, so the empty result below is not a matter
        // of language.
        strings.AddStringTable(new StringTable { StringID = 777777, English = "before the load" });

        bool answered = false;
        strings.LoadStringInfo().Subscribe(_ => answered = true);

        Assert.True(answered);
        Assert.Equal("", strings.GetString(777777));
        Assert.Equal("", strings.GetString(0));
        Assert.Contains(fixture.Logs, l => l.Contains("'string'") && l.Contains("'Data/Language'"));
    }

    [Fact]
    public void A_label_takes_its_text_when_created_and_the_translator_leaves()
    {
        using var fixture = Shipped(Sample);
        // The manager group is set up before Manager.String is used, and the table is loaded
        // before a label is created, since a label reads its text when it becomes active.
        Manager.SetMgrGroupObj();
        Manager.String.LoadStringInfo();

        Text Label(bool immediate)
        {
            var go = new GameObject("Label");
            // The object stays inactive while strID and the destroy flag are set; activating it
            // lets TextTranslate start with both in place. Added to an active object, it would
            // start before they were assigned.
            go.SetActive(false);
            var label = go.AddComponent<Text>();
            var translate = go.AddComponent<TextTranslate>();
            translate.strID = 3;
            translate.isDestroyImmediate = immediate;
            go.SetActive(true);
            return label;
        }

        var now = Label(immediate: true);
        var later = Label(immediate: false);

        Assert.Equal("{0} of {1} left", now.text);
        // The comparison with == follows the engine's rule that a destroyed object equals null.
        // Assert.Null would look at the reference, which is still there.
        Assert.True(now.GetComponent<TextTranslate>() == null);
        Assert.Equal("{0} of {1} left", later.text);
        Assert.False(later.GetComponent<TextTranslate>() == null);
        // Without the immediate flag the component outlives its own start and is gone only after a
        // step of the host; the label keeps its text.
        fixture.Host.Step();
        Assert.True(later.GetComponent<TextTranslate>() == null);
        Assert.Equal("{0} of {1} left", later.text);
    }
}
