using Protocol;
using Protocol.Tables;
using Services.Accounts;
using Services.Accounts.Tables;

namespace Services.Hub;

/// <summary>
/// The purchase of a shop entry paid for free, with game currency or by watching an ad, granted from the server's own
/// tables. The client names only the entry: the server picks the currency (the first of the cost row the account can
/// pay, else the second), counts the purchase against the entry's period limit and draws boxes itself. An ad cannot be
/// seen from here, so an ad purchase is bounded by the limit and by the shop's wait between two ads of one entry.
/// Real-money entries are refused: nothing is granted without a receipt, and the client has no way to send one.
/// </summary>
internal static class ShopPurchase
{
    /// <summary>Draws per purchase at most; a box of more is a table fault, not a larger loop.</summary>
    public const int MaxDraws = 10;

    /// <summary>The kinds of goods this purchase sells; the others have rules of their own or need an event first.</summary>
    public static bool Sells(ShopInfo entry) => entry.shopType is Defines.ShopType.GachaPinocchinoLab
        or Defines.ShopType.SpecialRune or Defines.ShopType.GachaRune or Defines.ShopType.Cash or Defines.ShopType.Gold
        or Defines.ShopType.Package or Defines.ShopType.Stamina or Defines.ShopType.ChapterSkill
        or Defines.ShopType.Event or Defines.ShopType.Monthly or Defines.ShopType.Pass or Defines.ShopType.Subscribe;

    public static UserPurchaseInfo Buy(WorkContext context, GameTables tables, DrawSource draws, DateTime utcNow, PBuyShopItemReq req)
    {
        if (req.marketType is not (Defines.MarketType.AOS or Defines.MarketType.IOS or Defines.MarketType.ONESTORE))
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

        if (entry.costType is not (Defines.ShopCostType.Free or Defines.ShopCostType.GameItem or Defines.ShopCostType.Advertising))
        {
            throw new Refusal(Errors.E_BuyShopItem_Cost, $"entry {entry.ShopUID} is paid with {entry.costType}, which needs a receipt");
        }

        var purchase = AdProductPurchase.CurrentPeriod(context, entry);
        if (entry.buyCount > 0 && purchase.buyCount - purchase.initCount >= entry.buyCount)
        {
            throw new Refusal(Errors.E_BuyShopItem_LimitCount, $"entry {entry.ShopUID} bought {entry.buyCount} times this period");
        }

        // The in-chapter skill offer's purchase is only counted: the skill it pays for is chosen in the run.
        IReadOnlyList<Protocol.Tables.GoodsRewardRow> goods = [];
        if (entry.shopType != Defines.ShopType.ChapterSkill
            && (!tables.GoodsRewards.TryGetValue((int)entry.goodsID, out goods!) || goods.Count == 0))
        {
            throw new Refusal(Errors.E_BuyShopItem_NoneGoods, $"entry {entry.ShopUID} has no goods rows");
        }

        // A special rune is had once, whoever gave it.
        if (entry.shopType == Defines.ShopType.SpecialRune
            && goods.Any(row => ItemRows.FirstOfType(context.Db, context.AccountId, row.rewardType) is not null))
        {
            throw new Refusal(Errors.E_BuyShopItem_LimitCount, $"the rune of entry {entry.ShopUID} is owned already");
        }

        switch (entry.costType)
        {
            case Defines.ShopCostType.Advertising:
                var wait = TimeSpan.FromMinutes(tables.Constant(Defines.ConstDefType.ShopAdvertisingWaitTimeMinute));
                if (EventRows.LastPurchaseUtc(context.Db, context.AccountId, entry.ShopUID) is { } last
                    && utcNow >= last && utcNow - last < wait)
                {
                    throw new Refusal(Errors.E_BuyShopItem_Cost, $"entry {entry.ShopUID} bought {utcNow - last} ago");
                }

                break;
            case Defines.ShopCostType.GameItem:
                if (!tables.GoodsCosts.TryGetValue((int)entry.costID, out var cost))
                {
                    throw new Refusal(Errors.E_BuyShopItem_NoneCost, $"entry {entry.ShopUID} has no cost row {entry.costID}");
                }

                if (!PayFirstAffordable(context, cost))
                {
                    throw new Refusal(Errors.E_BuyShopItem_Cost, $"the account cannot pay cost {cost.buyIngameCodeID}");
                }

                break;
        }

        foreach (var row in goods)
        {
            Grant(context, tables, draws, row.rewardType, row.rewardCount, depth: 0);
        }

        purchase.buyCount++;
        EventRows.SavePurchase(context.Db, purchase, entry.buyInitType, utcNow);
        context.Changes.Purchase(purchase);
        return purchase;
    }

