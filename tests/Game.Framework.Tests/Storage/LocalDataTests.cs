/*
 * Checks the typed key-value store and the JSON and CSV helpers. A value is saved as a small JSON
 * record holding a type code and a text, and reading succeeds only if that record can be turned
 * into the requested type; otherwise the caller's default is returned. Credentials go to the
 * secure store and other keys to the preferences. Each store test opens its own ContentHost, which
 * also collects the log, and disposes of it at the end.
 */
namespace Game.Framework.Tests.Storage;

public class LocalDataTests
{
    /// <summary>
    /// Has a gap between its members, so 7 is a value without a name, and Angry differs from the
    /// type's zero value when used as a default.
    /// </summary>
    public enum Mood { Calm = 0, Angry = 3 }

    /// <summary>
    /// A plain class for which the store has no type code.
    /// </summary>
    public sealed class Unstorable
    {
        public int x;
    }

    /// <summary>
    /// Each row gives a value, its type code and the stored text. Enumerations share code 19 and
    /// are stored by name, or by number when the value has no name, as with (Mood)7. Numbers use
    /// the invariant culture, and a decimal keeps its trailing zero. These codes and texts are the
    /// saved format, so changing one makes existing records unreadable.
    /// </summary>
    public static TheoryData<object, int, string> Values => new()
    {
        { true, 3, "True" },
        { 'Z', 4, "Z" },
        { (sbyte)-5, 5, "-5" },
        { (byte)250, 6, "250" },
        { (short)-300, 7, "-300" },
        { (ushort)60000, 8, "60000" },
        { -123456, 9, "-123456" },
        { 4000000000u, 10, "4000000000" },
        { -9000000000L, 11, "-9000000000" },
        { 18000000000000000000UL, 12, "18000000000000000000" },
        { 0.1f, 13, "0.1" },
        { 1.0 / 3, 14, (1.0 / 3).ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { 12.50m, 15, "12.50" },
        { new DateTime(2024, 2, 29, 13, 5, 7, 250, DateTimeKind.Utc), 16, "2024-02-29T13:05:07.2500000Z" },
        { "Ünïcode, with \"quotes\"", 18, "Ünïcode, with \"quotes\"" },
        { SystemLanguage.Portuguese, 19, "Portuguese" },
        { (Mood)7, 19, "7" },
        { new Vector2(1.5f, -2f), 20, "{\"x\":1.5,\"y\":-2}" },
        { new Vector3(1f, 2f, 3f), 21, "{\"x\":1,\"y\":2,\"z\":3}" },
        { new Vector4(1f, 2f, 3f, 4f), 22, "{\"x\":1,\"y\":2,\"z\":3,\"w\":4}" },
        { new Quaternion(0f, 0f, 0f, 1f), 23, "{\"x\":0,\"y\":0,\"z\":0,\"w\":1}" },
        { new Color(1f, 0.5f, 0f, 1f), 24, "{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_stored_as_a_record_of_its_type_code_and_reads_back_unchanged(object value, int code, string text)
    {
        using var fixture = new ContentHost();

        // The value is passed as object, so the code has to come from its runtime type. The
        // Language key serves merely as a slot here and is not tied to one type.
        LocalData.Set(LocalData.KeyType.Language, value);
        var record = EngineJson.FromJson<LocalData.Data>(Prefs.GetString("Language"));
        // The type is known only at run time, so the one-parameter Get is picked by reflection and
        // closed over it.
        var get = typeof(LocalData).GetMethods()
            .Single(m => m.Name == nameof(LocalData.Get) && m.GetParameters().Length == 1)
            .MakeGenericMethod(value.GetType());

        Assert.Equal(code, record.Code);
        Assert.Equal(text, record.Value);
        Assert.Equal(value, get.Invoke(null, [LocalData.KeyType.Language]));
    }

    [Fact]
    public void An_enumeration_is_stored_by_name_and_a_deleted_key_reads_as_the_default()
    {
        using var fixture = new ContentHost();

        LocalData.Set(LocalData.KeyType.Language, SystemLanguage.Korean);

        Assert.Equal("{\"_code\":19,\"_value\":\"Korean\"}", Prefs.GetString("Language"));
        Assert.Equal(SystemLanguage.Korean, LocalData.Get(LocalData.KeyType.Language, SystemLanguage.English));
        LocalData.DeleteKey(LocalData.KeyType.Language);
        Assert.Equal(SystemLanguage.English, LocalData.Get(LocalData.KeyType.Language, SystemLanguage.English));
        Assert.Contains(fixture.Logs, l => l == "[Key] Language\n └[Result] OK");
    }

    /// <summary>
    /// The flag tells whether the key belongs in the secure store. Presence is checked in both
    /// stores, so a credential copied to the preferences as well would fail.
    /// </summary>
    [Theory]
    [InlineData(LocalData.KeyType.GuestID, true)]
    [InlineData(LocalData.KeyType.AppleIDToken, true)]
    [InlineData(LocalData.KeyType.AppleAuthCode, true)]
    [InlineData(LocalData.KeyType.AppleID, false)]
    [InlineData(LocalData.KeyType.Auth, false)]
    public void Credentials_live_only_in_the_secure_store_and_every_other_key_only_in_the_preferences(LocalData.KeyType key, bool secure)
    {
        using var fixture = new ContentHost();

        LocalData.Set(key, "credential-value");

        Assert.Equal(secure, SecureStore.HasKey(key.ToString()));
        Assert.Equal(!secure, Prefs.HasKey(key.ToString()));
        Assert.True(LocalData.HasKey(key));
        Assert.Equal("credential-value", LocalData.Get<string>(key));
        LocalData.DeleteKey(key);
        Assert.False(SecureStore.HasKey(key.ToString()) || Prefs.HasKey(key.ToString()));
        // The value must not show up in the log on writing, reading or deleting.
        Assert.DoesNotContain(fixture.Logs, l => l.Contains("credential-value"));
    }

    /// <summary>
    /// The cases cover text that is not JSON, a number that does not parse, a string record, an
    /// unknown member name, code 0 and a broken vector. Each is read as three types, and none of
    /// them may throw.
    /// </summary>
    [Theory]
    [InlineData("not a record")]
    [InlineData("{\"_code\":9,\"_value\":\"nine\"}")]
    [InlineData("{\"_code\":18,\"_value\":\"text, not a number\"}")]
    [InlineData("{\"_code\":19,\"_value\":\"NoSuchMember\"}")]
    [InlineData("{\"_code\":0,\"_value\":\"\"}")]
    [InlineData("{\"_code\":20,\"_value\":\"{broken\"}")]
    public void A_stored_text_that_does_not_read_as_the_type_gives_the_default(string stored)
    {
        using var fixture = new ContentHost();
        Prefs.SetString("Language", stored);

        // The defaults 42, Angry and (1, 1) differ from their types' zero values, so returning a
        // zero value instead would be noticed.
        Assert.Equal(42, LocalData.Get(LocalData.KeyType.Language, 42));
        Assert.Equal(Mood.Angry, LocalData.Get(LocalData.KeyType.Language, Mood.Angry));
        Assert.Equal(new Vector2(1, 1), LocalData.Get(LocalData.KeyType.Language, new Vector2(1, 1)));
    }

    [Fact]
    public void A_value_of_a_type_the_store_cannot_rebuild_is_refused_and_the_old_value_stays()
    {
        using var fixture = new ContentHost();
        LocalData.Set(LocalData.KeyType.AppleUserID, "kept");

        LocalData.Set(LocalData.KeyType.AppleUserID, new Unstorable { x = 1 });
        LocalData.Set(LocalData.KeyType.AppleUserID, DBNull.Value);

        // One refusal is logged for the custom class and one for DBNull, and neither overwrites
        // the earlier text.
        Assert.Equal(2, fixture.Logs.Count(l => l.StartsWith("Wrong Value..")));
        Assert.Equal("kept", LocalData.Get<string>(LocalData.KeyType.AppleUserID));
    }

    [Fact]
    public void A_list_reads_back_in_order_and_an_absent_key_gives_the_callers_own_default()
    {
        using var fixture = new ContentHost();
        var fallback = new List<long>();

        // The caller's own list instance comes back, not a copy or a new empty list.
        Assert.Same(fallback, LocalData.GetList(LocalData.KeyType.CenterUserID, fallback));
        LocalData.Set(LocalData.KeyType.CenterUserID, new List<long> { 3, 1, 2 });

        // A list is stored under the string code 18, with its text being a JSON object of its own.
        // That inner JSON is escaped once more inside the record.
        Assert.Equal("{\"_code\":18,\"_value\":\"{\\\"_list\\\":[3,1,2]}\"}", Prefs.GetString("CenterUserID"));
        Assert.Equal([3L, 1L, 2L], LocalData.Get(LocalData.KeyType.CenterUserID, fallback));
    }

    [Fact]
    public void Deleting_all_on_an_empty_store_logs_every_key_in_order_as_absent()
    {
        using var fixture = new ContentHost();

        LocalData.DeleteAll();

        // The expected text is built from the enumeration's names, so a new key is covered without
        // editing this test.
        var expected = "[LocalData Delete All]\n" + string.Join("\n", Enum.GetNames<LocalData.KeyType>()
            .Select(k => $"[Key] {k}\n └[Result] Not Eixts"));
        Assert.Contains(expected, fixture.Logs);
    }

    [Fact]
    public void Json_wraps_arrays_and_lists_in_data_and_reads_empty_text_as_none()
    {
        Assert.Equal("{\"data\":[5,6]}", Json.ToArr(new[] { 5L, 6L }));
        Assert.Equal([5L, 6L], Json.FromArr<long>("{\"data\":[5,6]}")!);
        Assert.Equal("{\"data\":[\"a\"]}", Json.ToList(new List<string> { "a" }));
        Assert.Equal(["a"], Json.FromList<string>("{\"data\":[\"a\"]}")!);
        // Empty text gives null rather than an empty collection, so callers have to tell the two
        // apart.
        Assert.Null(Json.FromArr<long>(""));
        Assert.Null(Json.FromList<long>(""));
        Assert.Null(Json.FromObj<Unstorable>(""));
    }

    [Fact]
    public void Csv_splits_outside_quotes_strips_quotes_and_skips_blank_lines()
    {
        // The input mixes line endings (CRLF, LF and a lone CR), a comma inside quotes, a blank
        // line and a backslash. The comma stays in its field, the blank line yields no row and the
        // backslash is stripped, leaving "z".
        var rows = CSV.FromObj("a,b\r\n1,\"x, y\"\n\n2,\\z\r");

        Assert.Equal(2, rows.Count);
        Assert.Equal("1", rows[0]["a"]);
        Assert.Equal("x, y", rows[0]["b"]);
        Assert.Equal("z", rows[1]["b"]);
        // A header without data lines gives no rows.
        Assert.Empty(CSV.FromObj("a,b"));
        Assert.Equal("a,b\n1,2\n3,4", CSV.ToCSV([new() { ["a"] = "1", ["b"] = "2" }, new() { ["a"] = "3", ["b"] = "4" }]));
    }
}
