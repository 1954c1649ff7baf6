/*
 * Checks the stamina countdown, the daily check, the hot-time check and the maintenance notice by
 * moving a fake clock and counting the requests that go out. Login builds the account data that
 * SignIn delivers, and with it the stamina and day timers start; hot-time events arrive later with
 * the shop info. Server answers come only when a test delivers them, so an unanswered request
 * leaves the client's data unchanged. Tests on other timers sign in with 60 stamina, which is
 * full, to keep the countdown out of the way.
 */
using Game;
using Protocol;
using R3;
using static Protocol.Defines;

namespace Game.Net.Tests;

/// <summary>
/// The timers on the test clock: now is 2025-06-02 12:00 UTC, 05:00 on the server's Pacific daylight-saving clock,
/// and the server's day began at midnight.
/// </summary>
public class ConnectionTimerTests : SessionTest
{
    const long Me = 7001;
    const long StaminaUID = 11;
    const long StaminaCode = 1002000;
    static readonly DateTime ServerNow = new(2025, 6, 2, 5, 0, 0);
    static readonly DateTime ServerMidnight = new(2025, 6, 2, 0, 0, 0);

    /// <summary>
    /// Each number the stamina countdown publishes, in order, so a test can compare the whole
    /// sequence.
    /// </summary>
    readonly List<int> remaining = new();

    public ConnectionTimerTests()
    {
        // One stamina comes every 6 minutes up to 60. The ItemType has to equal StaminaCode for
        // the login's item to find this row.
        Table("ItemRefreshInfo", """[{"ItemType": 1002000, "ChargeMinute": 6, "ChargeCount": 1, "MaxCount": 60}]""");
        // Against a server time of 05:00, reward 5 has a window ending this very minute and reward
        // 6 one that opens an hour later.
        Table("EventHotTime", """
            [{"rewardID": 5, "startHour": 4, "startMinute": 0, "endHour": 5, "endMinute": 0},
             {"rewardID": 6, "startHour": 6, "startMinute": 0, "endHour": 7, "endMinute": 0}]
            """);
        // Subscribed before any sign-in, so the first published value is caught as well; the
        // subscription ends with the client.
        GameServerManager.Inst.OnRemainTimeStamina.Subscribe(remaining.Add).AddTo(client);
    }

    /// <summary>
    /// The arguments are what the timers depend on: the stamina count, its last charge, the end of
    /// the stored day and the events already rewarded. Times are on the server's clock, not UTC.
    /// </summary>
    static LoginAccountData Login(long staminaCount, DateTime lastCharge, DateTime dayEnd, List<UserEventInfo>? rewarded = null) => new()
    {
        AccountID = Me,
        isDST = true,
        accountInfo = new AccountInfo { AccountID = Me, NickName = "Alice" },
        items = [new ItemData { AccountID = Me, ItemUID = StaminaUID, ItemType = StaminaCode, ItemCount = staminaCount }],
        itemDataRefreshs = [new ItemDataRefresh { AccountID = Me, ItemUID = StaminaUID, LastUpdateTime = lastCharge }],
        seasons = [new SeasonData { seasonType = SeasonType.Day, updateTime = ServerMidnight, endTime = dayEnd }],
        userEvents = rewarded ?? [],
    };

    void SignIn(LoginAccountData login) => hub.Deliver("SignUserAck", Errors.S_OK, new PSignUserAck { loginData = login });

    int Sent(string name) => hub.Sent.Count(sent => sent.target == name);

    [Fact]
    public void Full_stamina_publishes_0_once_and_starts_no_countdown()
    {
        // The count equals MaxCount, so the charge time, a minute ago, plays no part.
        SignIn(Login(60, ServerNow.AddMinutes(-1), ServerMidnight.AddDays(1)));
        Advance(10);

        Assert.Equal(new[] { 0 }, remaining);
        Assert.Equal(0, Sent("RefreshItemDataReq"));
    }

    [Fact]
    public void The_countdown_ticks_to_the_next_charge_then_asks_for_fresh_counts()
    {
        // The last charge was 5 min 57 s ago: the next comes in 3 s.
        SignIn(Login(10, ServerNow.AddMinutes(-6).AddSeconds(3), ServerMidnight.AddDays(1)));
        // Ticks at 1, 2 and 3 s publish 2, 1 and 0; the extra half second makes sure the last one
        // has run.
        Advance(3.5f);

        Assert.Equal(new[] { 2, 1, 0 }, remaining);
        Assert.Equal(1, Sent("RefreshItemDataReq"));
    }

