using System.Globalization;

namespace Engine;

/// <summary>Facts about the running application, set by the host.</summary>
public static class Application
{
    internal static readonly List<string> openedUrls = new();
    internal static bool quitRequested;

    /// <summary>Raised synchronously for every log message: (text, stack trace, kind).</summary>
    public static event Action<string, string, LogType>? LogMessageReceived;

    /// <summary>The user's data folder (the host's --data-dir).</summary>
    public static string persistentDataPath { get; internal set; } = "";

    /// <summary>The read-only folder shipped beside the executable with the platform folder and the bundle list.</summary>
    public static string streamingAssetsPath { get; internal set; } = "";

    /// <summary>The folder of built-in resources beside the executable.</summary>
    public static string resourcesPath { get; internal set; } = "";

    /// <summary>The desktop client identifies itself as the phone platform it stands in for.</summary>
    public static RuntimePlatform platform { get; internal set; } = RuntimePlatform.Android;

    public static string version { get; internal set; } = "1.0.0";

    public static SystemLanguage systemLanguage { get; set; } = SystemLanguage.English;

    public static bool isPlaying { get; internal set; }

    public static bool isHeadless { get; internal set; } = true;

    public static int targetFrameRate { get; set; } = -1;

    public static bool runInBackground { get; set; }

    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Addresses passed to <see cref="OpenURL"/>, in order (headless records them).</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Opens the browser on the window host; headless only records the address.</summary>
    public static void OpenURL(string url)
    {
        openedUrls.Add(url);
        if (urlOpener == null) return;
        try { urlOpener.Open(url); }
        catch (Exception e) { Debug.LogWarning($"The address could not be opened: {e.Message}"); }
    }

    /// <summary>The window's way out to the browser; none headless.</summary>
    internal static IUrlOpener? urlOpener;

    /// <summary>Ends the loop after the current frame: quit hooks, every object destroyed, preferences written.</summary>
    public static void Quit() => quitRequested = true;

    internal static void RaiseLog(string text, string stack, LogType kind)
    {
        var handler = LogMessageReceived;
        if (handler == null) return;
        try { handler(text, stack, kind); }
        catch (Exception e) { Console.Error.WriteLine($"Log handler failed: {e.Message}"); }
    }

    /// <summary>Maps a culture name to the languages the engine knows (English when unknown).</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ko" => SystemLanguage.Korean,
        "pt" => SystemLanguage.Portuguese,
        "en" => SystemLanguage.English,
        "ja" => SystemLanguage.Japanese,
        "zh" => SystemLanguage.Chinese,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "ru" => SystemLanguage.Russian,
        _ => SystemLanguage.Unknown,
    };

    internal static void Reset()
    {
        openedUrls.Clear();
        quitRequested = false;
        LogMessageReceived = null;
        targetFrameRate = -1;
        runInBackground = false;
        internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        urlOpener = null;
    }
}
