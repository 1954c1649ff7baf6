/*
 * Buys store entries through BuyShopItemReq on a hosted server and compares the acknowledgement
 * with what the database holds afterwards. Most tests follow one path: make a new player, set the
 * currencies to known amounts, send the request built by Buy, then read the balances and the
 * purchases row. The host and its clock are shared by the class, so waits are passed by moving a
 * player's last purchase back in time instead of moving the clock. The last test needs no
 * connection and calls the draw function directly to check its odds.
 */
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub;

namespace Services.Tests.GameServer.Shop;

/// <summary>
/// The store's goods bought as a client would try them: every kind the catalogue sells, then the tricks: real money
/// without a receipt, too little currency, a count above one, the limit at and past its edge, ads faster than one can
/// be watched, and two connections of one account racing for the last unit.
/// </summary>
public sealed class StorePurchaseTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    /// <summary>
    /// Item codes of the currencies the tests set and read. A gem price takes event cash first and
    /// bought cash only for what is then still missing.
    /// </summary>
    private const long EventCash = 8_001_000;
    private const long BoughtCash = 8_002_000;
    private const long LabCoupon = 1_005_000;
    private const long RuneCoupon = 1_006_000;

    /// <summary>
    /// The defaults form a request the server accepts, so a test names only the one value it wants
    /// to be different.
    /// </summary>
    private static PBuyShopItemReq Buy(long shopUid, int count = 1, Defines.MarketType market = Defines.MarketType.AOS)
        => new() { marketType = market, shopUID = shopUid, buyCount = count };

    /// <summary>
    /// SUM over no rows is NULL, which COALESCE turns into 0, so an entry the player has not bought
    /// yet reads as 0 instead of failing.
    /// </summary>
    private static long Bought(ServerPlayer player, long shopUid)
        => player.Scalar($"SELECT COALESCE(SUM(buy_count), 0) FROM purchases WHERE account_id = $a AND shop_uid = {shopUid};");

    // Every item gained by the purchase, as the acknowledgement tells it: (item code, count gained).
    private static List<(long Type, long Count)> Gains(PBuyShopItemAck ack)
        => [.. ack.changeDatas!.changeItems!.Where(pair => pair.changeData!.UsedCount <= 0)
            .Select(pair => (pair.changeData!.ItemType, pair.changeData.ItemCount))];

    // The last ad of the entry as long ago as the shop's wait between two.
    private void WatchedAgo(ServerPlayer player, long shopUid, TimeSpan ago)
        => host.Sql($"UPDATE purchases SET last_buy_utc = $t WHERE account_id = $a AND shop_uid = {shopUid};",
            ("$t", (host.Clock.Now.UtcDateTime - ago).Ticks), ("$a", player.Id));

    /// <summary>
    /// Adds up what the acknowledgement reports as used of one currency, and gives 0 when that
    /// currency is not among the changes, as for an ad.
    /// </summary>
    private static long Paid(PBuyShopItemAck ack, long coin)
        => ack.changeDatas!.changeItems!.Where(pair => pair.changeData!.ItemType == coin).Sum(pair => pair.changeData!.UsedCount);

    /// <summary>
    /// The two payments follow from the balances the test sets, 40 event cash and 2,000 bought
    /// cash. A price of 100 takes all 40 and then 60; the special rune's 1,500 takes 40 and then
    /// 1,460. Changing either starting balance changes these columns.
    /// </summary>
    public static TheoryData<string, long, long, long, long, long> Kinds => new()
    {
        // kind, entry, gained item, gained count, event cash paid, bought cash paid
        { "gold for gems, event gems first", 112, ServerPlayer.Gold, 10_000, 40, 60 },
        { "gold for an ad", 113, ServerPlayer.Gold, 2_000, 0, 0 },
        { "gems for an ad", 117, EventCash, 10, 0, 0 },
        { "stamina for gems", 118, ServerPlayer.Stamina, 60, 40, 60 },
        { "stamina for an ad", 125, ServerPlayer.Stamina, 10, 0, 0 },
        { "a daily ad package", 123, ServerPlayer.Gold, 1_000, 0, 0 },
        { "a special rune", 146, 3_007_002, 1, 40, 1_460 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_kind_gives_its_goods_rows_for_the_price_the_server_takes(
        string kind, long entry, long item, long count, long eventPaid, long boughtPaid)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        player.SetUsable(EventCash, 40);
        player.SetUsable(BoughtCash, 2_000);
        // Read after the balances are set, because the gained item may itself be event cash: entry
        // 117 goes from 40 to 50, a gain of 10.
        var before = player.Usable(item);

        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(entry));

        // The kind is put in the message because a bare comparison of codes would not tell which
        // row of the table failed.
        Assert.True(code == Errors.S_OK, $"{kind}: {code}");
        Assert.Contains((item, count), Gains(ack));
        Assert.Equal(count, player.Usable(item) - before);
        Assert.Equal((eventPaid, boughtPaid), (Paid(ack, EventCash), Paid(ack, BoughtCash)));
        // For entry 117 the goods land in the same balance the price is taken from, so the
        // expected rest is 40 - 0 + 10 = 50. For the other kinds this term is 0.
        long eventGained = item == EventCash ? count : 0;
        Assert.Equal((40 - eventPaid + eventGained, 2_000 - boughtPaid), (player.Usable(EventCash), player.Usable(BoughtCash)));
        Assert.Equal((entry, 1L), (ack.userPurchaseInfo!.ShopUID, ack.userPurchaseInfo.buyCount));
    }

    [Theory]
    [InlineData(109, RuneCoupon, 1, 1, new[] { 0, 1, 2 })]
    [InlineData(110, RuneCoupon, 10, 10, new[] { 0, 1, 2 })]
    [InlineData(143, RuneCoupon, 2, 1, new[] { 1, 2, 3, 4 })]
    public async Task A_rune_box_draws_its_runes_on_the_server_in_the_groups_classes(
        long entry, long coupon, long price, int runes, int[] classes)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Exactly the price is given, so a balance of 0 afterwards proves that the whole price was
        // taken in coupons.
        player.SetUsable(coupon, price);
        // A new player already owns runes from the starting kit, so the box is judged by the
        // increase and not by the total.
        var owned = player.Items().Count(item => ExtendedHelper.GetItemType(item.ItemType) == Defines.ItemType.Rune);

        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(entry));

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(0, player.Usable(coupon));
        var drawn = ack.changeDatas!.changeItems!.Select(pair => pair.data!)
            .Where(item => ExtendedHelper.GetItemType(item.ItemType) == Defines.ItemType.Rune).ToList();
        Assert.Equal(runes, drawn.Count);
        // Checks only that each rune falls in a permitted class, not how often each class comes
        // up, so the result does not depend on chance.
        Assert.All(drawn, rune => Assert.Contains(rune.transcend, classes));
        Assert.Equal(owned + runes, player.Items().Count(item => ExtendedHelper.GetItemType(item.ItemType) == Defines.ItemType.Rune));
    }

    [Fact]
    public async Task A_lab_box_paid_with_gems_when_the_coupons_run_short_gives_lab_items()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Nine coupons do not cover the box, while 900 event cash is its exact gem price.
        player.SetUsable(LabCoupon, 9);
        player.SetUsable(EventCash, 900);

        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(106));

        Assert.Equal(Errors.S_OK, code);
        // The two currencies are not mixed: the nine coupons stay untouched and the gems pay the
        // full price, leaving 0.
        Assert.Equal((9L, 0L), (player.Usable(LabCoupon), player.Usable(EventCash)));
        var gained = Gains(ack);
        // Sums the counts instead of counting the rows, so ten items are found whether they are
        // listed singly or several to a row.
        Assert.Equal(10, gained.Where(gain => ExtendedHelper.GetItemType(gain.Type) == Defines.ItemType.RarevazarLab).Sum(gain => gain.Count));
    }

    [Theory]
    [InlineData("an unknown entry", Errors.E_BuyShopItem_SelectShopInfo)]
    [InlineData("a market the client cannot be on", Errors.E_BuyShopItem_WrongMarketType)]
    [InlineData("two at once", Errors.E_BuyShopItem_BuyCountMax)]
    [InlineData("real money without a receipt", Errors.E_BuyShopItem_Cost)]
    [InlineData("a real-money package", Errors.E_BuyShopItem_Cost)]
    [InlineData("neither currency enough", Errors.E_BuyShopItem_Cost)]
    [InlineData("a second ad within the wait", Errors.E_BuyShopItem_Cost)]
    [InlineData("a special rune already owned", Errors.E_BuyShopItem_LimitCount)]
    public async Task A_purchase_the_rules_forbid_charges_nothing_and_gives_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Plenty of event cash is given, so a refusal is not simply a lack of gems. The two
        // real-money entries must fail with the cost error in spite of it.
        player.SetUsable(EventCash, 5_000);
        var request = Buy(112);
        switch (fault)
        {
            case "an unknown entry":
                request = Buy(999_999);
                break;
            case "a market the client cannot be on":
                request = Buy(112, market: Defines.MarketType.None);
                break;
            case "two at once":
                request = Buy(112, count: 2);
                break;
            case "real money without a receipt":
                request = Buy(115);
                break;
            case "a real-money package":
                request = Buy(122);
                break;
            case "neither currency enough":
                // The entry can be paid in either currency, so both must fall short: a single
                // coupon left over would let the purchase through.
                player.SetUsable(EventCash, 99);
                player.SetUsable(RuneCoupon, 0);
                request = Buy(109);
                break;
            case "a second ad within the wait":
                request = Buy(113);
                // This first ad has to succeed, as it writes the purchase time from which the wait
                // is counted. The clock is not moved, so the second request comes no time after
                // it.
                Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", request));
                break;
            case "a special rune already owned":
                // The rune is given directly and not bought, so the purchase counter is still 0.
                // The limit error must therefore come from owning the rune.
                player.Add(3_007_002, transcend: 7);
                request = Buy(146);
                break;
        }

        // Both readings are taken after the switch, so that what a case sets up, such as the first
        // ad or the added rune, is not mistaken for an effect of the refused request.
        var fingerprint = player.Fingerprint();
        long bought = Bought(player, request.shopUID);
        await player.RefusedAsync<PBuyShopItemAck>("BuyShopItemReq", request, expected, ack => ack.changeDatas);
        Assert.Equal(fingerprint, player.Fingerprint());
        Assert.Equal(bought, Bought(player, request.shopUID));
    }

    [Fact]
    public async Task The_daily_limit_sells_up_to_its_edge_and_refuses_past_it_until_the_next_day()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Enough for ten purchases at 100 each, so the fourth is stopped by the limit and not by
        // the price.
        player.SetUsable(EventCash, 1_000);

        // Stamina for gems, three a day.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy(118)));
        }

        await player.RefusedAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(118), Errors.E_BuyShopItem_LimitCount, ack => ack.changeDatas);
        // Three purchases of 100 were charged and the refused fourth was not: 1,000 - 300 = 700.
        Assert.Equal(700, player.Usable(EventCash));

        // The day's season ends: the counter starts over from what was bought.
        host.Sql("UPDATE purchases SET season_count = season_count - 1 WHERE account_id = $a AND shop_uid = 118;", ("$a", player.Id));
        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(118));
        Assert.Equal(Errors.S_OK, code);
        // The total goes on to 4, while initCount takes over the 3 bought before the new day. The
        // day's own count is the difference, 4 - 3 = 1.
        Assert.Equal((4L, 3L), (ack.userPurchaseInfo!.buyCount, ack.userPurchaseInfo.initCount));
    }

    [Fact]
    public async Task Ads_of_one_entry_are_bounded_by_the_wait_and_the_daily_limit()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Gold for an ad: three a day, five minutes apart.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy(113)));
            // Sets the purchase exactly five minutes back, which is just enough for the next. It
            // also runs after the third ad, so the refusal below comes from the limit; an
            // unfinished wait would give the cost error instead.
            WatchedAgo(player, 113, TimeSpan.FromMinutes(5));
        }

        await player.RefusedAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(113), Errors.E_BuyShopItem_LimitCount, ack => ack.changeDatas);
        Assert.Equal(3, Bought(player, 113));
    }

    [Fact]
    public async Task The_in_chapter_skill_offers_ad_is_counted_and_gives_nothing_itself()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(126));

        Assert.Equal(Errors.S_OK, code);
        // No list and an empty list both count as giving nothing.
        Assert.True(ack.changeDatas!.changeItems is null or { Count: 0 });
        Assert.Equal(1, Bought(player, 126));
    }

    [Fact]
    public async Task Two_connections_of_one_account_buying_the_last_unit_at_once_get_it_once()
    {
        await using var older = await ServerPlayer.NewAsync(host);
        // A Google identity is linked to the player's account, so that a second connection can
        // sign in to that same account by another route.
        var google = await host.NewGoogleAsync();
        Assert.Equal(Errors.S_OK, await older.Probe.AskCodeAsync("AddUserDeviceReq", new PAddUserDeviceReq
        {
            keyType = Defines.AuthType.GuestAuth,
            keyAes12 = "ignored: the key account is the session's",
            addKeyType = Defines.AuthType.GoogleAuth,
            addKeyAes12 = google.UserId,
            channel = 1,
            idToken = await host.FreshTokenAsync(google),
        }));
        older.SetUsable(EventCash, 1_000);
        // Two of the day's three units are used up here, which leaves a single one for both
        // connections to compete for.
        Assert.Equal(Errors.S_OK, await older.Probe.AskCodeAsync("BuyShopItemReq", Buy(118)));
        Assert.Equal(Errors.S_OK, await older.Probe.AskCodeAsync("BuyShopItemReq", Buy(118)));

        // Not awaited yet, so this request is under way while the other connection signs in and
        // sends its own. Which of them reaches the server first is left open.
        var fromOlder = older.Probe.AskCodeAsync("BuyShopItemReq", Buy(118));
        var fromNewer = Task.Run(async () =>
        {
            var (probe, _) = await host.SignInAsync(google);
            await using var _ = probe;
            return await probe.AskCodeAsync("BuyShopItemReq", Buy(118));
        });
        var codes = await Task.WhenAll(fromOlder, fromNewer);

        // Exactly one success is demanded, whichever connection gets it. The code of the loser is
        // not fixed.
        Assert.Single(codes, code => code == Errors.S_OK);
        // The counter and the balance are checked as well, since a race could answer correctly and
        // still count or charge twice.
        Assert.Equal(3, Bought(older, 118));
        Assert.Equal(1_000 - 3 * 100, older.Usable(EventCash));
    }

    [Fact]
    public void Ten_thousand_server_draws_follow_the_grade_weights_of_the_table()
    {
        var tables = GameTables.Load(GameTables.DefaultFolder);
        // The fixed seed gives the same draws on each run, so the result cannot change by luck.
        // Drawing in another order or a different number of times changes the sequence.
        var draws = new DrawSource(new Random(20_261_228));
        const int Group = 11;
        var grades = tables.GachaGrades[Group];
        // Each grade starts at 0, so one that is never drawn still adds to the sum below. A drawn
        // grade missing from the table fails at the lookup.
        var seen = grades.ToDictionary(row => row.rewardGrade, _ => 0);

        const int N = 10_000;
        for (int i = 0; i < N; i++)
        {
            var item = ShopPurchase.Draw(tables, draws, Group)!;
            seen[item.rewardGrade]++;
            Assert.Contains(tables.GachaItems[(Group, item.rewardGrade)], row => row.itemType == item.itemType);
        }

        // Held as a double so that the division below keeps its fraction; whole numbers would cut
        // the expected counts.
        double total = grades.Sum(row => row.frequency);
        // Adds up, for each grade, the squared distance between seen and expected, divided by
        // expected. A grade with a quarter of the weight expects 2,500 draws; seeing 2,550 adds 50
        // * 50 / 2,500 = 1.
        double chi = grades.Sum(row =>
        {
            double expected = N * row.frequency / total;
            return Math.Pow(seen[row.rewardGrade] - expected, 2) / expected;
        });
        // Six grades, five degrees of freedom: 20.52 is the 0.1 % tail, so a fair draw passes and a skewed one does not.
        Assert.True(chi < 20.52, $"chi-square {chi:F2} over {string.Join(", ", seen)}");
    }
}