    [Fact]
    public void A_charge_already_due_ends_after_the_first_tick_and_asks_for_fresh_counts()
    {
        // With 6 minutes per charge this one fell due 4 minutes ago. The remaining time is
        // published as 0, not as a negative number.
        SignIn(Login(10, ServerNow.AddMinutes(-10), ServerMidnight.AddDays(1)));
        // Nothing goes out before the first one-second tick; 0.9 s is just short of it and 1.1 s
        // just past.
        Advance(0.9f);
        Assert.Equal(0, Sent("RefreshItemDataReq"));
        Advance(0.2f);

        Assert.Equal(new[] { 0 }, remaining);
        Assert.Equal(1, Sent("RefreshItemDataReq"));
    }

    [Fact]
    public void A_charge_the_server_has_not_made_yet_is_asked_for_again_only_after_the_retry_wait()
    {
        // This clock says the charge is due; the server's answer leaves the record as it was.
        SignIn(Login(10, ServerNow.AddMinutes(-10), ServerMidnight.AddDays(1)));
        Advance(1.1f);
        Assert.Equal(1, Sent("RefreshItemDataReq"));
        hub.Deliver("RefreshItemDataAck", Errors.S_OK, new PRefreshItemDataAck { addDatas = new ResultData() });
        // Measured from the answer: one second before the retry wait ends there is still one
        // request, and one second after it there are two. Without the wait, an overdue record
        // would bring a request on every tick.
        Advance(GameServerManager.StaminaRetrySeconds - 1f);
        Assert.Equal(1, Sent("RefreshItemDataReq"));
        Advance(2f);
        Assert.Equal(2, Sent("RefreshItemDataReq"));
    }

    [Fact]
    public void A_new_refresh_record_replaces_the_running_countdown()
    {
        SignIn(Login(10, ServerNow.AddMinutes(-6).AddSeconds(3), ServerMidnight.AddDays(1)));
        // One tick has passed, so the first countdown has published 2 and still has about 1.5 s to
        // go when the answer comes.
        Advance(1.5f);
        hub.Deliver("RefreshItemDataAck", Errors.S_OK, new PRefreshItemDataAck { addDatas = new ResultData() });
        Advance(3);

        // The first countdown said 2 and was replaced; the new one, from the same record, says 1 and ends.
        Assert.Equal(new[] { 2, 1, 0 }, remaining);
        // Had both countdowns gone on side by side, there would be extra numbers above and a
        // second request here.
        Assert.Equal(1, Sent("RefreshItemDataReq"));
    }

    [Theory]
    [InlineData(2, 1)]   // the day has ended: ask now
    [InlineData(0, 1)]   // ends exactly now
    [InlineData(-1, 0)]  // ends in an hour: nothing yet
    public void The_daily_check_asks_for_the_new_day_once_the_day_has_ended(int hoursAgo, int expected)
    {
        // The sign is turned round: 2 puts the day's end at 03:00, 0 at 05:00 and -1 at 06:00.
        SignIn(Login(60, ServerNow, ServerNow.AddHours(-hoursAgo)));
        Step();
        Assert.Equal(expected, Sent("InitDataReq"));
    }

    [Fact]
    public void The_daily_check_repeats_every_two_minutes_while_the_stored_day_has_ended()
    {
        SignIn(Login(60, ServerNow, ServerNow.AddHours(-1)));
        // Checks run at sign-in and again at 120 s. The first request gets no answer with a new
        // day, so the stored one is still over at the second check.
        Advance(121);
        Assert.Equal(2, Sent("InitDataReq"));
    }

    public static TheoryData<string, int> HotTimeCases => new()
    {
        // The window 04:00-05:00 ends exactly now and still counts.
        { "window ends now", 1 },
        // The event itself ends now: dropped before the window is looked at.
        { "event ends now", 0 },
        { "event off", 0 },
        { "window later today", 0 },
        { "already rewarded this season", 0 },
        { "rewarded last season", 1 },
        { "two running events", 2 },
    };

    [Theory]
    [MemberData(nameof(HotTimeCases))]
    public void The_hot_time_check_claims_each_running_event_not_yet_rewarded(string @case, int expected)
    {
        var tomorrow = ServerMidnight.AddDays(1);
        // Season 3 is the event's current one; a claim is held back only by a reward record for
        // the same event and that season.
        EventInfo Event(int uuid, int rewardID, DateTime end, bool isOn = true) => new()
        {
            UUID = uuid, eventType = EventType.HotTimeEvent, rewardID = rewardID, endTime = end, isOn = isOn, seasonCount = 3,
        };
        // Names without an arm of their own use the default, one running event with reward 5; the
        // reward cases differ in the login data instead.
        var events = @case switch
        {
            "event ends now" => new List<EventInfo> { Event(1, 5, ServerNow) },
            "event off" => [Event(1, 5, tomorrow, isOn: false)],
            "window later today" => [Event(1, 6, tomorrow)],
            "two running events" => [Event(1, 5, tomorrow), Event(2, 5, tomorrow)],
            _ => [Event(1, 5, tomorrow)],
        };
        // The record names event 1 in both arms. Season 3 matches the event and blocks the claim,
        // while season 2 is an older round and does not.
        var rewarded = @case switch
        {
            "already rewarded this season" => new List<UserEventInfo> { new() { AccountID = Me, EventUUID = 1, seasonCount = 3 } },
            "rewarded last season" => [new() { AccountID = Me, EventUUID = 1, seasonCount = 2 }],
            _ => [],
        };
        // The rewarded events come with the login, so it has to precede the shop info whose
        // arrival sets off the check.
        SignIn(Login(60, ServerNow, tomorrow, rewarded));

        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck { shopInfo = new ServerShopData { eventInfos = events }, addDatas = new ResultData() });

