/*
 * Tests what the server brings up to date as its clock moves: stamina refills, daily missions and
 * purchase limits, season numbers and the hot-time reward, and also that attribution events are
 * kept. The tests share one host and therefore one clock, so each first sets it to Morning,
 * wherever another test left it, and then makes its own account. The usual path is to sign in,
 * arrange rows by SQL where needed, move the clock, send a request and compare the answer with the
 * login data taken earlier.
 */
using Protocol;

namespace Services.Tests.GameServer;

public sealed class RefreshTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// A Pacific wall-clock time. The tests set the clock from it with daylightTime false, which
    /// means UTC-8, and compare the server's LastUpdateTime values with it directly.
    /// </summary>
    private static readonly DateTime Morning = GameServerHost.StartPacific;

    [Fact]
    public async Task Refreshing_stamina_grants_whole_charges_and_moves_the_refill_clock_forward()
    {
        host.Clock.SetPacific(Morning, daylightTime: false);
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;
        var stamina = login.items!.Single(i => i.ItemType == 1_002_000);
        // Uses up ten of the 60 stamina the account starts with, so 50 are left and there is room
        // to refill.
        host.Sql("UPDATE items SET used_count = 10 WHERE item_uid = $uid;", ("$uid", stamina.ItemUID));

        host.Clock.SetPacific(Morning.AddMinutes(13), daylightTime: false);
        var (code, ack) = await probe.AskAsync<PRefreshItemDataAck>("RefreshItemDataReq");

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(login.AccountID, ack.addDatas!.accountInfo!.AccountID);
        var pair = Assert.Single(ack.addDatas.changeItems!);
        // The total grows from 60 to 62 while the used count stays at 10: a refill raises
        // ItemCount and does not lower UsedCount.
        Assert.Equal((62L, 10L), (pair.data!.ItemCount, pair.data.UsedCount));
        Assert.Equal((2L, 0L, 1_002_000L), (pair.changeData!.ItemCount, pair.changeData.UsedCount, pair.changeData.ItemType));
        // A charge takes six minutes, so 13 minutes hold two whole ones. The refill clock moves to
        // minute 12, not 13, and the minute left over counts towards the next charge.
        Assert.Equal(Morning.AddMinutes(12), Assert.Single(ack.addDatas.changeItemRefreshs!).LastUpdateTime);

        // Asking again at once changes nothing, but still carries what the countdown restarts from.
        var (_, again) = await probe.AskAsync<PRefreshItemDataAck>("RefreshItemDataReq");
        Assert.Equal(0, Assert.Single(again.addDatas!.changeItems!).changeData!.ItemCount);
        Assert.Equal(Morning.AddMinutes(12), Assert.Single(again.addDatas.changeItemRefreshs!).LastUpdateTime);
    }

    [Fact]
    public async Task A_new_day_starts_the_daily_missions_over_and_resets_only_what_was_bought()
    {
        host.Clock.SetPacific(Morning, daylightTime: false);
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;
        var account = login.AccountID;
        // The day season's number is read from the login, because the purchases below must belong
        // to the current day and the later checks expect this number plus one.
        var today = login.seasons!.Single(s => s.seasonType == Defines.SeasonType.Day).seasonCount;
        host.Sql("UPDATE missions SET clear_state = 2 WHERE account_id = $a AND mission_id = 101;", ("$a", account));
        // Three purchases, of which only the first is due for a reset. 119 has one buy not yet
        // covered by init_count (1 against 0), 123 is already level (2 against 2), and 101 has
        // another buy_init_type.
        host.Sql(
            "INSERT INTO purchases (account_id, shop_uid, buy_count, init_count, season_count, buy_init_type) VALUES "
            + "($a, 119, 1, 0, $day, 1), ($a, 123, 2, 2, $day, 1), ($a, 101, 1, 0, $day, 4);",
            ("$a", account), ("$day", today));

        host.Clock.SetPacific(Morning.AddDays(1), daylightTime: false);
        var (code, ack) = await probe.AskAsync<PInitDataAck>("InitDataReq");

        Assert.Equal(Errors.S_OK, code);
        var changes = ack.addDatas!;
        Assert.NotNull(changes.accountInfo);
        var gold = Assert.Single(changes.changeMissions!, m => m.missionID == 101);
        // The mission was set to state 2, already rewarded, so Going together with the next season
        // number shows that it really started over.
        Assert.Equal((Defines.MissionClearStateType.Going, today + 1, 3000L), (gold.clearState, gold.seasonCount, gold.startMissionCount1));
        Assert.All(changes.changeMissions!, m => Assert.Contains(m.missionType, new[] { Defines.MissionType.MainDaily, Defines.MissionType.ContentsDaily }));
        var reset = Assert.Single(changes.changeUserPurchaseInfos!);
        // A reset leaves the purchase history alone and raises initCount to the number bought,
        // here from 0 to 1, under the new day's season number.
        Assert.Equal((119L, 1L, today + 1), (reset.ShopUID, reset.initCount, reset.seasonCount));
        Assert.True(ack.seasonDatas!.Single(s => s.seasonType == Defines.SeasonType.Day).endTime > Morning.AddDays(1));

        var (_, repeat) = await probe.AskAsync<PInitDataAck>("InitDataReq");
        // With the day already rolled over, the lists are null rather than empty, so a second
        // request on the same day reports no change.
        Assert.Null(repeat.addDatas!.changeMissions);
        Assert.Null(repeat.addDatas.changeUserPurchaseInfos);
    }

    [Fact]
    public async Task A_sign_in_on_a_later_day_already_carries_that_days_missions()
    {
        host.Clock.SetPacific(Morning, daylightTime: false);
        var identity = await host.NewGuestAsync();
        var (probe, login) = await host.SignInAsync(identity);
        await probe.DisposeAsync();
        var today = login.seasons!.Single(s => s.seasonType == Defines.SeasonType.Day).seasonCount;

        host.Clock.SetPacific(Morning.AddDays(40), daylightTime: false);
        // Forty days unused, the refresh token has lapsed: the install's secret signs the same guest in again.
        identity = await host.SignInProviderAsync("anonymous", "installSecret", identity.Secret);
        // No InitDataReq is sent after this sign-in, so the login answer itself must hold the
        // renewed missions.
        var (again, later) = await host.SignInAsync(identity);
        await again.DisposeAsync();

        // The season number counts calendar days, also those on which nobody signed in: 40 days
        // later it is 40 higher, not one.
        Assert.Equal(today + 40, later.seasons!.Single(s => s.seasonType == Defines.SeasonType.Day).seasonCount);
        Assert.Equal(today + 40, later.missions!.Single(m => m.missionID == 101).seasonCount);
    }

    [Fact]
    public async Task The_hot_time_reward_comes_once_a_day_inside_its_window()
    {
        host.Clock.SetPacific(Morning, daylightTime: false);
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;
        var stamina = login.items!.Single(i => i.ItemType == 1_002_000);

        host.Clock.SetPacific(Morning.Date.AddHours(12).AddMinutes(30), daylightTime: false);
        var (code, ack) = await probe.AskAsync<PHotTimeRewardAck>("HotTimeRewardReq");
        Assert.Equal(Errors.S_OK, code);
        var pair = Assert.Single(ack.addDatas!.changeItems!);
        // The reward goes onto the existing stamina item, so the uid stays the same and 60 + 30
        // gives 90.
        Assert.Equal((stamina.ItemUID, 90L, 30L), (pair.data!.ItemUID, pair.data.ItemCount, pair.changeData!.ItemCount));
        var taken = Assert.Single(ack.addDatas.changeUserEvents!);
        Assert.Equal(101, taken.EventUUID);

        // Repeats and calls outside every window succeed with nothing in them.
        var (repeatCode, repeat) = await probe.AskAsync<PHotTimeRewardAck>("HotTimeRewardReq");
        host.Clock.SetPacific(Morning.Date.AddHours(14), daylightTime: false);
        var (outsideCode, outside) = await probe.AskAsync<PHotTimeRewardAck>("HotTimeRewardReq");
        Assert.Equal((Errors.S_OK, Errors.S_OK), (repeatCode, outsideCode));
        Assert.Null(repeat.addDatas!.changeItems);
        Assert.Null(outside.addDatas!.changeItems);
        Assert.NotNull(outside.addDatas.accountInfo);

        // The window's end still belongs to it, and a new day brings the reward again.
        host.Clock.SetPacific(Morning.Date.AddDays(1).AddHours(13), daylightTime: false);
        var (_, nextDay) = await probe.AskAsync<PHotTimeRewardAck>("HotTimeRewardReq");
        // The event record carries the day's season number, which is one higher than in the record
        // taken the day before.
        Assert.Equal(taken.seasonCount + 1, Assert.Single(nextDay.addDatas!.changeUserEvents!).seasonCount);
    }

    [Fact]
    public async Task Attribution_events_are_echoed_and_kept_once()
    {
        host.Clock.SetPacific(Morning, daylightTime: false);
        var identity = await host.NewGuestAsync();
        var (probe, _) = await host.SignInAsync(identity);
        var report = new PAdjustReq { adjustType = Defines.AdjustEventType.Adjust3 };

        var first = await probe.AskAsync<PAdjustAck>("AdjustReq", report);
        var second = await probe.AskAsync<PAdjustAck>("AdjustReq", report);
        // C# lets any number be cast to an enum, so this sends a type the server does not know.
        // The refusal must still echo it.
        var unknown = await probe.AskAsync<PAdjustAck>("AdjustReq", new PAdjustReq { adjustType = (Defines.AdjustEventType)99 });
        var (seasonsCode, seasons) = await probe.AskAsync<PGetSeasonDataAck>("GetSeasonDataReq");
        await probe.DisposeAsync();

        Assert.Equal((Errors.S_OK, report.adjustType), (first.Code, first.Record.adjustType));
        Assert.Equal(Errors.S_OK, second.Code);
        Assert.Equal((Errors.E_Packet_Process, (Defines.AdjustEventType)99), (unknown.Code, unknown.Record.adjustType));
        Assert.Equal(Errors.S_OK, seasonsCode);
        Assert.Equal(5, seasons.seasonDatas!.Count);
        var (again, login) = await host.SignInAsync(identity);
        await again.DisposeAsync();
        // The same event was sent twice and an unknown one once. Single on the next login shows
        // that the repeat added no second entry and that the unknown type was not kept.
        Assert.Equal(report.adjustType, Assert.Single(login.adjustInfos!).adjustType);
    }
}
