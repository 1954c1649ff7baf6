using Protocol;
using Protocol.Tables;
using Services.Accounts;
using Services.Accounts.Tables;

namespace Services.Tests.GameServer;

public sealed class StaminaRefillTests
{
    // The sample table's stamina row: 1 every 6 minutes, up to 60 usable.
    private static readonly ItemRefreshInfoScript Row = new() { ItemType = 1_002_000, ChargeMinute = 6, ChargeCount = 1, MaxCount = 60 };
    private static readonly DateTime Clock = new(2025, 1, 15, 10, 0, 0, DateTimeKind.Unspecified);

    [Theory]
    // usable, minutes since the clock, gained, minutes the clock moves
    [InlineData(50, 5, 0, 0)]     // not a whole charge yet: nothing moves
    [InlineData(50, 13, 2, 12)]   // whole charges only; the part-charge is kept
    [InlineData(50, 600, 10, 600)] // fills up: the clock jumps to now
    [InlineData(59, 6, 1, 6)]     // the last charge fills up exactly
    [InlineData(60, 30, 0, 30)]   // full: the clock follows now, so no charge piles up
    [InlineData(75, 30, 0, 30)]   // above full after a grant: nothing is taken away
    [InlineData(-5, 6000, 65, 6000)] // more used than held (a debt): refills to the cap
    public void Stamina_refills_by_whole_charges_up_to_the_cap(int usable, int minutes, int gained, int clockMoves)
    {
        var item = new ItemData { ItemType = 1_002_000, ItemCount = 100, UsedCount = 100 - usable };
        var refresh = new ItemDataRefresh { LastUpdateTime = Clock };
        var changed = false;

        var got = StaminaRefill.Charge(Row, item, refresh, Clock.AddMinutes(minutes), ref changed);

        Assert.Equal(gained, got);
        Assert.Equal(Clock.AddMinutes(clockMoves), refresh.LastUpdateTime);
        Assert.Equal(clockMoves != 0, changed);
    }

    [Fact]
    public void A_clock_set_back_never_leaves_the_next_charge_more_than_one_interval_away()
    {
        var item = new ItemData { ItemType = 1_002_000, ItemCount = 100, UsedCount = 90 };
        var refresh = new ItemDataRefresh { LastUpdateTime = Clock };
        var changed = false;

        var got = StaminaRefill.Charge(Row, item, refresh, Clock.AddHours(-3), ref changed);

        Assert.Equal(0, got);
        Assert.Equal(Clock.AddHours(-3), refresh.LastUpdateTime);
    }
}
