/*
 * Runs the static Prefs store against a prefs.json in a temporary folder. xUnit creates a new
 * instance of the class for each test, so the constructor picks a fresh file and collects warnings
 * in a list, and Dispose puts the static hooks back. Tests call Prefs.Open before using values,
 * and open the same path again to prove that data came from disk. Crashes are imitated by a
 * leftover temporary file or by a BeforeReplace hook that throws.
 */
namespace Engine.Tests.Platform;

public class PrefsTests : IDisposable
{
    readonly TempFolder temp = new("engine-tests-prefs-");
    readonly string file;

    string folder => temp.Path;
    readonly List<string> warnings = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the handler before it
    /// is replaced.
    /// </summary>
    readonly Action<string> previousWarning = Prefs.LogWarning;

    public PrefsTests()
    {
        file = Path.Combine(folder, "prefs.json");
        Prefs.LogWarning = warnings.Add;
    }

    public void Dispose()
    {
        // These members are static and outlive the test, so a throwing hook left here would break
        // saves in later tests.
        AtomicFile.BeforeReplace = null;
        Prefs.LogWarning = previousWarning;
        // Moves the store off this test's file before the folder is deleted.
        Prefs.Open(Path.Combine(folder, "closed.json"));
        temp.Dispose();
    }

    [Fact]
    public void One_value_of_one_kind_per_key_and_other_kinds_read_as_the_default()
    {
        Prefs.Open(file);
        Prefs.SetInt("level", 5);
        Assert.Equal(5, Prefs.GetInt("level"));
        Assert.Equal(1.5f, Prefs.GetFloat("level", 1.5f));
        Assert.Equal("none", Prefs.GetString("level", "none"));

        // Setting another kind replaces the value under that key, so GetInt now falls back to -1
        // instead of finding the old 5.
        Prefs.SetString("level", "five");
        Assert.Equal(-1, Prefs.GetInt("level", -1));
        Assert.Equal("five", Prefs.GetString("level"));

        Prefs.DeleteKey("level");
        Assert.False(Prefs.HasKey("level"));
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal("", Prefs.GetString("missing"));
    }

    [Fact]
    public void Values_survive_a_save_and_reopen_and_only_changes_make_the_store_dirty()
    {
        Prefs.Open(file);
        Prefs.SetInt("coins", -42);
        Prefs.SetFloat("volume", 0.1f);
        // JSON has no number literal for NaN, which makes this a separate case from 0.1.
        Prefs.SetFloat("broken", float.NaN);
        Prefs.SetString("nick", "용사 \"one\"\n");
        Assert.True(Prefs.IsDirty);
        Prefs.Save();
        Assert.False(Prefs.IsDirty);
        // Storing an equal value is not a change and must leave the store clean.
        Prefs.SetInt("coins", -42);
        Assert.False(Prefs.IsDirty);

        Prefs.Open(file);
        Assert.Equal(-42, Prefs.GetInt("coins"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.True(float.IsNaN(Prefs.GetFloat("broken")));
        Assert.Equal("용사 \"one\"\n", Prefs.GetString("nick"));
        Assert.False(Prefs.IsDirty);

        Prefs.DeleteAll();
        Assert.True(Prefs.IsDirty);
        Prefs.SaveIfDirty();
        Prefs.Open(file);
        Assert.False(Prefs.HasKey("coins"));
    }

    /// <summary>
    /// The last row is valid JSON whose string section could be read, but the int section holds
    /// text. The whole file is still rejected, so token must be missing too.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"int\":[1]}")]
    [InlineData("{\"string\":{\"token\":\"hunter2\"},\"int\":{\"a\":\"hunter2\"}}")]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(file, contents);

        Prefs.Open(file);

        Assert.False(Prefs.HasKey("token"));
        Assert.False(Prefs.HasKey("a"));
        Assert.False(File.Exists(file));
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        string warning = Assert.Single(warnings);
        // The warning names the file that was set aside but must not repeat stored values.
        Assert.Contains(Path.GetFileName(aside), warning);
        Assert.DoesNotContain("hunter2", warning);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_touch_the_saved_file()
    {
        Prefs.Open(file);
        Prefs.SetInt("stage", 3);
        Prefs.Save();
        // Shares the saved file's name plus a .tmp- suffix; Open removes it without reading it in
        // place of the real file.
        string leftover = file + ".tmp-0123456789ab";
        File.WriteAllText(leftover, "{\"int\":{\"sta");

        Prefs.Open(file);

        Assert.Equal(3, Prefs.GetInt("stage"));
        Assert.Empty(warnings);
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_old_file_and_the_change_stays_pending()
    {
        Prefs.Open(file);
        Prefs.SetInt("stage", 3);
        Prefs.Save();
        string before = File.ReadAllText(file);

        Prefs.SetInt("stage", 4);
        // Save must not let this exception out: it becomes one warning, the temporary file is
        // removed and the store stays dirty.
        AtomicFile.BeforeReplace = _ => throw new IOException("power lost");
        Prefs.Save();

        Assert.Equal(before, File.ReadAllText(file));
        Assert.True(Prefs.IsDirty);
        Assert.Contains("power lost", Assert.Single(warnings));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.tmp-*"));

        // With the hook gone, the pending 4 is written without being set again.
        AtomicFile.BeforeReplace = null;
        Prefs.SaveIfDirty();
        Prefs.Open(file);
        Assert.Equal(4, Prefs.GetInt("stage"));
    }
}
