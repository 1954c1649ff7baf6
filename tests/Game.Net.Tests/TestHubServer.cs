using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Game.Net.Tests;

/// <summary>
/// A tiny game server on 127.0.0.1 with the wire's JSON settings: a service-information answer that names its own
/// hub, and a hub that records every request as the JSON it arrived in, answers a few, and can push anything.
/// </summary>
public sealed class TestHubServer : IAsyncDisposable
{
    readonly WebApplication app;

    /// <summary>Each request as "Name json-of-its-arguments", in arrival order.</summary>
    public readonly ConcurrentQueue<string> Received = new();
    public int Connects;
    public int Disconnects;
    internal readonly ConcurrentBag<HubCallerContext> Connections = new();

    /// <summary>Drops every client connection from the server's side.</summary>
    public void DropAll()
    {
        foreach (var connection in Connections) connection.Abort();
    }

    public string BaseUrl { get; }
    public string HubUrl => BaseUrl + "/GameServer";
    public IHubContext<TestGameHub> Hub => app.Services.GetRequiredService<IHubContext<TestGameHub>>();

    TestHubServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Starts the server; the service answer names <paramref name="gameServerUrl"/>, or the server's own hub.</summary>
    public static async Task<TestHubServer> StartAsync(Func<string, string>? gameServerUrl = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        builder.Services.AddSignalR().AddJsonProtocol(json => ProtocolJson.Apply(json.PayloadSerializerOptions));
        TestHubServer? server = null;
        builder.Services.AddSingleton(_ => server!);

        var app = builder.Build();
        app.UseWebSockets();
        app.MapHub<TestGameHub>("/GameServer");
        app.MapPost("/GameService/", () =>
        {
            var answer = new AGameService { serviceGameServer = new OVServiceGameServer { HostName = (gameServerUrl ?? (own => own))(server!.HubUrl) } };
            return Results.Text(JsonSerializer.Serialize(answer, ProtocolJson.Options), "application/json");
        });
        await app.StartAsync();

        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.Single();
        server = new TestHubServer(app, address.TrimEnd('/'));
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>The hub of <see cref="TestHubServer"/>.</summary>
public sealed class TestGameHub(TestHubServer server) : Hub
{
    public override Task OnConnectedAsync()
    {
        Interlocked.Increment(ref server.Connects);
        server.Connections.Add(Context);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        Interlocked.Increment(ref server.Disconnects);
        return Task.CompletedTask;
    }

    /// <summary>Answered before the invocation completes, as the game server does.</summary>
    public async Task FindFriendReq(JsonElement record)
    {
        server.Received.Enqueue("FindFriendReq " + record.GetRawText());
        var found = new PFindFriendAck { nickname = record.GetProperty("nickname").GetString(), friendAccountData = new FriendAccountData { AccountID = 5, NickName = "Carol" } };
        await Clients.Caller.SendAsync("FindFriendAck", Errors.S_OK, found);
    }

    public Task PostListReq()
    {
        server.Received.Enqueue("PostListReq []");
        return Task.CompletedTask;
    }

    public Task GetBannerReq() => throw new HubException("banners refused");
}
