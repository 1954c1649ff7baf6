using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Protocol;
using Services.Accounts.Tables;
using Services.ServiceInformation;

namespace Services;

/// <summary>
/// Settings of the local services. Tests and the desktop host set them in code; the standalone
/// program reads them from the configuration section <c>Services</c> with <see cref="ReadFrom"/>.
/// </summary>
public sealed class ServicesOptions
{
    /// <summary>Port of the standalone program (the bots expect it).</summary>
    public const int StandalonePort = 20003;

    /// <summary>Loopback port to bind; 0 lets the system choose a free one.</summary>
    public int Port { get; set; }

    /// <summary>Folder for everything the services write.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Folder served under <c>/cdn/</c>: the bundle list and the <c>Android/</c> folder.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "cdn");

    /// <summary>Folder of the data tables the game server reads (the client's JSON tables, copied beside the binary).</summary>
    public string TablesFolder { get; set; } = GameTables.DefaultFolder;

    /// <summary>Hub address handed out as the game server; null means this server's <c>/GameServer</c>.</summary>
    public string? GameServerAddress { get; set; }

    public ServiceInfoOptions ServiceInfo { get; set; } = new();

    public MaintenanceOptions Maintenance { get; set; } = new();

    /// <summary>
    /// How long a game-hub connection may stay open without a successful sign-in before the server closes it; timed
    /// with <see cref="Clock"/>.
    /// </summary>
    public TimeSpan SignInTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The one clock of the services.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Added to the room clock's milliseconds before they wrap; tests start it just below the wrap.</summary>
    public long RoomClockOffsetMilliseconds { get; set; }

    /// <summary>The least important console line written; warnings and above go to standard error.</summary>
    public LogLevel ConsoleLogLevel { get; set; } = LogLevel.Information;

    /// <summary>Also receives every log line the console gets; tests read what the services logged through it.</summary>
    internal ILoggerProvider? ExtraLog { get; set; }

    /// <summary>
    /// Overlays the keys present under <c>Services</c> (appsettings, environment, command line)
    /// onto these settings. Throws <see cref="InvalidOperationException"/> naming the key of a
    /// value that does not parse.
    /// </summary>
    public ServicesOptions ReadFrom(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var section = configuration.GetSection("Services");

        if (section["Port"] is { } port)
        {
            Port = ParseInt(section, "Port", port);
        }

        DataFolder = section["DataFolder"] ?? DataFolder;
        ContentRoot = section["ContentRoot"] ?? ContentRoot;
        TablesFolder = section["TablesFolder"] ?? TablesFolder;
        GameServerAddress = section["GameServerAddress"] ?? GameServerAddress;

        if (section["ServiceInfo:ServerState"] is { } serverState)
        {
            if (!Enum.TryParse<Defines.ServerStateType>(serverState, ignoreCase: false, out var parsed)
                || !Enum.IsDefined(parsed))
            {
                throw Bad(section, "ServiceInfo:ServerState", serverState, "a server state (0-3 or its name)");
            }

            ServiceInfo.ServerState = parsed;
        }

        ServiceInfo.MinClientVersion = section["ServiceInfo:MinClientVersion"] ?? ServiceInfo.MinClientVersion;
        ServiceInfo.RecommendedClientVersion =
            section["ServiceInfo:RecommendedClientVersion"] ?? ServiceInfo.RecommendedClientVersion;

        if (section["Maintenance:Start"] is { } start)
        {
            Maintenance.Start = ParseWallClock(section, "Maintenance:Start", start);
        }

        if (section["Maintenance:End"] is { } end)
        {
            Maintenance.End = ParseWallClock(section, "Maintenance:End", end);
        }

        if (section["Maintenance:NoticeLeadMinutes"] is { } lead)
        {
            Maintenance.NoticeLeadMinutes = ParseInt(section, "Maintenance:NoticeLeadMinutes", lead);
        }

        if (section["Hub:SignInTimeoutSeconds"] is { } signInTimeout)
        {
            SignInTimeout = TimeSpan.FromSeconds(ParseInt(section, "Hub:SignInTimeoutSeconds", signInTimeout));
        }

        return this;
    }

