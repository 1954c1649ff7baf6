using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Bench;

/// <summary>
/// A SignalR hub that does nothing but answer each call with a code, hosted as the game hub is (loopback Kestrel,
/// WebSockets, the protocol's JSON options): the floor a hub request cannot go below on this machine.
/// </summary>
public sealed class BareHub : Hub
{
    public const string Path = "/Bare";
    public const string Answer = "CallAck";

    public Task Call() => Clients.Caller.SendAsync(Answer, Errors.S_OK);

    /// <summary>Starts the hub on a free loopback port; answers the running app and its base address.</summary>
    public static Task<(WebApplication App, string BaseAddress)> StartAsync() => StartAsync<BareHub>(Path);

    /// <summary>
    /// Starts one hub at <paramref name="path"/> on a free loopback port, hosted as the game hub is; answers the running
    /// app and its base address.
    /// </summary>
    public static async Task<(WebApplication App, string BaseAddress)> StartAsync<THub>(string path)
        where THub : Hub
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        builder.Services.AddSignalR(hub => hub.EnableDetailedErrors = false)
            .AddJsonProtocol(json => ProtocolJson.Apply(json.PayloadSerializerOptions));
        var app = builder.Build();
        app.MapHub<THub>(path, hub => hub.Transports = HttpTransportType.WebSockets);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features
            .GetRequiredFeature<IServerAddressesFeature>().Addresses.Single();
        return (app, new Uri(address).GetLeftPart(UriPartial.Authority));
    }
}