        // Two events sharing reward 5 still give two requests, as claims go by event and not by
        // reward.
        Assert.Equal(expected, Sent("HotTimeRewardReq"));
    }

    [Fact]
    public void The_hot_time_check_runs_again_every_two_minutes()
    {
        SignIn(Login(60, ServerNow, ServerMidnight.AddDays(1)));
        var events = new List<EventInfo> { new() { UUID = 1, eventType = EventType.HotTimeEvent, rewardID = 5, endTime = ServerMidnight.AddDays(1), isOn = true, seasonCount = 3 } };
        // Opened at 04:57: the checks at 04:57 and 04:59 claim, the one at 05:01 finds the window closed.
        host.SetUtcNow(new DateTime(2025, 6, 2, 11, 57, 0, DateTimeKind.Utc));
        hub.Deliver("GetShopInfoAck", Errors.S_OK, new PGetShopInfoAck { shopInfo = new ServerShopData { eventInfos = events }, addDatas = new ResultData() });
        // No answer to the claim is delivered, so the event is not recorded as rewarded and the
        // second check claims it again.
        Advance(121);
        Assert.Equal(2, Sent("HotTimeRewardReq"));
        Advance(120);
        Assert.Equal(2, Sent("HotTimeRewardReq"));
    }

    /// <summary>
    /// Sends a notice whose window starts untilStart from the server's now; a negative value puts
    /// the start in the past. The three placeholders in the text are hours, minutes and seconds.
    /// </summary>
    void Announce(TimeSpan untilStart, TimeSpan length)
    {
        var start = ServerNow + untilStart;
        hub.Deliver("MaintenanceNoticeNot", Errors.S_OK, new PMaintenanceNoticeNot
        {
            StartMaintenance = start,
            EndMaintenance = start + length,
            stringTable = new StringTable { StringID = 990100, English = "Maintenance in {0}:{1}:{2}" },
        });
        Step();
    }

    [Theory]
    [InlineData(0, 40, 5, "Maintenance in 00:40:05")]
    [InlineData(25, 3, 4, "Maintenance in 25:03:04")]
    public void An_announcement_before_the_window_counts_down_in_total_hours(int hours, int minutes, int seconds, string expected)
    {
        SignIn(Login(60, ServerNow, ServerMidnight.AddDays(1)));
        // The connection has to be open first, or the checks on isConnect would tell nothing about
        // the notice.
        Connect();
        Announce(new TimeSpan(hours, minutes, seconds), TimeSpan.FromHours(2));

        // Hours are not wrapped into days: 25 h 3 min 4 s reads 25:03:04, not 01:03:04.
        Assert.Equal(expected, SystemNotice.single!.strNotice);
        Assert.True(GameServerManager.Inst.isConnect);
    }

    [Fact]
    public void An_announcement_inside_the_window_shows_the_popup_and_closes_and_one_after_it_does_nothing()
    {
        SignIn(Login(60, ServerNow, ServerMidnight.AddDays(1)));
        Connect();
        // Started three hours ago and lasted two, so the window closed at 04:00, an hour before
        // now.
        Announce(TimeSpan.FromHours(-3), TimeSpan.FromHours(2));
        Assert.False(PopupManager.Inst.IsExistPopup(typeof(MaintenancePopup)));
        Assert.True(GameServerManager.Inst.isConnect);

        // This window runs from 04:50 to 06:50, with now inside it.
        Announce(TimeSpan.FromMinutes(-10), TimeSpan.FromHours(2));
        Assert.True(PopupManager.Inst.IsExistPopup(typeof(MaintenancePopup)));
        Assert.False(GameServerManager.Inst.isConnect);
        // Plays the hub's closed callback after the client has closed for maintenance; such an
        // expected close must not raise an alert beside the popup.
        client._hubClose!();
        Step();
        Assert.Empty(Alerts());
    }
}
