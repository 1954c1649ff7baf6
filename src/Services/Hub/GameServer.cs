using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Protocol;
using Protocol.Room;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Auth;
using Services.Content;
using Services.Hub.Handlers;
using Services.Room;

namespace Services.Hub;

/// <summary>
/// The game server as a part of the local services: its database, tables, sign-in stand-in and the hub at
/// <c>/GameServer</c>.
/// </summary>
internal static class GameServer
{
    public const string HubPath = "/GameServer";

    /// <summary>
    /// Opens (or creates) the database and loads the tables; throws before anything binds when either is unusable,
    /// so a broken table or a database from a newer build stops the start.
    /// </summary>
    public static void AddGameServer(this IServiceCollection services, ServicesOptions options)
    {
        var tables = GameTables.Load(options.TablesFolder);
        var stageMaps = StageMaps.Load(new ContentFolder(options.ContentRoot), tables.Chapters);
        var database = new GameDatabase(options.DataFolder);
        var clock = new ServerClock(options.Clock);
        try
        {
            database.Migrate();
            database.Run(db => HotTimeEvents.Seed(db, tables, clock.Now));
        }
        catch (SqliteException e)
        {
            database.Dispose();
            throw database.Unusable(e);
        }

        services.AddSingleton(tables);
        services.AddSingleton(stageMaps);
        services.AddSingleton(database);
        services.AddSingleton(clock);
        services.AddSingleton(new IdTokens(options.Clock));
        services.AddSingleton<AuthStore>();
        services.AddSingleton(new MaintenanceSchedule(options.Maintenance));
        services.AddSingleton<GameSessions>();
        services.AddSingleton(provider => new SignInDeadline(
            options.SignInTimeout, options.Clock, provider.GetRequiredService<GameSessions>(),
            provider.GetRequiredService<ILogger<SignInDeadline>>()));
        services.AddSingleton<AccountLocks>();
        services.AddSingleton<SessionTakeover>();
        services.AddSingleton<IAccountRequests, AccountRequests>();
        services.AddSingleton<IRefreshRequests, RefreshRequests>();
        services.AddSingleton<DrawSource>();
        services.AddSingleton<AccountWork>();
        services.AddSingleton<LabFirstLevels>();
        services.AddSingleton<IRuneRequests, RuneRequests>();
        services.AddSingleton<IUnitRequests, UnitRequests>();
        services.AddSingleton<ILabRequests, LabRequests>();
        services.AddSingleton<IChapterRequests, ChapterRequests>();
        services.AddSingleton<IMissionRequests, MissionRequests>();
        services.AddSingleton<IWorldBossRequests, WorldBossRequests>();
        services.AddSingleton(WorldTables.Load(options.TablesFolder));
        services.AddSingleton<WorldmapSessions>();
        services.AddSingleton<IWorldmapRequests, WorldmapRequests>();
        services.AddSingleton<IShopRequests, ShopRequests>();
        services.AddSingleton(RaidTables.Load(options.TablesFolder));
        services.AddSingleton<IMultiRaidRequests, RaidRequests>();
        services.AddSingleton<StatusLevelRequests>();
        services.AddHostedService<MaintenanceWatch>();

        // Detailed errors would send exception texts to clients; the library's defaults (keep-alive, time-outs,
        // message size, one invocation at a time per connection) are the protocol's.
        services.AddSignalR(hub => hub.EnableDetailedErrors = false)
            .AddJsonProtocol(json => ProtocolJson.Apply(json.PayloadSerializerOptions))
            .AddMessagePackProtocol()
            .AddHubOptions<GameHub>(hub => hub.SupportedProtocols = ["json"])
            .AddHubOptions<RoomHub>(hub =>
            {
                // Snapshots travel as binary; a message is at most the codec's bound plus the call's own fields.
                hub.SupportedProtocols = ["messagepack"];
                hub.MaximumReceiveMessageSize = RoomValues.MaxMessageBytes + 1024;
            });
        services.AddSingleton(options);
        services.AddSingleton(provider => new RaidRegistry(options.Clock));
        services.AddSingleton<RoomService>();
    }

    public static void MapGameServer(this IEndpointRouteBuilder routes)
    {
        // The database keeps connections open between requests; they close once the server has stopped, after the
        // last connection's sign-out was recorded.
        var database = routes.ServiceProvider.GetRequiredService<GameDatabase>();
        routes.ServiceProvider.GetRequiredService<IHostApplicationLifetime>().ApplicationStopped.Register(database.Dispose);
        AuthEndpoints.Map(routes);
        routes.MapHub<GameHub>(HubPath, hub => hub.Transports = HttpTransportType.WebSockets);
        routes.MapHub<RoomHub>(RoomWire.HubPath, hub => hub.Transports = HttpTransportType.WebSockets);
        var roomService = routes.ServiceProvider.GetRequiredService<RoomService>();
        routes.ServiceProvider.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping.Register(roomService.ShuttingDown);
    }
}
