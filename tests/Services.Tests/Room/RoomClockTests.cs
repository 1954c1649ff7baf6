using Protocol.Room;
using Services.Tests.GameServer;
using static Protocol.Room.RoomWire;

namespace Services.Tests.Room;

/// <summary>Room services whose timers run on the test's clock and whose room clock starts just below the wrap.</summary>
public sealed class WrappingRoomClockHost() : GameServerHost(manualTimers: true)
{
    public const long Offset = int.MaxValue - 300;

    // Nothing moves the clock but the tests, so the room clock reads the offset until one does.

    protected override ServicesOptions Configure(ServicesOptions options)
    {
        options.RoomClockOffsetMilliseconds = Offset;
        return options;
    }
}

public sealed class RoomClockTests(WrappingRoomClockHost host) : IClassFixture<WrappingRoomClockHost>
{
    [Fact]
    public async Task The_room_clock_wraps_and_a_difference_across_the_wrap_stays_small_and_positive()
    {
        var identity = await host.NewGuestAsync();
        var (game, login) = await host.SignInAsync(identity);
        await using var _ = game;
        await using var room = await RoomProbe.ConnectAsync(host.Services.BaseAddress);
        var id = login.AccountID.ToString();
        await room.SendAsync(RoomWire.Connect, id, login.accountInfo!.NickName, id, await host.FreshTokenAsync(identity, "room"));
        int first = (int)(await room.NextAsync(OnConnectedToMaster)).Args[0]!;

        host.Clock.Advance(TimeSpan.FromSeconds(1));
        await room.SendAsync(RoomWire.GetServerTime);
        int later = (int)(await room.NextAsync(OnServerTime)).Args[0]!;

        Assert.True(first > 0 && later < 0, $"{first} then {later}");
        Assert.Equal(1000, unchecked(later - first));
    }
}

/// <summary>The room service's time limit for proving an account, on a clock only the test moves (its own, so no other test moves it).</summary>
public sealed class RoomConnectDeadlineTests(QuickSignInHost host) : IClassFixture<QuickSignInHost>
{
    [Fact]
    public async Task A_connection_that_never_connects_is_closed_when_its_time_is_up()
    {
        int timers = host.Clock.TimersCreated;
        await using var room = await RoomProbe.ConnectAsync(host.Services.BaseAddress);
        await host.Clock.WhenTimersCreated(timers + 1).WaitAsync(TimeSpan.FromSeconds(10));

        host.Clock.Advance(TimeSpan.FromSeconds(11));

        var end = await room.NextAsync();
        Assert.Equal((OnDisconnected, Causes.AuthenticationFailed), (end.Name, (string)end.Args[0]!));
        await room.Closed.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
