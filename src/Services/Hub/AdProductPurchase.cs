using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;

namespace Services.Hub;

/// <summary>
/// The purchase of the time bonus's ad product, paid by watching an ad. The server cannot see the ad, so the
/// purchase is bounded instead: within the entry's window and daily limit, and not sooner than the shop's ad wait
/// after the last one. It grants no goods; it leaves the one token the next ad claim of the time bonus takes.
/// </summary>
internal static class AdProductPurchase
{
    public static bool Sells(long shopUid) => ShopCatalogue.Find(shopUid)?.shopType == Defines.ShopType.HansDonutAdReward;

    public static UserPurchaseInfo Buy(WorkContext context, GameTables tables, DateTime utcNow, PBuyShopItemReq req)
    {
        if (req.marketType is not (Defines.MarketType.All or Defines.MarketType.AOS or Defines.MarketType.IOS or Defines.MarketType.ONESTORE))
        {
            throw new Refusal(Errors.E_BuyShopItem_WrongMarketType, $"market {(int)req.marketType}");
        }

        var entry = ShopCatalogue.Find(req.shopUID)
            ?? throw new Refusal(Errors.E_BuyShopItem_SelectShopInfo, $"no entry {req.shopUID}");
        if (entry.marketType != Defines.MarketType.All && entry.marketType != req.marketType)
        {
            throw new Refusal(Errors.E_BuyShopItem_WrongMarketType, $"entry {entry.ShopUID} is not sold on market {(int)req.marketType}");
        }

        if (context.Now < entry.startTime || context.Now >= entry.endTime)
        {
            throw new Refusal(Errors.E_BuyShopItem_Expire, $"entry {entry.ShopUID} is not on sale");
        }

        if (req.buyCount != 1)
        {
            throw new Refusal(Errors.E_BuyShopItem_BuyCountMax, $"{req.buyCount} at once");
        }

        var purchase = CurrentPeriod(context, entry);
        if (entry.buyCount > 0 && purchase.buyCount - purchase.initCount >= entry.buyCount)
        {
            throw new Refusal(Errors.E_BuyShopItem_LimitCount, $"entry {entry.ShopUID} bought {entry.buyCount} times this period");
        }

        // One ad cannot be watched faster than this; it also keeps a client from buying in a burst.
        var wait = TimeSpan.FromMinutes(tables.Constant(Defines.ConstDefType.ShopAdvertisingWaitTimeMinute));
        if (EventRows.LastPurchaseUtc(context.Db, context.AccountId, entry.ShopUID) is { } last
            && utcNow >= last && utcNow - last < wait)
        {
            throw new Refusal(Errors.E_BuyShopItem_Cost, $"entry {entry.ShopUID} bought {utcNow - last} ago");
        }

        purchase.buyCount++;
        EventRows.SavePurchase(context.Db, purchase, entry.buyInitType, utcNow);
        context.Changes.Purchase(purchase);
        AccountRows.SetTimeBonusAdToken(context.Db, context.AccountId, true);
        return purchase;
    }

    /// <summary>The account's counter of the entry, started over when its reset period has ended since the last buy.</summary>
    public static UserPurchaseInfo CurrentPeriod(WorkContext context, ShopInfo entry)
    {
        var purchase = EventRows.ReadPurchases(context.Db, context.AccountId)
            .Select(row => row.Info)
            .FirstOrDefault(info => info.ShopUID == entry.ShopUID)
            ?? new UserPurchaseInfo { AccountID = context.AccountId, ShopUID = entry.ShopUID };
        if (SeasonCalendar.OfBuyInit(entry.buyInitType) is { } seasonType)
        {
            var season = SeasonCalendar.Current(seasonType, context.Now);
            if (purchase.seasonCount != season.seasonCount)
            {
                purchase.initCount = purchase.buyCount;
                purchase.seasonCount = season.seasonCount;
                purchase.endTime = season.endTime;
            }
        }

        return purchase;
    }
}
