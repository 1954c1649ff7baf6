namespace Engine;

/// <summary>
/// Credentials kept apart from <see cref="Prefs"/>, in a file only its owner can read (mode 0600 on Unix, set when the
/// file is created; on Windows the file takes its folder's access rules). It is not encrypted. Values are never logged.
/// </summary>
public static class SecureStore
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Where problems with the file are reported (the host points it at the engine log).</summary>
    internal static Action<string> LogWarning = message => Console.Error.WriteLine(message);

    static readonly KeyValueStore store = new("SecureStore", OwnerOnly, message => LogWarning(message));

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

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