    /// <summary>Refuses settings the services cannot run with, before anything binds.</summary>
    internal void Validate()
    {
        if (Port is < 0 or > 65535)
        {
            throw new ArgumentException($"Port {Port} is outside 0-65535.");
        }

        if (string.IsNullOrWhiteSpace(ContentRoot))
        {
            throw new ArgumentException("ContentRoot is empty.");
        }

        if (string.IsNullOrWhiteSpace(DataFolder))
        {
            throw new ArgumentException("DataFolder is empty.");
        }

        if (string.IsNullOrWhiteSpace(TablesFolder))
        {
            throw new ArgumentException("TablesFolder is empty.");
        }

        ArgumentNullException.ThrowIfNull(Clock);
        ArgumentNullException.ThrowIfNull(ServiceInfo);
        ArgumentNullException.ThrowIfNull(Maintenance);

        if (GameServerAddress is not null
            && (!Uri.TryCreate(GameServerAddress, UriKind.Absolute, out var hub)
                || (hub.Scheme != Uri.UriSchemeHttp && hub.Scheme != Uri.UriSchemeHttps)))
        {
            throw new ArgumentException($"GameServerAddress '{GameServerAddress}' is not an absolute http(s) address.");
        }

        if (!Enum.IsDefined(ServiceInfo.ServerState))
        {
            throw new ArgumentException($"ServiceInfo.ServerState {(int)ServiceInfo.ServerState} is not a server state.");
        }

        var min = ParseVersionSetting("ServiceInfo.MinClientVersion", ServiceInfo.MinClientVersion);
        var recommended = ParseVersionSetting("ServiceInfo.RecommendedClientVersion", ServiceInfo.RecommendedClientVersion);
        if (min is not null && recommended is not null && ClientVersion.Compare(min, recommended) > 0)
        {
            throw new ArgumentException(
                $"ServiceInfo.MinClientVersion {ServiceInfo.MinClientVersion} is above RecommendedClientVersion {ServiceInfo.RecommendedClientVersion}.");
        }

        var (windowStart, windowEnd) = (Maintenance.Start, Maintenance.End);
        if (windowStart.HasValue != windowEnd.HasValue)
        {
            throw new ArgumentException("Maintenance needs both Start and End, or neither.");
        }

        if (windowStart is { } s && windowEnd is { } e)
        {
            // The window is Pacific wall-clock time; a UTC or machine-local value would silently shift it.
            if (s.Kind != DateTimeKind.Unspecified || e.Kind != DateTimeKind.Unspecified)
            {
                throw new ArgumentException("Maintenance Start and End are Pacific wall-clock times without a time zone (DateTimeKind.Unspecified).");
            }

            if (e <= s)
            {
                throw new ArgumentException($"Maintenance End {e:s} is not after Start {s:s}.");
            }
        }

        // Above an hour an idle unsigned connection is as good as never closed.
        if (SignInTimeout <= TimeSpan.Zero || SignInTimeout > TimeSpan.FromHours(1))
        {
            throw new ArgumentException($"SignInTimeout {SignInTimeout} is outside (0 s, 1 h].");
        }

        // A week of announcements is already more than any player reads.
        if (Maintenance.NoticeLeadMinutes is < 0 or > 7 * 24 * 60)
        {
            throw new ArgumentException($"Maintenance NoticeLeadMinutes {Maintenance.NoticeLeadMinutes} is outside 0-10080.");
        }
    }

    private static int[]? ParseVersionSetting(string name, string? text)
    {
        if (text is null)
        {
            return null;
        }

        return ClientVersion.TryParse(text, out var parts)
            ? parts
            : throw new ArgumentException($"{name} '{text}' is not a dotted numeric version such as 1.0.3.");
    }

    private static int ParseInt(IConfigurationSection section, string key, string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Bad(section, key, text, "a whole number");

    private static DateTime ParseWallClock(IConfigurationSection section, string key, string text)
    {
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value)
            || value.Kind != DateTimeKind.Unspecified)
        {
            throw Bad(section, key, text, "a Pacific wall-clock time without offset, such as 2025-06-01T10:00:00");
        }

        return value;
    }

    private static InvalidOperationException Bad(IConfigurationSection section, string key, string text, string expected)
        => new($"{section.Path}:{key} is '{text}', expected {expected}.");

    private static string DefaultDataFolder()
        => Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "GameClient",
            "services");
}
