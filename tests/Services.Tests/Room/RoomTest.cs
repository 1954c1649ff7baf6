using Microsoft.Extensions.DependencyInjection;
using Protocol.Room;
using Services.Room;
using Services.Tests.GameServer;
using static Protocol.Room.RoomWire;

namespace Services.Tests.Room;

/// <summary>Players signed in to the real local services' game hub, and their room-service connections.</summary>
public abstract class RoomTest(GameServerHost host) : IAsyncLifetime
{
    private protected readonly List<IAsyncDisposable> open = [];

    private protected GameServerHost Host => host;

    internal sealed record Player(long AccountId, string Nick, Identity Identity, HubProbe Game);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var item in open) await item.DisposeAsync();
    }

    private protected RaidRegistry Raids => host.Services.Provider.GetRequiredService<RaidRegistry>();

    private protected async Task<Player> SignedInAsync()
    {
        var identity = await host.NewGuestAsync();
        var (game, login) = await host.SignInAsync(identity);
        open.Add(game);
        return new Player(login.AccountID, login.accountInfo!.NickName!, identity, game);
    }

    private protected async Task<RoomProbe> ProbeAsync()
    {
        var probe = await RoomProbe.ConnectAsync(host.Services.BaseAddress);
        open.Add(probe);
        return probe;
    }

    private protected async Task<RoomProbe> ConnectedAsync(Player player)
    {
        var probe = await ProbeAsync();
        var id = player.AccountId.ToString();
        await probe.SendAsync(RoomWire.Connect, id, player.Nick, id, await host.FreshTokenAsync(player.Identity, "room"));
        Assert.Equal(OnConnected, (await probe.NextAsync()).Name);
        Assert.Equal(OnConnectedToMaster, (await probe.NextAsync()).Name);
        return probe;
    }

    /// <summary>
    /// Everything the probe is sent before the answer to a time request it makes now: the service takes a connection's
    /// calls in order and queues what it sends each connection in order, so that is all it was sent until then.
    /// </summary>
    private protected static async Task<List<RoomMessage>> SyncAsync(RoomProbe probe)
    {
        await probe.SendAsync(RoomWire.GetServerTime);
        var before = new List<RoomMessage>();
        for (var message = await probe.NextAsync(); message.Name != OnServerTime; message = await probe.NextAsync()) before.Add(message);
        return before;
    }

    private protected static async Task Until(Func<bool> condition)
    {
        for (int i = 0; i < 500 && !condition(); i++) await Task.Delay(20);
        Assert.True(condition());
    }

}
