using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The key-value file behind <see cref="Prefs"/> and <see cref="SecureStore"/>: one value of one kind per key,
/// kept in memory and written whole and atomically when dirty. Messages name files and keys, never values.
/// </summary>
internal sealed class KeyValueStore
{
    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static readonly string[] SectionNames = ["int", "float", "string"];

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly string label;
    readonly UnixFileMode? fileMode;
    readonly Action<string> warn;
    string? path;

    /// <param name="label">Names the store in log messages.</param>
    /// <param name="fileMode">The Unix mode the file is created with; null for the process default.</param>
    /// <param name="warn">Receives problems with the file; it is read at call time so the log can be rewired.</param>
    public KeyValueStore(string label, UnixFileMode? fileMode, Action<string> warn)
    {
        this.label = label;
        this.fileMode = fileMode;
        this.warn = warn;
    }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Forgets everything in memory and loads <paramref name="filePath"/>; a corrupt or unreadable file is set aside and the store starts empty.</summary>
    public void Open(string filePath)
    {
        entries.Clear();
        IsDirty = false;
        path = Path.GetFullPath(filePath);
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path)) return;
        TightenMode(path);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"could not be read ({e.GetType().Name})");
            return;
        }

        string? problem = Load(bytes);
        if (problem == null) return;
        entries.Clear();
        SetAside(path, problem);
    }

    public int GetInt(string key, int defaultValue)
        => entries.TryGetValue(Checked(key), out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => entries.TryGetValue(Checked(key), out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue)
        => entries.TryGetValue(Checked(key), out Entry e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => entries.ContainsKey(Checked(key));

    public void DeleteKey(string key)
    {
        if (entries.Remove(Checked(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed since the last write. Before Open the store lives in memory only.
    /// A failed write is logged and the changes stay dirty, so the next save tries again.
    /// </summary>
    public void SaveIfDirty()
    {
        if (!IsDirty || path == null) return;
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize(), fileMode);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{label}: could not write {path} ({e.GetType().Name}: {e.Message}); the previous file is kept and the write will be retried.");
        }
    }

    void Set(string key, Entry entry)
    {
        if (entries.TryGetValue(Checked(key), out Entry old) && old.Equals(entry)) return;
        entries[key] = entry;
        IsDirty = true;
    }

    static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps Hangul and other text readable in the file; it is never embedded in HTML.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            for (int k = 0; k < SectionNames.Length; k++)
            {
                var kind = (Kind)k;
                var keys = new List<string>();
                foreach (var (key, entry) in entries)
                    if (entry.Kind == kind) keys.Add(key);
                if (keys.Count == 0) continue;
                // Sorted, so the same contents always give the same bytes.
                keys.Sort(StringComparer.Ordinal);
                writer.WriteStartObject(SectionNames[k]);
                foreach (string key in keys)
                    WriteValue(writer, key, entries[key]);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteValue(Utf8JsonWriter writer, string key, Entry entry)
    {
        switch (entry.Kind)
        {
            case Kind.Int:
                writer.WriteNumber(key, entry.Int);
                break;
            case Kind.Float when float.IsFinite(entry.Float):
                writer.WriteNumber(key, entry.Float);
                break;
            case Kind.Float:
                // JSON has no NaN or infinity; a stored one must not make the whole save throw.
                writer.WriteString(key, entry.Float.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(key, entry.Text);
                break;
        }
    }

    /// <summary>Fills the store from the file's bytes; returns what is wrong with them, or null.</summary>
    string? Load(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            // The parser's own message can quote a character of the file; report only where it broke.
            return $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "does not hold a JSON object";
            foreach (JsonProperty section in root.EnumerateObject())
            {
                int k = Array.IndexOf(SectionNames, section.Name);
                if (k < 0) continue;
                if (section.Value.ValueKind != JsonValueKind.Object) return $"has a \"{section.Name}\" section that is not an object";
                foreach (JsonProperty item in section.Value.EnumerateObject())
                {
                    if (!TryRead(item.Value, (Kind)k, out Entry entry))
                        return $"holds a value of the wrong kind for key \"{item.Name}\" in \"{section.Name}\"";
                    entries[item.Name] = entry;
                }
            }
        }
        return null;
    }

    static bool TryRead(JsonElement value, Kind kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case Kind.Float when value.ValueKind == JsonValueKind.String && value.GetString() is "NaN" or "Infinity" or "-Infinity":
                entry = new Entry(Kind.Float, 0, float.Parse(value.GetString()!, CultureInfo.InvariantCulture), null);
                return true;
            case Kind.String when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    void SetAside(string file, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = $"{file}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) && n < 100; n++) aside = $"{file}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(file, aside);
            warn($"{label}: {file} {problem}; moved it to {aside} and started empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{label}: {file} {problem} and could not be moved aside ({e.GetType().Name}); started empty.");
        }
    }

    // A file copied in or written by an older build may be wider than the store promises; narrow it before reading.
    void TightenMode(string file)
    {
        if (fileMode is not { } mode || OperatingSystem.IsWindows()) return;
        try
        {
            if ((File.GetUnixFileMode(file) & ~mode) != 0) File.SetUnixFileMode(file, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{label}: could not restrict the mode of {file} ({e.GetType().Name}).");
        }
    }
}
