using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Services.Auth;
using Services.Content;
using Services.Hub;
using Services.ServiceInformation;

namespace Services;

/// <summary>
/// The client's outside world as one loopback web application: service information, the content server,
/// the sign-in stand-in and the game hub.
/// </summary>
public static class LocalServices
{
    /// <summary>
    /// Binds 127.0.0.1 on <see cref="ServicesOptions.Port"/> (0: a free port) and returns once the
    /// services answer. Invalid settings throw <see cref="ArgumentException"/> before anything binds; a missing or
    /// broken data table, or a damaged database, throws <see cref="InvalidDataException"/>; a data folder other services
    /// run on throws <see cref="IOException"/> naming their process.
    /// </summary>
    public static async Task<RunningServices> StartAsync(ServicesOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();

        // Held until the services are disposed, so a second instance on this folder is refused before it opens the database.
        var folderLock = DataFolderLock.Take(options.DataFolder);
        try
        {
            return await StartAsync(options, folderLock, ct);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static async Task<RunningServices> StartAsync(ServicesOptions options, DataFolderLock folderLock, CancellationToken ct)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            ApplicationName = typeof(LocalServices).Assembly.GetName().Name,
        });

        // Loopback only: these stand-ins trust their callers far more than a public server could.
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            // Every endpoint with a body takes a few kilobytes of JSON; the hubs' WebSockets are not held to it.
            kestrel.Limits.MaxRequestBodySize = JsonRequestBody.MaxBytes;
        });
        builder.Services.Replace(ServiceDescriptor.Singleton<IHostLifetime, CallerOwnedLifetime>());
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // Standard output is the host's own: a client running these in its process keeps its result lines apart.
        builder.Logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Warning);
        builder.Logging.SetMinimumLevel(options.ConsoleLogLevel);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.ExtraLog is { } extraLog) builder.Logging.AddProvider(extraLog);

        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton(new ServiceInformationResponder(options));
        builder.Services.AddSingleton(new ContentFolder(options.ContentRoot));
        builder.Services.AddGameServer(options);

        var app = builder.Build();
        app.UseThisMachineOriginsOnly();
        ServiceInfoEndpoint.Map(app);
        ContentEndpoints.Map(app);
        app.MapGameServer();

        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features
            .GetRequiredFeature<IServerAddressesFeature>().Addresses.Single();
        var baseAddress = new Uri(address).GetLeftPart(UriPartial.Authority);

        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(LocalServices));
        var content = app.Services.GetRequiredService<ContentFolder>();
        log.LogInformation("Local services listening on {Address}; content from {ContentRoot}", baseAddress, content.Root);
        if (!Directory.Exists(content.Root))
        {
            log.LogWarning("Content folder {ContentRoot} does not exist; every /cdn/ request answers 404", content.Root);
        }

        var stageMaps = app.Services.GetRequiredService<StageMaps>();
        if (stageMaps.Missing.Count > 0)
        {
            // Kills on a map the server cannot read cannot be judged, so its stages are refused.
            log.LogWarning("Stage maps the content folder {ContentRoot} lacks or cannot be read, whose stages are refused: {Maps}",
                content.Root, string.Join("; ", stageMaps.Missing));
        }

        return new RunningServices(app, baseAddress, folderLock);
    }
}
