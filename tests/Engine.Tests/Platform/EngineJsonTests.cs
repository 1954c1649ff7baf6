/*
 * Pins what EngineJson writes and reads by comparing exact JSON text, resulting field values and
 * exception types. The nested types are the fixtures: their field initialisers supply the defaults
 * that tests expect when a key is missing or a value is null, and their declaration order fixes
 * the expected strings, so editing a fixture means editing those strings too. Writing tests go
 * through ToJson. Reading tests go through FromJson, FromJsonOverwrite for an existing object, or
 * ReadArrayInto for a bare UTF-8 array. Tests build their own objects and share no state, so they
 * can run in any order.
 */
namespace Engine.Tests.Platform;

public class EngineJsonTests
{
    /// <summary>
    /// The gap between 0 and 3 shows that the underlying number is stored, not the position: Water
    /// is written as 3, and 0 reads back as Fire. The name in quotes is rejected.
    /// </summary>
    public enum Element { Fire = 0, Water = 3 }

    public sealed class Marker : EngineObject
    {
        public override string name { get; set; } = "";
    }

    /// <summary>
    /// An engine object with savable fields of its own. Its name property stays out of the JSON,
    /// while friend is written as an instance id instead of being expanded.
    /// </summary>
    public sealed class Probe : EngineObject
    {
        public override string name { get; set; } = "";
        public int hp = 3;
        public Probe? friend;
    }

    public class BaseRecord
    {
        public int baseValue = 1;
    }

    /// <summary>
    /// Mixes members that are saved with ones that are not. The property, the [NonSerialized],
    /// static and readonly fields, the unmarked private field, the dictionary and the delegate must
    /// all be absent from the written text.
    /// </summary>
    public class Sample : BaseRecord
    {
        public string title = "untitled";
        public int Count { get; set; } = 9;
        [NonSerialized] public int cache = 5;
        /// <summary>
        /// Private, yet saved because of the attribute; notSaved has the same visibility without it
        /// and is left out.
        /// </summary>
        [Serialized] int hidden = 7;
        int notSaved = 8;
        public static int shared = 4;
        public readonly int fixedValue = 6;
        public Element element = Element.Water;
        public Vector3 position = new(1f, 2f, 3f);
        public Color tint = new(0.5f, 0.25f, 1f, 1f);
        public Dictionary<string, int> lookup = new() { ["a"] = 1 };
        public Action? callback;
        public Marker? owner;
        public List<int> numbers = [1, 2];

        /// <summary>
        /// Lets a test see the private field after a read has changed it.
        /// </summary>
        public int Hidden => hidden;
        public int NotSaved => notSaved;
    }

    public class Inner
    {
        public int level = 3;
        public string label = "inner";
    }

    public class Holder
    {
        public Inner? inner = new();
        public List<Inner>? items = [];
        public int[]? ids = [];
        public string? text = "text";
    }

    /// <summary>
    /// Contains itself, so replacing a null by a default record, as is done for Inner, would never
    /// end without a depth limit.
    /// </summary>
    public class Node
    {
        public int value;
        public Node? next;
    }

    /// <summary>
    /// Integer fields of different widths, so that rounding and range checks are tried against more
    /// than one target type.
    /// </summary>
    public class Counts
    {
        public int whole;
        public long big;
        public byte small;
    }

    public class Row
    {
        public int id;
        public string name = "";
        public List<float> values = [];
        public Vector2 cell;
    }

    public class Table
    {
        public Row[] rows = [];
        public List<Row> spare = [];
    }

    [Fact]
    public void Writes_saved_fields_only_base_first_in_declaration_order()
    {
        var owner = new Marker();
        var sample = new Sample { owner = owner };

        string json = EngineJson.ToJson(sample);

        // Inherited baseValue comes first, then Sample's own fields as declared. Whole floats are
        // written without a decimal point (1f becomes 1), and the owner's id is spliced in because
        // it is only known at run time.
        Assert.Equal(
            "{\"baseValue\":1,\"title\":\"untitled\",\"hidden\":7,\"element\":3,\"position\":{\"x\":1,\"y\":2,\"z\":3}," +
            "\"tint\":{\"r\":0.5,\"g\":0.25,\"b\":1,\"a\":1},\"owner\":{\"instanceID\":" + owner.GetInstanceID() + "},\"numbers\":[1,2]}",
            json);
    }

