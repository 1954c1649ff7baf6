using Protocol;
using Microsoft.Extensions.Logging;
using Services.Accounts;
using Protocol.Tables;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>The shop requests: the shop list with the account's purchase counters, and purchases of every kind of goods it sells.</summary>
internal sealed class ShopRequests(AccountWork work, GameTables tables, ServerClock clock, DrawSource draws, ILogger<ShopRequests> log) : IShopRequests
{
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

    /// <summary>
    /// A purchase from the shop: the time bonus's ad product and the costumes by their own rules, the free, game-currency
    /// and ad goods of the store by <see cref="ShopPurchase"/> (an unknown entry is refused by the costume rules); an
    /// entry of another kind is answered as a request this server does not serve.
    /// </summary>
    public Task BuyShopItemReq(GameHubBase hub, PBuyShopItemReq req)
    {
        if (AdProductPurchase.Sells(req.shopUID))
        {
            return work.RunAsync(hub, nameof(BuyShopItemReq), context => AdProductPurchase.Buy(context, tables, clock.UtcNow, req),
                (code, purchase, changes) => hub.SendBuyShopItemAck(code, purchase, changes));
        }

        if (ShopCatalogue.Find(req.shopUID) is { } entry && ShopPurchase.Sells(entry))
        {
            return work.RunAsync(hub, nameof(BuyShopItemReq), context => ShopPurchase.Buy(context, tables, draws, clock.UtcNow, req),
                (code, purchase, changes) => hub.SendBuyShopItemAck(code, purchase, changes));
        }

        if (ShopCatalogue.Find(req.shopUID) is null or { shopType: Defines.ShopType.Costume })
        {
            return work.RunAsync(hub, nameof(BuyShopItemReq), context => BuyCostume(context, req),
                (code, purchase, changes) => hub.SendBuyShopItemAck(code, purchase, changes));
        }

        log.LogInformation("BuyShopItemReq: entry {ShopUID} is not sold by this server", req.shopUID);
        return hub.SendBuyShopItemAck(Errors.E_Packet_Process, null, new ResultData());
    }

    /// <summary>
    /// One costume for the game currency of its cost row, charged by the server's own price. A costume is had once;
    /// a colour variant only by the owner of its group's standard costume, as the costume screen offers it.
    /// </summary>
    private UserPurchaseInfo BuyCostume(WorkContext context, PBuyShopItemReq req)
    {
        var entry = ShopCatalogue.Find(req.shopUID)
            ?? throw new Refusal(Errors.E_BuyShopItem_SelectShopInfo, $"no shop entry {req.shopUID}");
        if (req.marketType is not (Defines.MarketType.AOS or Defines.MarketType.IOS or Defines.MarketType.ONESTORE)
            || (entry.marketType != Defines.MarketType.All && entry.marketType != req.marketType))
            throw new Refusal(Errors.E_BuyShopItem_WrongMarketType, $"entry {entry.ShopUID} is not sold on market {(int)req.marketType}");
        if (context.Now < entry.startTime || context.Now >= entry.endTime)
            throw new Refusal(Errors.E_BuyShopItem_Expire, $"entry {entry.ShopUID} is not on sale now");
        if (req.buyCount != 1)
            throw new Refusal(Errors.E_BuyShopItem_BuyCountMax, $"a costume is bought one at a time, not {req.buyCount}");
        if (!tables.GoodsRewards.TryGetValue((int)entry.goodsID, out var goods) || goods.Count != 1
            || !tables.Costumes.TryGetValue(goods[0].rewardType, out var costume))
            throw new Refusal(Errors.E_BuyShopItem_NoneGoods, $"entry {entry.ShopUID} has no costume to give");

        var owned = ItemRows.ReadAll(context.Db, context.AccountId);
        var bought = EventRows.ReadPurchases(context.Db, context.AccountId).Find(row => row.Info.ShopUID == entry.ShopUID).Info;
        if (owned.Exists(item => item.ItemType == costume.ItemType)
            || (entry.buyCount > 0 && bought is not null && bought.buyCount - bought.initCount >= entry.buyCount))
            throw new Refusal(Errors.E_BuyShopItem_LimitCount, $"costume {costume.ItemType} is had already");

        if (costume.CromaIndex != 0)
        {
            var standard = tables.Costumes.Values.FirstOrDefault(row => row.CromaGroup == costume.CromaGroup && row.CromaIndex == 0);
            if (standard is null || !owned.Exists(item => item.ItemType == standard.ItemType))
                throw new Refusal(Errors.E_BuyShopItem_GetPurchaseGoodsReward,
                    $"variant {costume.ItemType} needs the standard costume of group {costume.CromaGroup}");
        }

        if (entry.costType != Defines.ShopCostType.GameItem || !tables.GoodsCosts.TryGetValue((int)entry.costID, out var cost))
            throw new Refusal(Errors.E_BuyShopItem_NoneCost, $"entry {entry.ShopUID} has no game-currency price");
        if (!TryPayFirstAffordable(context, cost))
            throw new Refusal(Errors.E_BuyShopItem_Cost, $"the account cannot pay cost {cost.buyIngameCodeID}");

        var item = ItemRows.Insert(context.Db, new ItemData { AccountID = context.AccountId, ItemType = costume.ItemType, ItemCount = 1 });
        context.Changes.Item(item, 1, 0);
        var purchase = EventRows.AddPurchase(context.Db, context.AccountId, entry, 1);
        context.Changes.Purchase(purchase);
        return purchase;
    }

    // The first currency when the account can pay it, else the second; a currency of code 0 or below is none.
    private static bool TryPayFirstAffordable(WorkContext context, GoodsCostRow cost)
    {
        foreach (var (coin, amount) in new[] { (cost.costType1, cost.costVal1), (cost.costType2, cost.costVal2) })
        {
            if (coin > 0 && amount > 0 && ItemPayments.TryPay(context.Db, context.AccountId, coin, amount, context.Changes))
                return true;
        }

        return false;
    }
}
