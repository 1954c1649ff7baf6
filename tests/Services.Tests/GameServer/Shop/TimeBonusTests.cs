/*
 * Claims the time bonus and buys its ad product on a hosted server whose clock the tests move.
 * What a claim pays depends on two account columns, the last claim time and the ad token, so the
 * tests set the first through ClaimedAgo and read the second through Token. Buying the ad product
 * sets the token, and a claim that asks for the ad bonus uses it up. The clock is shared by the
 * class and moves forward from test to test, so times are set relative to its current value and
 * not as fixed dates.
 */
using Protocol;

namespace Services.Tests.GameServer.Shop;

/// <summary>
/// The time bonus as a client would try it: claiming early, claiming twice, asking for the ad bonus without the ad,
/// and buying the ad product faster or more often than allowed. Level 1 pays 10 gold and 1 exp a minute; the
/// cooldown is 1 h, the oven is full after 12 h, an ad adds 50 %, and ad buys of one entry are 5 min apart.
/// </summary>
public sealed class TimeBonusTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    private const long AdProduct = 142;

    private static readonly PTimeBonusClaimReq Plain = new() { isAdReward = false };
    private static readonly PTimeBonusClaimReq WithAd = new() { isAdReward = true };

    private static PBuyShopItemReq Buy(long shopUid = AdProduct, int count = 1, Defines.MarketType market = Defines.MarketType.AOS)
        => new() { marketType = market, shopUID = shopUid, buyCount = count };

    private DateTime Now => host.Clock.Now.UtcDateTime;

    /// <summary>
    /// Stores the time as ticks, counted back from the server's clock. A negative span gives a
    /// claim time in the future.
    /// </summary>
    private static void ClaimedAgo(ServerPlayer player, GameServerHost host, TimeSpan ago)
        => host.Sql("UPDATE accounts SET time_bonus_claim_utc = $t WHERE account_id = $a;",
            ("$t", (host.Clock.Now.UtcDateTime - ago).Ticks), ("$a", player.Id));

    /// <summary>
    /// The column holds ticks without a kind, so it is marked as UTC here, matching the clock it is
    /// compared with.
    /// </summary>
    private static DateTime LastClaim(ServerPlayer player)
        => new(player.Scalar("SELECT time_bonus_claim_utc FROM accounts WHERE account_id = $a;"), DateTimeKind.Utc);

    // The first claim's experience may raise the level and with it the rates; back at level 1 the sums stay plain.
    private static void BackToLevel1(ServerPlayer player, GameServerHost host)
        => host.Sql("UPDATE accounts SET user_exp = 0 WHERE account_id = $a;", ("$a", player.Id));

    /// <summary>
    /// Reads 1 while a bought ad waits to be used and 0 otherwise. It does not count up with
    /// further purchases.
    /// </summary>
    private static long Token(ServerPlayer player) => player.Scalar("SELECT time_bonus_ad_token FROM accounts WHERE account_id = $a;");

    /// <summary>
    /// 12,015 s are 200 full minutes and 15 s, which pay 200 * 10 = 2,000 gold and 200 exp. 30 h
    /// are cut to 12 h, or 720 minutes, for 7,200 and 720. The ad's half on top gives 3,000 and
    /// 300, but only where it was both bought and asked for; asking without a token is no error and
    /// pays the plain rate.
    /// </summary>
    [Theory]
    [InlineData("3 h 20 min 15 s", 12_015, false, false, 2_000, 200)]
    [InlineData("past the full oven", 30 * 3_600, false, false, 7_200, 720)]
    [InlineData("the ad flag without a bought ad", 12_015, true, false, 2_000, 200)]
    [InlineData("a bought ad claimed plainly", 12_015, false, true, 2_000, 200)]
    [InlineData("a bought ad claimed with it", 12_015, true, true, 3_000, 300)]
    public async Task A_claim_pays_the_whole_minutes_since_the_last_at_the_servers_rates(
        string situation, int secondsAgo, bool isAdReward, bool adBought, long gold, long exp)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        if (adBought)
        {
            Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy()));
        }

        // Set right before the claim and with the clock standing still, so the elapsed time is
        // exactly the given number of seconds.
        ClaimedAgo(player, host, TimeSpan.FromSeconds(secondsAgo));
        var goldBefore = player.Usable(ServerPlayer.Gold);

        var (code, ack) = await player.Probe.AskAsync<PTimeBonusClaimAck>("TimeBonusClaimReq", isAdReward ? WithAd : Plain);

        Assert.True(code == Errors.S_OK, situation);
        Assert.Equal(gold, player.Usable(ServerPlayer.Gold) - goldBefore);
        var paid = Assert.Single(ack.addDatas!.changeItems!, pair => pair.data!.ItemType == ServerPlayer.Gold);
        Assert.Equal(gold, paid.changeData!.ItemCount);
        // Experience is compared with the value from the sign-in, as nothing before this claim
        // changes it.
        Assert.Equal(exp, ack.addDatas.accountInfo!.UserExp - player.Login.accountInfo!.UserExp);
        // The claim time becomes the current time, so the 15 seconds beyond the last full minute
        // are dropped and not carried over to the next claim.
        Assert.Equal(Now, LastClaim(player));
        // The token is taken only by the claim that asked for the ad bonus.
        Assert.Equal(adBought && !isAdReward ? 1 : 0, Token(player));
    }

    [Fact]
    public async Task A_claim_sent_twice_pays_once_and_the_next_waits_for_the_cooldown_by_the_servers_clock()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        ClaimedAgo(player, host, TimeSpan.FromHours(2));

        // Both go out before either answer is back, as a double tap does.
        await player.Probe.SendAsync("TimeBonusClaimReq", Plain);
        await player.Probe.SendAsync("TimeBonusClaimReq", Plain);
        var first = await player.Probe.NextAsync("TimeBonusClaimAck");
        var second = await player.Probe.NextAsync("TimeBonusClaimAck");
        // The answers are read in the order they were sent: the first claim is paid, and the
        // second already finds the new claim time and is refused.
        Assert.Equal((Errors.S_OK, Errors.E_TimeBonusClaim_TimeInterval), (first.Code, second.Code));
        var gold = player.Usable(ServerPlayer.Gold);
        var claimed = LastClaim(player);

        // One minute short of the cooldown. Asking for the ad bonus does not get round the wait.
        host.Clock.Advance(TimeSpan.FromMinutes(59));
        await player.RefusedAsync<PTimeBonusClaimAck>("TimeBonusClaimReq", WithAd, Errors.E_TimeBonusClaim_TimeInterval, ack => ack.addDatas);

        // Makes the wait exactly 60 minutes, which is enough. The claim then pays 60 * 10 = 600
        // gold.
        host.Clock.Advance(TimeSpan.FromMinutes(1));
        BackToLevel1(player, host);
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("TimeBonusClaimReq", Plain));
        Assert.Equal(gold + 600, player.Usable(ServerPlayer.Gold));
        // Exactly one hour after the first claim, which also shows that the refused claims did not
        // move the time. Had they done so, the claim at 60 minutes would have come too early.
        Assert.Equal(claimed.AddHours(1), LastClaim(player));
    }

    [Fact]
    public async Task A_claim_time_ahead_of_the_servers_clock_is_taken_as_a_claim_just_made()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Puts the last claim 30 hours ahead of the clock, so the elapsed time is negative. It
        // must be refused by the cooldown and not pay for 30 hours.
        ClaimedAgo(player, host, TimeSpan.FromHours(-30));

        await player.RefusedAsync<PTimeBonusClaimAck>("TimeBonusClaimReq", Plain, Errors.E_TimeBonusClaim_TimeInterval, ack => ack.addDatas);
    }

    [Fact]
    public async Task The_ad_product_leaves_one_token_however_often_it_is_bought()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy());
        Assert.Equal(Errors.S_OK, code);
        Assert.Equal((AdProduct, 1L), (ack.userPurchaseInfo!.ShopUID, ack.userPurchaseInfo.buyCount));
        Assert.Equal(AdProduct, Assert.Single(ack.changeDatas!.changeUserPurchaseInfos!).ShopUID);
        // The second purchase has to succeed for the test to mean anything, so the wait between
        // two ads is passed first.
        host.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy()));
        Assert.Equal(1, Token(player));

        ClaimedAgo(player, host, TimeSpan.FromMinutes(100));
        // Uses up the single token left by the two purchases.
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("TimeBonusClaimReq", WithAd));
        host.Clock.Advance(TimeSpan.FromMinutes(100));
        BackToLevel1(player, host);
        var gold = player.Usable(ServerPlayer.Gold);
        // Asks for the ad bonus again with no token left. 100 minutes pay 100 * 10 = 1,000; a
        // token kept from the second purchase would have made it 1,500.
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("TimeBonusClaimReq", WithAd));
        Assert.Equal(gold + 1_000, player.Usable(ServerPlayer.Gold));
    }

    [Theory]
    [InlineData("another entry", Errors.E_Packet_Process)]
    [InlineData("an unknown market", Errors.E_BuyShopItem_WrongMarketType)]
    [InlineData("two at once", Errors.E_BuyShopItem_BuyCountMax)]
    [InlineData("within the ad wait", Errors.E_BuyShopItem_Cost)]
    [InlineData("past the daily limit", Errors.E_BuyShopItem_LimitCount)]
    public async Task An_ad_product_purchase_the_rules_forbid_leaves_no_token(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // The number of allowed purchases each case needs first: one to start the wait, three to
        // reach the daily limit, none for the others.
        var bought = fault switch { "within the ad wait" => 1, "past the daily limit" => 3, _ => 0 };
        for (var i = 0; i < bought; i++)
        {
            Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy()));
            // Five minutes pass between purchases but only four after the last, which leaves the
            // wait one minute short for the case that tests it.
            host.Clock.Advance(TimeSpan.FromMinutes(i + 1 < bought ? 5 : 4));
        }

        if (fault == "past the daily limit")
        {
            // Completes the five minutes after the third purchase, so that only the daily limit
            // can refuse the next one.
            host.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        // The allowed purchases above have left a token. It is cleared here so that the 0 checked
        // at the end shows that the refused purchase gave none.
        host.Sql("UPDATE accounts SET time_bonus_ad_token = 0 WHERE account_id = $a;", ("$a", player.Id));
        var request = fault switch
        {
            "another entry" => Buy(shopUid: 128),
            "an unknown market" => Buy(market: (Defines.MarketType)77),
            "two at once" => Buy(count: 2),
            _ => Buy(),
        };

        var (code, _) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", request);

        Assert.Equal(expected, code);
        Assert.Equal(0, Token(player));
        // The counter must still show only the purchases that were allowed.
        Assert.Equal(bought, player.Scalar($"SELECT COALESCE(SUM(buy_count), 0) FROM purchases WHERE account_id = $a AND shop_uid = {AdProduct};"));
    }
}