    [Fact]
    public void Reads_case_sensitive_keys_skips_unknown_ones_and_keeps_defaults_for_missing_ones()
    {
        // TITLE differs from title only in case and so counts as unknown. Count and cache are real
        // members but not saved ones, so their values here must be ignored as well. The extra key
        // nests arrays and objects to prove that a whole unknown value is skipped.
        var sample = EngineJson.FromJson<Sample>(
            "{\"TITLE\":\"wrong case\",\"hidden\":70,\"Count\":1,\"cache\":50,\"element\":0," +
            "\"extra\":{\"deep\":[1,{\"x\":[]}]},\"position\":{\"y\":-2}}");

        Assert.Equal("untitled", sample.title);
        Assert.Equal(70, sample.Hidden);
        Assert.Equal(9, sample.Count);
        Assert.Equal(5, sample.cache);
        Assert.Equal(Element.Fire, sample.element);
        Assert.Equal(1, sample.baseValue);
        // A struct that is present starts from zero, not from Sample's initialiser: only y was
        // given, so (1, 2, 3) becomes (0, -2, 0). The absent numbers list keeps its initial 1, 2.
        Assert.Equal(new Vector3(0f, -2f, 0f), sample.position);
        Assert.Equal([1, 2], sample.numbers);
    }

    [Fact]
    public void Engine_object_fields_read_as_none_even_over_an_existing_reference()
    {
        var sample = new Sample { owner = new Marker(), title = "kept" };

        EngineJson.FromJsonOverwrite("{\"owner\":{\"instanceID\":12},\"baseValue\":4}", sample);

        // Uses "is null" to test the reference itself, which no overloaded equality operator can
        // influence. The id 12 is not looked up; the Marker that was there is cleared.
        Assert.True(sample.owner is null);
        Assert.Equal("kept", sample.title);
        Assert.Equal(4, sample.baseValue);
    }

