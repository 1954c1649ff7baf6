/*
 * Turns one service-information request into the full answer a client needs to go on: its update
 * state, the maintenance state, the addresses of the game server, market and content, and the
 * start-up texts. The constructor copies the settings and parses the version limits once, so later
 * changes to the options object's properties do not reach the answers. Each call to Answer then
 * works from those readonly fields, the request, the address the caller reached and a fresh clock
 * reading, and keeps nothing between calls.
 */
using Protocol;
using Services.Time;

namespace Services.ServiceInformation;

/// <summary>Builds the service-information answer from the settings, the clock and the caller.</summary>
internal sealed class ServiceInformationResponder
{
    /// <summary>Hub path of the game server on this application.</summary>
    public const string GameServerPath = "/GameServer";

    // Fixed so that a client sees the same server identity across restarts.
    private static readonly Guid GameServerUid = new("5f6b1d0e-3c2a-4e8f-9a71-0c4d2b8e6a10");
    private static readonly Guid MarketServerUid = new("5f6b1d0e-3c2a-4e8f-9a71-0c4d2b8e6a16");

    private readonly TimeProvider clock;
    private readonly Defines.ServerStateType serverState;
    /// <summary>
    /// Null when no minimum is set; ClientStateOf then skips that check.
    /// </summary>
    private readonly int[]? minClientVersion;
    private readonly int[]? recommendedClientVersion;
    /// <summary>
    /// Pacific wall-clock times, as validated: both set with the end after the start, or both null.
    /// </summary>
    private readonly DateTime? maintenanceStart;
    private readonly DateTime? maintenanceEnd;
    private readonly string? gameServerAddress;

    /// <param name="options">Already validated.</param>
    public ServiceInformationResponder(ServicesOptions options)
    {
        clock = options.Clock;
        serverState = options.ServiceInfo.ServerState;
        minClientVersion = ParsedOrNull(options.ServiceInfo.MinClientVersion);
        recommendedClientVersion = ParsedOrNull(options.ServiceInfo.RecommendedClientVersion);
        maintenanceStart = options.Maintenance.Start;
        maintenanceEnd = options.Maintenance.End;
        gameServerAddress = options.GameServerAddress;
    }

    /// <param name="baseAddress">This server as the caller reached it, without a final "/".</param>
    public AGameService Answer(RGameService request, string baseAddress, string callerAddress)
    {
        // Read once, so the maintenance state and curTime in one answer come from the same
        // instant.
        var now = PacificTime.Now(clock);
        // The start is inside the window and the end is outside: with 10:00 to 12:00, a request at
        // exactly 12:00 gets Service. Without a window this is false.
        var inMaintenance = maintenanceStart is { } start && maintenanceEnd is { } end && now >= start && now < end;
        var marketAddress = baseAddress + "/market";

        return new AGameService
        {
            clinetIP = callerAddress,
            serviceInfo = new OVServiceInfo
            {
                ServiceVersion = request.serviceVersion ?? "",
                PlatformType = request.platformType,
                ServerState = serverState,
                ClientState = ClientStateOf(request.serviceVersion),
                CDNInfo = baseAddress + "/cdn/",
            },
            serviceState = new OVTotalServiceStateInfo
            {
                ServiceState = inMaintenance ? Defines.ServiceStateType.Maintenance : Defines.ServiceStateType.Service,
                StartMaintenance = maintenanceStart ?? default,
                EndMaintenance = maintenanceEnd ?? default,
                noticeStrID = 0,
                notice = new StringTable { StringID = 0, Korean = "", English = "", Portuguese = "", Tag = "" },
                curTime = now,
            },
            serviceStateInfos = [],
            serviceGameServer = new OVServiceGameServer
            {
                uid = GameServerUid,
                HostName = gameServerAddress ?? baseAddress + GameServerPath,
                AreaGroup = Defines.AreaGroupType.America,
                ServerType = Defines.ServiceServerType.GameServer,
                UserConnectCount = 0,
                IsMaintenance = inMaintenance,
                ServerName = "Local game server",
            },
            serviceMarketServer = new OVServiceGameServer
            {
                uid = MarketServerUid,
                HostName = marketAddress,
                AreaGroup = Defines.AreaGroupType.America,
                ServerType = Defines.ServiceServerType.MarketServiceServer,
                UserConnectCount = 0,
                IsMaintenance = false,
                ServerName = "Local market",
            },
            serviceStringTable = [.. ServiceStrings.All],
            serviceMarketInfo =
            [
                new OVMarketInfo { PlatformType = Defines.RuntimePlatform.Android, marketAddress = marketAddress },
            ],
        };
    }

    /// <summary>
    /// Checks the minimum first, because a version below it is also below any recommended one and
    /// must get the stronger state. With minimum 1.0.3 and recommended 1.2, "1.0.2" gives Update,
    /// "1.1" gives RecomUpdate and "1.2.0" gives Service. With neither limit set, even a missing
    /// version gives Service.
    /// </summary>
    private Defines.ClientStateType ClientStateOf(string? version)
    {
        // A version that does not parse cannot show it is new enough, so it counts as the oldest.
        var known = ClientVersion.TryParse(version, out var parts);
        // The test of known must come first: a failed parse leaves parts empty, which Compare
        // would read as version 0 and find equal to a minimum of "0".
        if (minClientVersion is not null && (!known || ClientVersion.Compare(parts, minClientVersion) < 0))
        {
            return Defines.ClientStateType.Update;
        }

        if (recommendedClientVersion is not null && (!known || ClientVersion.Compare(parts, recommendedClientVersion) < 0))
        {
            return Defines.ClientStateType.RecomUpdate;
        }

        return Defines.ClientStateType.Service;
    }

    /// <summary>
    /// Null stands for both unset and unparsable text; validation refuses the latter beforehand, so
    /// here null means no limit.
    /// </summary>
    private static int[]? ParsedOrNull(string? text) => ClientVersion.TryParse(text, out var parts) ? parts : null;
}
