/*
 * Checks buying costumes with carrots through BuyShopItemReq: the price charged, the item given,
 * the purchase recorded and the rules that forbid a sale. Each test sets the carrot balance
 * directly in the database, sends the request through the hub, then compares the answer with the
 * stored rows. Balances are chosen so that a refusal can only come from the rule under test.
 */
using Protocol;

namespace Services.Tests.GameServer.Shop;

public sealed class CostumePurchaseTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    private const long Carrot = 1_004_000;
    /// <summary>
    /// The price the tests expect to be charged. The request carries only a market, an entry and a
    /// count, so the amount has to come from the server.
    /// </summary>
    private const long Price = 150;

    // Entries of the costume shop: goods 161 sells Merlin's standard costume 6000101, 162 its variant 6000111, and
    // 160 the variant 6000010 of his default costume, which every account owns from the start.
    private const long StandardEntry = 161;
    private const long VariantEntry = 162;
    private const long DefaultVariantEntry = 160;

    private static PBuyShopItemReq Buy(long shopUid, int count = 1, Defines.MarketType market = Defines.MarketType.AOS)
        => new() { marketType = market, shopUID = shopUid, buyCount = count };

    /// <summary>
    /// COALESCE turns the NULL sum of an account without purchases into 0, which Scalar can read as
    /// a number.
    /// </summary>
    private static long Bought(ServerPlayer player, long shopUid)
        => player.Scalar($"SELECT COALESCE(SUM(buy_count), 0) FROM purchases WHERE account_id = $a AND shop_uid = {shopUid};");

    [Theory]
    [InlineData(StandardEntry, 6_000_101L)]
    [InlineData(DefaultVariantEntry, 6_000_010L)]
    public async Task A_costume_is_bought_for_the_servers_carrot_price_and_comes_as_a_new_item(long entry, long costume)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // With 157 carrots, a charge of exactly 150 leaves 7, so a wrong price or a double charge
        // would show in the balance.
        player.SetUsable(Carrot, Price + 7);
        // Another account's costume is that account's business.
        await using (var other = await ServerPlayer.NewAsync(host))
        {
            other.Add(costume);
        }

        var (code, ack) = await player.Probe.AskAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(entry));

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(7, player.Usable(Carrot));
        var owned = Assert.Single(player.Items(), item => item.ItemType == costume);
        var gained = Assert.Single(ack.changeDatas!.changeItems!, pair => pair.changeData!.ItemType == costume);
        Assert.Equal((owned.ItemUID, 1L, 0L), (gained.data!.ItemUID, gained.changeData!.ItemCount, gained.changeData.UsedCount));
        var paid = Assert.Single(ack.changeDatas.changeItems!, pair => pair.changeData!.ItemType == Carrot);
        // Paying raises UsedCount and does not lower ItemCount. SetUsable leaves the used count at
        // 0, so after one purchase it equals the price.
        Assert.Equal(Price, paid.changeData!.UsedCount);
        Assert.Equal((entry, 1L), (ack.userPurchaseInfo!.ShopUID, ack.userPurchaseInfo.buyCount));
        Assert.Equal(1, Bought(player, entry));
    }

    [Fact]
    public async Task A_colour_variant_is_sold_once_its_standard_costume_is_owned()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // The 300 carrots cover both costumes, so the first refusal is due to the missing standard
        // costume and not to the cost. Both purchases together then bring the balance to 0.
        player.SetUsable(Carrot, 2 * Price);

        await player.RefusedAsync<PBuyShopItemAck>("BuyShopItemReq", Buy(VariantEntry),
            Errors.E_BuyShopItem_GetPurchaseGoodsReward, ack => ack.changeDatas);
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy(StandardEntry)));
        Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", Buy(VariantEntry)));

        Assert.Contains(player.Items(), item => item.ItemType == 6_000_111);
        Assert.Equal(0, player.Usable(Carrot));
    }

    [Theory]
    [InlineData("an unknown entry", Errors.E_BuyShopItem_SelectShopInfo)]
    [InlineData("a market the client cannot be on", Errors.E_BuyShopItem_WrongMarketType)]
    [InlineData("more than one at a time", Errors.E_BuyShopItem_BuyCountMax)]
    [InlineData("too few carrots", Errors.E_BuyShopItem_Cost)]
    [InlineData("a costume already owned", Errors.E_BuyShopItem_LimitCount)]
    [InlineData("a costume granted another way", Errors.E_BuyShopItem_LimitCount)]
    public async Task A_purchase_the_rules_forbid_charges_nothing_and_gives_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        player.SetUsable(Carrot, Price);
        var request = Buy(StandardEntry);
        switch (fault)
        {
            case "an unknown entry":
                request = Buy(999_999);
                break;
            case "a market the client cannot be on":
                request = Buy(StandardEntry, market: Defines.MarketType.None);
                break;
            case "more than one at a time":
                // Two costumes would cost 300 and the player holds 1500, so only the count can be
                // at fault.
                player.SetUsable(Carrot, 10 * Price);
                request = Buy(StandardEntry, count: 2);
                break;
            case "too few carrots":
                player.SetUsable(Carrot, Price - 1);
                break;
            case "a costume already owned":
                // Buying once leaves 150 carrots, enough for a second purchase, so the refusal
                // must come from the limit.
                player.SetUsable(Carrot, 2 * Price);
                Assert.Equal(Errors.S_OK, await player.Probe.AskCodeAsync("BuyShopItemReq", request));
                break;
            case "a costume granted another way":
                // The item is added without a purchase record, which shows that owning the costume
                // is enough to reach the limit.
                player.Add(6_000_101);
                break;
        }

        // The purchases table is not part of the fingerprint RefusedAsync compares, so its count
        // is checked here. It is 1 where the case bought the costume first and 0 otherwise.
        long boughtBefore = Bought(player, StandardEntry);
        await player.RefusedAsync<PBuyShopItemAck>("BuyShopItemReq", request, expected, ack => ack.changeDatas);
        Assert.Equal(boughtBefore, Bought(player, StandardEntry));
    }

    [Fact]
    public async Task Two_purchases_sent_together_sell_the_costume_once()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        player.SetUsable(Carrot, 5 * Price);

        // Both requests are sent before either answer is read, so the second may arrive while the
        // first is being handled. With 750 carrots, money cannot be what stops it.
        await Task.WhenAll(
            player.Probe.SendAsync("BuyShopItemReq", Buy(StandardEntry)),
            player.Probe.SendAsync("BuyShopItemReq", Buy(StandardEntry)));
        var codes = new[] { (await player.Probe.NextAsync("BuyShopItemAck")).Code!.Value, (await player.Probe.NextAsync("BuyShopItemAck")).Code!.Value };

        // The codes are sorted because either request may win. One sale at 150 must leave 600
        // carrots.
        Assert.Equal([Errors.S_OK, Errors.E_BuyShopItem_LimitCount], codes.Order());
        Assert.Single(player.Items(), item => item.ItemType == 6_000_101);
        Assert.Equal(4 * Price, player.Usable(Carrot));
    }
}
