/*
 * Hosts TestGameHub in-process for the tests that use this fixture. xUnit awaits InitializeAsync
 * before the first test and DisposeAsync after the last, so HubAddress and Hub are usable only in
 * between.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Protocol;
using Services.Hub.Handlers;

namespace Services.Tests.Catalogue;

/// <summary>The generated hub base behind a real loopback SignalR endpoint with the protocol's JSON options.</summary>
public sealed class GameHubFixture : IAsyncLifetime
{
    WebApplication app = null!;

    public Uri HubAddress { get; private set; } = null!;

    /// <summary>
    /// Lets a test push to clients outside a hub invocation.
    /// </summary>
    public IHubContext<TestGameHub> Hub => app.Services.GetRequiredService<IHubContext<TestGameHub>>();

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 makes the system pick a free port, so parallel runs don't collide.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        builder.Services.AddSignalR().AddJsonProtocol(p => ProtocolJson.Apply(p.PayloadSerializerOptions));
        // The one request handler registered here; requests of other areas find none, which the
        // tests rely on.
        builder.Services.AddSingleton<IChapterRequests, TestChapterHandler>();
        app = builder.Build();
        app.MapHub<TestGameHub>("/GameServer");
        await app.StartAsync();

        // The chosen port is known only once the server has started, so this must follow
        // StartAsync. One Listen call gives one address.
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.Single();
        HubAddress = new Uri(address.Replace("http://", "ws://") + "/GameServer");
    }

    public async Task DisposeAsync() => await app.DisposeAsync();
}
