/*
 * Asks a hosted game server for its shop list over a probe connection and checks the answer
 * against the shop table file, the fixed server time and the purchase counters in the database.
 * The host is shared by the tests of the class, so each test signs in a new player of its own and
 * the first one sets the clock before it asks. A good request must bring back the list with that
 * account's own counters, while a market value the server does not accept must bring an error code
 * and no list.
 */
using System.Text.Json;
using Protocol;
using Services.Accounts.Tables;

namespace Services.Tests.GameServer.Shop;

public sealed class ShopInfoTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // The kinds the lobby's store page lays out, each of which must have something to show.
    private static readonly Defines.ShopType[] StoreSections =
    [
        Defines.ShopType.Event, Defines.ShopType.Monthly, Defines.ShopType.Pass, Defines.ShopType.Package,
        Defines.ShopType.GachaPinocchinoLab, Defines.ShopType.GachaRune, Defines.ShopType.SpecialRune,
        Defines.ShopType.Cash, Defines.ShopType.Gold,
    ];

    /// <summary>
    /// Reads the table file directly rather than through the server's own loader, so a goods id is
    /// checked against a second reading of the data. The set folds repeated ids, since several rows
    /// may name the same goods.
    /// </summary>
    private static HashSet<int> ShopTableGoods()
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameTables.DefaultFolder, "shop", "shopInfo.json")));
        return table.RootElement.EnumerateArray().Select(row => row.GetProperty("goodsID").GetInt32()).ToHashSet();
    }

    [Fact]
    public async Task The_shop_list_holds_every_store_section_on_sale_now_with_the_accounts_own_purchase_counters()
    {
        host.Clock.SetPacific(GameServerHost.StartPacific, daylightTime: false);
        var (probe, login) = await host.NewPlayerAsync();
        await using var _ = probe;
        // The row needs the account id, so it can only be written after the sign-in. The counts 3
        // and 1 differ from each other, so swapped fields in the answer would show.
        host.Sql(
            "INSERT INTO purchases (account_id, shop_uid, buy_count, init_count, season_count, buy_init_type) VALUES ($a, 112, 3, 1, 0, 0);",
            ("$a", login.AccountID));

        var (code, ack) = await probe.AskAsync<PGetShopInfoAck>("GetShopInfoReq", new PGetShopInfoReq { marketType = Defines.MarketType.AOS });

        Assert.Equal(Errors.S_OK, code);
        var shop = ack.shopInfo!;
        var entries = shop.shopInfos!;
        // This also proves that the list is not empty, without which the check of each entry below
        // would pass on nothing.
        Assert.All(StoreSections, type => Assert.Contains(entries, entry => entry.shopType == type));
        var goods = ShopTableGoods();
        Assert.All(entries, entry =>
        {
            Assert.Contains(entry.goodsID, goods);
            Assert.Contains(entry.marketType, new[] { Defines.MarketType.All, Defines.MarketType.AOS });
            // The sale window includes its start and excludes its end: an entry that ends exactly
            // at the current time must not be listed.
            Assert.True(entry.startTime <= GameServerHost.StartPacific && GameServerHost.StartPacific < entry.endTime);
        });
        Assert.Equal(entries.Count, entries.Select(entry => entry.ShopUID).Distinct().Count());
        Assert.Equal(Defines.ShopType.Gold, entries.Single(entry => entry.ShopUID == 112).shopType);

        // Exactly one counter row may come back, the one inserted above for entry 112.
        var bought = Assert.Single(shop.userPurchaseInfos!);
        Assert.Equal((login.AccountID, 112L, 3L, 1L), (bought.AccountID, bought.ShopUID, bought.buyCount, bought.initCount));
        Assert.Contains(shop.seasonDatas!, season => season.seasonType == Defines.SeasonType.Day);
        Assert.Equal(login.AccountID, ack.addDatas!.accountInfo!.AccountID);
    }

    [Theory]
    [InlineData(Defines.MarketType.None)]
    [InlineData((Defines.MarketType)99)]
    public async Task A_market_the_client_cannot_be_on_is_refused_without_a_list(Defines.MarketType market)
    {
        // A signed-in player asks, so the refusal can only come from the market value.
        var (probe, _) = await host.NewPlayerAsync();
        await using var _ = probe;

        var (code, ack) = await probe.AskAsync<PGetShopInfoAck>("GetShopInfoReq", new PGetShopInfoReq { marketType = market });

        Assert.Equal(Errors.E_GetShopInfo_SelectShopInfo, code);
        Assert.Null(ack.shopInfo);
    }
}