    [Fact]
    public void An_engine_object_at_the_top_level_is_written_and_overwritten_field_by_field()
    {
        var friend = new Probe();
        var probe = new Probe { friend = friend };

        Assert.Equal("{\"hp\":3,\"friend\":{\"instanceID\":" + friend.GetInstanceID() + "}}", EngineJson.ToJson(probe));
        EngineJson.FromJsonOverwrite("{\"hp\":5}", probe);
        Assert.Equal(5, probe.hp);
        // Overwriting an existing engine object works, but asking FromJson to create one is
        // refused even though the text is a valid object.
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson<Probe>("{}"));
    }

    [Fact]
    public void Nulls_read_and_write_as_empty_string_empty_list_and_default_record()
    {
        Holder read = EngineJson.FromJson<Holder>("{\"inner\":null,\"items\":null,\"ids\":null,\"text\":null}");
        // A null record reads as a new Inner carrying its own initialisers, 3 and "inner", not as
        // null or zeroes.
        Assert.Equal((3, "inner"), (read.inner!.level, read.inner.label));
        Assert.Empty(read.items!);
        Assert.Empty(read.ids!);
        Assert.Equal("", read.text);

        // Writing makes the same substitutions, so null fields and default ones give the same
        // text.
        string written = EngineJson.ToJson(new Holder { inner = null, items = null, ids = null, text = null });
        Assert.Equal("{\"inner\":{\"level\":3,\"label\":\"inner\"},\"items\":[],\"ids\":[],\"text\":\"\"}", written);
    }

    /// <summary>
    /// The root's null next is written as a default Node with value 0; that node's own next is
    /// written as a plain null, which ends the recursion.
    /// </summary>
    [Fact]
    public void A_type_holding_itself_writes_its_null_default_only_one_level_deep()
        => Assert.Equal("{\"value\":1,\"next\":{\"value\":0,\"next\":null}}", EngineJson.ToJson(new Node { value = 1 }));

    /// <summary>
    /// Exact halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4; 2.6 simply goes to
    /// the nearest. Exponent form is accepted when the result is whole, as 1e2 is 100.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("-2.5", -2)]
    [InlineData("2.6", 3)]
    [InlineData("7.0", 7)]
    [InlineData("1e2", 100)]
    public void Fractional_numbers_round_half_to_even_into_integers(string number, int expected)
    {
        // Doubled braces are literal braces in an interpolated string. The number goes in
        // unquoted, so the parser sees a JSON number for both the int and the long field.
        var counts = EngineJson.FromJson<Counts>($"{{\"whole\":{number},\"big\":{number}}}");
        Assert.Equal(expected, counts.whole);
        Assert.Equal(expected, counts.big);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("1")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("   ")]
    public void Top_level_other_than_an_object_throws(string json)
    {
        var e = Assert.Throws<FormatException>(() => EngineJson.FromJson<Sample>(json));
        // The message must name the target type, since no field has been reached that could locate
        // the error.
        Assert.Contains("Sample", e.Message);
        Assert.Throws<FormatException>(() => EngineJson.FromJson(json, typeof(Sample)));
    }

    /// <summary>
    /// Rows with an empty path are syntax errors, for which only the exception type is checked. The
    /// others are valid JSON of the wrong kind, and the message must quote a path built from dots
    /// and zero-based indexes, such as numbers[1] for the second element.
    /// </summary>
    [Theory]
    [InlineData("{", "")]
    [InlineData("{\"title\":}", "")]
    [InlineData("{\"title\":\"a\",}", "")]
    [InlineData("{'title':'a'}", "")]
    [InlineData("{} trailing", "")]
    [InlineData("{\"element\":\"Water\"}", "element")]
    [InlineData("{\"title\":5}", "title")]
    [InlineData("{\"numbers\":[1,\"two\"]}", "numbers[1]")]
    [InlineData("{\"position\":{\"x\":true}}", "position.x")]
    public void Malformed_or_mistyped_text_throws_a_format_error_naming_the_field(string json, string path)
    {
        var e = Assert.Throws<FormatException>(() => EngineJson.FromJson<Sample>(json));
        if (path.Length > 0) Assert.Contains($"'{path}'", e.Message);
    }

    [Fact]
    public void A_bare_array_of_records_read_from_utf8_appends_rows_by_the_same_rules_as_a_list_field()
    {
        var rows = new List<Inner> { new() { level = 9 } };
        // Blanks around the array are allowed. The null element becomes a default Inner, giving
        // (3, "inner"), and the row already in the list stays in front.
        EngineJson.ReadArrayInto(" [{\"level\": 1, \"unknown\": [1]}, {\"label\": \"한글\"}, null] "u8, rows);
        Assert.Equal([(9, "inner"), (1, "inner"), (3, "한글"), (3, "inner")], rows.Select(r => (r.level, r.label)));
        var viaField = EngineJson.FromJson<Holder>("{\"items\": [{\"level\": 1, \"unknown\": [1]}, {\"label\": \"한글\"}, null]}").items!;
        // Skip(1) drops the row that was there before the read, leaving only the appended ones to
        // compare with the list field.
        Assert.Equal(viaField.Select(r => (r.level, r.label)), rows.Skip(1).Select(r => (r.level, r.label)));
    }

    /// <summary>
    /// Reading is all or nothing. In the row that fails at [1].level the first record is valid, yet
    /// it must not reach the list. Paths begin with the index because no field encloses the array.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"level\": 1}", "")]
    [InlineData("[{\"level\": 1}] [{}]", "")]
    [InlineData("[{\"level\": 1}], \"more\": []", "")]
    [InlineData("[{\"level\": 1}, {\"level\": \"two\"}]", "[1].level")]
    [InlineData("[{\"level\": 1}, 5]", "[1]")]
    [InlineData("[{\"level\": 1}", "")]
    public void A_bare_array_that_does_not_read_throws_naming_the_place_and_leaves_the_rows_as_they_were(string json, string path)
    {
        var rows = new List<Inner> { new() { level = 9 } };
        var e = Assert.Throws<FormatException>(() => EngineJson.ReadArrayInto(System.Text.Encoding.UTF8.GetBytes(json), rows));
        if (path.Length > 0) Assert.Contains($"'{path}'", e.Message);
        Assert.Equal([9], rows.Select(r => r.level));
    }

    /// <summary>
    /// Values that do not fit throw instead of wrapping: 300 is above the byte limit of 255, 3e10
    /// is above the int maximum, and -2147483649 is one below the int minimum.
    /// </summary>
    [Theory]
    [InlineData("{\"small\":300}")]
    [InlineData("{\"whole\":3e10}")]
    [InlineData("{\"whole\":-2147483649}")]
    public void Integers_out_of_range_throw(string json)
        => Assert.Throws<FormatException>(() => EngineJson.FromJson<Counts>(json));

    /// <summary>
    /// The type is at fault here and not the text, hence ArgumentException where bad JSON gives
    /// FormatException.
    /// </summary>
    [Fact]
    public void Only_objects_with_fields_can_be_the_top_level()
    {
        Assert.Throws<ArgumentException>(() => EngineJson.ToJson(new List<int> { 1 }));
        Assert.Throws<ArgumentException>(() => EngineJson.ToJson(5));
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson<int[]>("{}"));
    }

    [Fact]
    public void Nested_arrays_lists_and_structs_round_trip_compact_and_pretty()
    {
        // Written exactly as ToJson would emit it, with no blanks and the fields in declaration
        // order, so that the round trip can be checked by plain string equality.
        const string json = "{\"rows\":[{\"id\":1,\"name\":\"한글 \\\"quoted\\\"\",\"values\":[0.1,-2.5],\"cell\":{\"x\":1,\"y\":-1}}," +
                            "{\"id\":2,\"name\":\"\",\"values\":[],\"cell\":{\"x\":0,\"y\":0}}],\"spare\":[]}";

        Table table = EngineJson.FromJson<Table>(json);
        Assert.Equal(json, EngineJson.ToJson(table));
        Assert.Equal(0.1f, table.rows[0].values[0]);

        string pretty = EngineJson.ToJson(table, pretty: true);
        Assert.Contains("\n", pretty);
        // Parsing the indented text and writing it compactly must give the starting string, which
        // shows that pretty printing changes only whitespace.
        Assert.Equal(json, EngineJson.ToJson(EngineJson.FromJson(pretty, typeof(Table))));
    }
}