    /// <summary>One grade and then one item of it, each by its table weight; none when the group has nothing to give.</summary>
    public static GachaItemRow? Draw(GameTables tables, DrawSource draws, int group)
    {
        if (!tables.GachaGrades.TryGetValue(group, out var grades))
        {
            return null;
        }

        var grade = draws.Pick(grades, row => row.frequency);
        return grade is not null && tables.GachaItems.TryGetValue((group, grade.rewardGrade), out var items)
            ? draws.Pick(items, row => row.frequency)
            : null;
    }

    // The first currency when the account can pay it, else the second; a currency of code 0 or below is none.
    private static bool PayFirstAffordable(WorkContext context, GoodsCostRow cost)
    {
        foreach (var (coin, amount) in new[] { (cost.costType1, cost.costVal1), (cost.costType2, cost.costVal2) })
        {
            if (coin > 0 && amount > 0 && PayCoin(context, coin, amount))
            {
                return true;
            }
        }

        return false;
    }

    // The total cash code pays from event cash first, then from bought cash, as one price.
    private static bool PayCoin(WorkContext context, long coin, long amount)
    {
        if (coin != CashTotal)
        {
            return ItemPayments.TryPay(context.Db, context.AccountId, coin, amount, context.Changes);
        }

        long eventCash = ItemPayments.Usable(context.Db, context.AccountId, EventCash);
        long boughtCash = ItemPayments.Usable(context.Db, context.AccountId, BoughtCash);
        if (eventCash + boughtCash < amount)
        {
            return false;
        }

        long fromEvent = Math.Min(eventCash, amount);
        return (fromEvent == 0 || ItemPayments.TryPay(context.Db, context.AccountId, EventCash, fromEvent, context.Changes))
            && (amount - fromEvent == 0 || ItemPayments.TryPay(context.Db, context.AccountId, BoughtCash, amount - fromEvent, context.Changes));
    }

    private const long EventCash = 8_001_000;
    private const long BoughtCash = 8_002_000;
    private const long CashTotal = 8_003_000;

    private static void Grant(WorkContext context, GameTables tables, DrawSource draws, long itemType, long count, int depth)
    {
        switch (ExtendedHelper.GetItemType(itemType))
        {
            case Defines.ItemType.GachaBox when depth == 0:
                if (count is < 1 or > MaxDraws)
                {
                    throw new Refusal(Errors.E_BuyShopItem_NoneScriptShopGachaGroup, $"a box of {count} draws");
                }

                int group = (int)(itemType % 1_000_000 / 1_000);
                for (int i = 0; i < count; i++)
                {
                    var drawn = Draw(tables, draws, group)
                        ?? throw new Refusal(Errors.E_BuyShopItem_NoneScriptShopGachaGroup, $"gacha group {group} gives nothing");
                    GrantDrawn(context, tables, drawn);
                }

                break;
            case Defines.ItemType.ItemBox when depth == 0:
                if (!tables.ItemBoxes.TryGetValue(itemType, out var contents))
                {
                    throw new Refusal(Errors.E_BuyShopItem_NoneScriptShopGoodsGroup, $"item box {itemType} has no contents");
                }

                for (long i = 0; i < count; i++)
                {
                    foreach (var row in contents)
                    {
                        Grant(context, tables, draws, row.rewardType, row.rewardCount, depth + 1);
                    }
                }

                break;
            case Defines.ItemType.Rune:
                for (long i = 0; i < count; i++)
                {
                    RuneGrants.Grant(context.Db, tables, context.AccountId, itemType, context.Changes);
                }

                break;
            case var _ when ItemGrants.IsCounted(itemType):
                ItemGrants.GrantCounted(context.Db, tables, context.AccountId, itemType, count, context.Now, context.Changes);
                break;
            default:
                throw new Refusal(Errors.E_BuyShopItem_GetPurchaseGoodsReward, $"goods item {itemType} is of a kind the shop does not hand out");
        }
    }

    // A drawn rune comes in the drawn class; a drawn lab item is a counted item of its own code.
    private static void GrantDrawn(WorkContext context, GameTables tables, GachaItemRow drawn)
    {
        if (ExtendedHelper.GetItemType(drawn.itemType) == Defines.ItemType.Rune)
        {
            for (long i = 0; i < Math.Max(1, drawn.itemCount); i++)
            {
                var rune = ItemRows.Insert(context.Db, new ItemData
                {
                    AccountID = context.AccountId,
                    ItemType = drawn.itemType,
                    ItemCount = 1,
                    transcend = drawn.rewardGrade,
                });
                context.Changes.Item(rune, 1, 0);
                RuneBookPages.Mark(context.Db, tables, context.AccountId, [rune], context.Changes);
            }

            return;
        }

        Grant(context, tables, null!, drawn.itemType, Math.Max(1, drawn.itemCount), depth: 1);
    }
}
