using Protocol;
using Microsoft.Extensions.Logging;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>The shop requests: the shop list with the account's purchase counters.</summary>
internal sealed class ShopRequests(AccountWork work, GameTables tables, ServerClock clock, ILogger<ShopRequests> log) : IShopRequests
{
    /// <summary>
    /// Buys a shop entry. This server sells the time bonus's ad product so far; any other entry is answered as a
    /// request it does not serve.
    /// </summary>
    public Task BuyShopItemReq(GameHubBase hub, PBuyShopItemReq req)
    {
        if (!AdProductPurchase.Sells(req.shopUID))
        {
            log.LogInformation("BuyShopItemReq: entry {ShopUID} is not sold by this server", req.shopUID);
            return hub.SendBuyShopItemAck(Errors.E_Packet_Process, null, new ResultData());
        }

        return work.RunAsync(hub, nameof(BuyShopItemReq), context => AdProductPurchase.Buy(context, tables, clock.UtcNow, req),
            (code, purchase, changes) => hub.SendBuyShopItemAck(code, purchase, changes));
    }

    /// <summary>
    /// The entries of the asked market (and of every market) on sale now, the account's purchase counters, the events
    /// and the seasons, read in one transaction. A market the client cannot be on is refused.
    /// </summary>
    public Task GetShopInfoReq(GameHubBase hub, PGetShopInfoReq req)
        => work.RunAsync(hub, nameof(GetShopInfoReq), context =>
            {
                if (req.marketType is not (Defines.MarketType.All or Defines.MarketType.AOS or Defines.MarketType.IOS or Defines.MarketType.ONESTORE))
                    throw new Refusal(Errors.E_GetShopInfo_SelectShopInfo, $"market {(int)req.marketType}");

                var seasons = SeasonCalendar.All(context.Now);
                int day = seasons.Find(season => season.seasonType == Defines.SeasonType.Day)?.seasonCount ?? 0;
                return new ServerShopData
                {
                    shopInfos = ShopCatalogue.OnSale(req.marketType, context.Now),
                    goodsProductSets = [],
                    userPurchaseInfos = [.. EventRows.ReadPurchases(context.Db, context.AccountId).Select(row => row.Info)],
                    eventInfos = EventRows.ReadEvents(context.Db, day),
                    seasonDatas = seasons,
                };
            },
            (code, shop, changes) => hub.SendGetShopInfoAck(code, shop, changes));
}
