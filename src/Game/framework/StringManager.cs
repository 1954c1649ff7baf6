namespace Game;

/// <summary>
/// User-visible texts by numeric id in the display language. The string table arrives with the data tables;
/// until then every id reads as the empty text and the service texts cover what start-up shows.
/// </summary>
public sealed class StringManager
{
    readonly Dictionary<int, string> texts = new();

    /// <summary>The display language: English, Korean or Portuguese.</summary>
    public SystemLanguage language { get; private set; } = SystemLanguage.English;

    /// <summary>Settles the display language before any text is read: the system language when supported, else English.</summary>
    public void InitLanguage()
    {
        var system = Application.systemLanguage;
        language = system is SystemLanguage.Korean or SystemLanguage.Portuguese or SystemLanguage.English
            ? system
            : SystemLanguage.English;
    }

    /// <summary>The text of an id in the display language; the empty text when missing.</summary>
    public string GetString(int id) => texts.TryGetValue(id, out var text) ? text : "";

    public string GetString(int id, params object?[] args)
    {
        var format = GetString(id);
        if (format.Length == 0 || args.Length == 0) return format;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    /// <summary>The text shown for a result code: string id 200000 + code.</summary>
    public string GetErrorString(int code) => GetString(200000 + code);

    /// <summary>Replaces the loaded texts of the display language (the string-table loader calls this).</summary>
    internal void SetTexts(IEnumerable<KeyValuePair<int, string>> rows)
    {
        texts.Clear();
        foreach (var (id, text) in rows) texts[id] = text;
    }
}
