using Game;
using Microsoft.Data.Sqlite;

namespace Game.Lobby.Tests;

/// <summary>
/// The time bonus opened from the map page by a player signed in on the real local services: what the oven shows as
/// the game's clock moves, what a plain or an ad claim makes the server pay, and what a failed ad or a refused claim
/// leaves. Level 1 bakes 10 gold and 1 experience a minute; the oven rests an hour after a claim and is full after
/// 12 hours; an ad adds half.
/// </summary>
public class TimeBonusTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    const long Gold = 1_001_000;
    const long AdProduct = 142;
    static readonly TimeSpan ThreeHoursTwentyMinutesFifteen = new(3, 20, 15);

    T OnTheServer<T>(string sql, Func<SqliteCommand, T> run, params (string Name, object Value)[] values)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(services.DataFolder, "game.db")};Pooling=False;Default Timeout=5");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", AccountData.AccountID);
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return run(command);
    }

    long ServerGold() => OnTheServer("SELECT COALESCE(SUM(item_count - used_count), 0) FROM items WHERE account_id = $a AND item_type = $t;",
        c => (long)c.ExecuteScalar()!, ("$t", Gold));

    long ServerClaimTicks() => OnTheServer("SELECT time_bonus_claim_utc FROM accounts WHERE account_id = $a;", c => (long)c.ExecuteScalar()!);

    long AdProductsBought() => OnTheServer("SELECT COALESCE(SUM(buy_count), 0) FROM purchases WHERE account_id = $a AND shop_uid = $s;",
        c => (long)c.ExecuteScalar()!, ("$s", AdProduct));

    static RewardedAdStandIn Ads => (RewardedAdStandIn)AdManager.NetworkSlot.Current!;

    /// <summary>
    /// Signs a new player in; with <paramref name="bakedOnTheServer"/> the server's last claim is moved back that far
    /// (a few seconds less, for the time the steps take on the wall clock) and the player signs in again, so the
    /// mirror holds it. The game's clock then stands <paramref name="bakedOnTheDevice"/> after the mirror's claim.
    /// Returns the map page once the lobby is up.
    /// </summary>
    LobbySceneUI_Map EnterLobby(TimeSpan? bakedOnTheServer, TimeSpan bakedOnTheDevice)
    {
        EnterTitle();
        SignedInAccount();
        if (bakedOnTheServer is { } baked)
        {
            var claim = TestServiceClock.Shared.GetUtcNow().UtcDateTime - baked + TimeSpan.FromSeconds(10);
            OnTheServer("UPDATE accounts SET time_bonus_claim_utc = $t WHERE account_id = $a;", c => c.ExecuteNonQuery(), ("$t", claim.Ticks));
            CloseConnection();
            AccountData.Clear();
            var before = Title();
            WaitForTheOverlayToClear();
            SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
            Until(() => Scenes.activeSceneName == "TitleScene" && Title() != null && Title() != before);
            SignedInAccount();
        }
        var title = Title()!;
        if (title._panelTerms!.activeSelf) Click(title.transform, "PanelTerms/BtnAgree");
        Until(() => title._panelStart!.activeSelf);
        Click(title.transform, "PanelStart/BtnStart");
        Until(() => SceneManager.Inst.CurrScene is LobbyScene { lobbyUI.mapUI: not null });
        WaitForTheOverlayToClear();
        // The lobby asks for the shop list, which holds the ad product, as it opens.
        Until(() => AccountData.GetShopInfo(Protocol.Defines.ShopType.HansDonutAdReward) != null);
        host.SetUtcNow(AccountData.HansDonutClaimTimeUTC + bakedOnTheDevice);
        var page = ((LobbyScene)SceneManager.Inst.CurrScene!).lobbyUI!.mapUI!;
        Step();
        return page;
    }

    HansDonutPopupUI OpenOven(LobbySceneUI_Map page)
    {
        Click(page.transform, "PlayBtnGroup/HansDonutBtn");
        var popup = PopupManager.Inst.m_PopupList.OfType<HansDonutPopup>().Single();
        Assert.NotNull(popup.HansDonutPopupUI);
        Step();
        return popup.HansDonutPopupUI!;
    }

    static string Text(HansDonutPopupUI oven, string path) => oven.panelRect!.FindComponent<Text>(path)!.text;

    static bool Resting(HansDonutPopupUI oven) => !oven.rewardBtn!.interactable && !oven.adsRewardBtn!.interactable;

    [Fact]
    public void The_oven_shows_what_has_baked_on_whole_minutes_and_a_plain_claim_is_paid_by_the_server_then_rests()
    {
        var page = EnterLobby(ThreeHoursTwentyMinutesFifteen, ThreeHoursTwentyMinutesFifteen);
        var oven = OpenOven(page);
        Assert.Equal(("2,000", "200"), (Text(oven, "Content/GoldText"), Text(oven, "Content/UserExpText")));
        Assert.Equal(("+10", "+1"), (Text(oven, "InfoGroup/Gold/Text"), Text(oven, "InfoGroup/UserExp/Text")));
        Assert.StartsWith(Manager.String.GetString(100668) + " 03:20:1", Text(oven, "InfoGroup/CoolTimeText"));
        Assert.False(Resting(oven));

        // 200 whole minutes until 3 h 21 min: the amounts stay while the seconds run, and move on the minute.
        Advance(40f);
        Assert.Equal("2,000", Text(oven, "Content/GoldText"));
        Advance(6f);
        Assert.Equal("2,010", Text(oven, "Content/GoldText"));

        long gold = ServerGold();
        var claimedBefore = ServerClaimTicks();
        Click(oven.transform, "Panel/ButtonGroup/RewardBtn");
        Until(() => Resting(oven));

        Assert.Equal(gold + 2_000, ServerGold());
        Assert.Equal(AccountData.GetGold(), ServerGold());
        Assert.True(ServerClaimTicks() > claimedBefore);
        Assert.Matches("^00:59:5[0-9]$", Text(oven, "ButtonGroup/RewardBtn/CoolTimeText"));
        Assert.Equal(("0", "0"), (Text(oven, "Content/GoldText"), Text(oven, "Content/UserExpText")));
        Assert.Equal(AccountData.HansDonutClaimTimeUTC, page.hansDonutLastRewardDateTime);
        Assert.Empty(Alerts());
    }

    [Fact]
    public void An_ad_claim_plays_the_ad_buys_its_product_and_the_server_pays_the_bonus()
    {
        var page = EnterLobby(ThreeHoursTwentyMinutesFifteen, ThreeHoursTwentyMinutesFifteen);
        var oven = OpenOven(page);
        long gold = ServerGold();

        Click(oven.transform, "Panel/ButtonGroup/AdsRewardBtn");
        Until(() => Resting(oven));

        Assert.Equal(1, Ads.Shown);
        Assert.Equal(1, AdProductsBought());
        Assert.Equal(gold + 3_000, ServerGold());
        Assert.False(WaitingPopup.IsExtis);
        Assert.Empty(Alerts());
    }

    [Theory]
    [InlineData(RewardedAdOutcome.FailToLoad, "100385\nErrorCode 3")]
    [InlineData(RewardedAdOutcome.FailToShow, "The ad could not be shown")]
    [InlineData(RewardedAdOutcome.CloseEarly, null)]
    public void An_ad_not_watched_to_its_end_buys_nothing_and_leaves_the_oven_ready(RewardedAdOutcome outcome, string? told)
    {
        var page = EnterLobby(ThreeHoursTwentyMinutesFifteen, ThreeHoursTwentyMinutesFifteen);
        var oven = OpenOven(page);
        long gold = ServerGold();
        var claimed = ServerClaimTicks();
        Ads.Outcome = outcome;

        Click(oven.transform, "Panel/ButtonGroup/AdsRewardBtn");
        Step(20);

        Assert.False(WaitingPopup.IsExtis);
        if (told == null) Assert.Empty(Alerts());
        else Assert.Equal(told.Replace("100385", Manager.String.GetString(100385)), Assert.Single(Alerts()).messageText);
        Assert.Equal((0L, gold, claimed), (AdProductsBought(), ServerGold(), ServerClaimTicks()));
        Assert.False(Resting(oven));
    }

    [Fact]
    public void A_full_oven_says_so_and_counts_twelve_hours_of_baking()
    {
        var page = EnterLobby(TimeSpan.FromHours(30), TimeSpan.FromHours(30));
        var oven = OpenOven(page);

        Assert.Equal(Manager.String.GetString(100676), Text(oven, "InfoGroup/CoolTimeText"));
        Assert.Equal(("7,200", "720"), (Text(oven, "Content/GoldText"), Text(oven, "Content/UserExpText")));
        long gold = ServerGold();
        Click(oven.transform, "Panel/ButtonGroup/RewardBtn");
        Until(() => Resting(oven));
        Assert.Equal(gold + 7_200, ServerGold());
    }

    [Fact]
    public void A_claim_the_server_refuses_by_its_own_clock_is_told_and_pays_nothing()
    {
        // The device's clock runs hours ahead; the server's says the account was just made.
        var page = EnterLobby(bakedOnTheServer: null, bakedOnTheDevice: ThreeHoursTwentyMinutesFifteen);
        var oven = OpenOven(page);
        long gold = ServerGold();

        Click(oven.transform, "Panel/ButtonGroup/RewardBtn");
        Until(() => Alerts().Count > 0);

        Assert.Equal(Utile.GetNetworkErrorMessage(Protocol.Errors.E_TimeBonusClaim_TimeInterval), Assert.Single(Alerts()).messageText);
        Assert.Equal(gold, ServerGold());
        Assert.False(Resting(oven));
        Assert.Equal("2,000", Text(oven, "Content/GoldText"));
    }

    [Theory]
    [InlineData(70, 1)]
    [InlineData(200, 2)]
    public void A_claim_whose_experience_reaches_a_new_level_shows_the_level_up_popup_of_that_level(int minutes, int level)
    {
        var baked = TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(15);
        var page = EnterLobby(baked, baked);
        var oven = OpenOven(page);

        Click(oven.transform, "Panel/ButtonGroup/RewardBtn");
        Until(() => Resting(oven));
        Step();

        Assert.Equal(level, AccountData.Level);
        var shown = PopupManager.Inst.m_PopupList.OfType<Hero.UserLevelUpPopup>().Select(popup => popup.UserLevel).ToList();
        Assert.Equal(level > 1 ? [level] : [], shown);
        Assert.Equal(level, page.LobbySceneUI!.userLevel);
    }
}
