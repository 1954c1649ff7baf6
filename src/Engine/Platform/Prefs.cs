namespace Engine;

/// <summary>
/// The player's preferences: one int, float or string per key, in one JSON file in the data folder.
/// Reading a key as another kind than it holds gives the default. Changes are written when dirty: on
/// <see cref="Save"/>, at the end of a frame with changes, on pause and on quit.
/// </summary>
public static class Prefs
{
    /// <summary>Where problems with the file are reported (the host points it at the engine log).</summary>
    internal static Action<string> LogWarning = message => Console.Error.WriteLine(message);

    static readonly KeyValueStore store = new("Prefs", null, message => LogWarning(message));

    /// <summary>The value stored under <paramref name="key"/> if it is an int; otherwise <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    /// <summary>The value stored under <paramref name="key"/> if it is a float; otherwise <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    /// <summary>The value stored under <paramref name="key"/> if it is a string; otherwise <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    public static void SetInt(string key, int value) => store.SetInt(key, value);

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    /// <summary>Stores a string, replacing whatever the key held.</summary>
    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes the file now if anything changed; a failed write is logged and retried on the next save.</summary>
    public static void Save() => store.SaveIfDirty();

    /// <summary>Resets the store and loads <paramref name="filePath"/>; a corrupt file is moved aside and the store starts empty.</summary>
    internal static void Open(string filePath) => store.Open(filePath);

    internal static bool IsDirty => store.IsDirty;

    internal static void SaveIfDirty() => store.SaveIfDirty();
}
