namespace Game.Framework.Platform;

/// <summary>One event of the attribution service: its token.</summary>
public sealed record AttributionEvent(string Token);

/// <summary>
/// Local stand-in for the install-attribution service: it records the configuration it was started with and the
/// events reported, which is all the game relies on.
/// </summary>
public static class AttributionService
{
    public enum Environment { Sandbox, Production }
    public enum LogLevel { Verbose, Info, Warn, Error, Suppress }

    public sealed record Config(string AppToken, Environment Environment, bool AllowSuppress, LogLevel LogLevel,
        bool SendInBackground, bool EventBuffering, bool LaunchDeferredDeeplink);

    static readonly List<AttributionEvent> tracked = new();

    public static Config? Started { get; private set; }
    public static IReadOnlyList<AttributionEvent> Tracked => tracked;

    /// <summary>The app token comes from configuration (environment), with a dummy default for the stand-in.</summary>
    public static string AppTokenFromConfiguration() =>
        System.Environment.GetEnvironmentVariable("GAME_ATTRIBUTION_APP_TOKEN") is { Length: > 0 } token ? token : "localstandin";

    internal static void Start(Config config) => Started = config;

    internal static void TrackEvent(AttributionEvent ev) => tracked.Add(ev);

    internal static void Reset()
    {
        Started = null;
        tracked.Clear();
    }
}
