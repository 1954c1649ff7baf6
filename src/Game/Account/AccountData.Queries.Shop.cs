using Protocol;
using Game.Data;

namespace Game.Account;

// The shop list the server sends apart from the account: entries, product sets, purchases and what can still be bought.
public static partial class AccountData
{
    /// <summary>
    /// Takes the shop list whole, replacing the purchase and event records merged since the last one; then stores its
    /// season records and sets the lab first-buy badge from it.
    /// </summary>
    public static void SetShopData(ServerShopData? shopData)
    {
        _shopData = shopData;
        SetSeasonData(shopData?.seasonDatas);
        SetBadge(Defines.AlarmType.ShopRarevazar, IsFirstPurchaseShopRarevazar());
    }

    /// <summary>A new list of the shop entries (the records themselves); empty without a shop list.</summary>
    public static List<ShopInfo> Shops => NewList(_shopData?.shopInfos);

    public static List<GoodsProductSet> ProductSets => NewList(_shopData?.goodsProductSets);

    public static List<UserPurchaseInfo> PurchaseInfos => NewList(_shopData?.userPurchaseInfos);

    public static List<EventInfo> EventsInfos => NewList(_shopData?.eventInfos);

    /// <summary>A copy of the first shop entry with that uid; none when there is none.</summary>
    public static ShopInfo? GetShopInfo(long shopUID) => StoredShopInfo(shopUID)?.CopyInstance();

    /// <summary>The first stored shop entry of that type; none when there is none.</summary>
    public static ShopInfo? GetShopInfo(Defines.ShopType shopType) => _shopData?.shopInfos?.Find(shop => shop.shopType == shopType);

    /// <summary>A new list of the stored entries of that type, in list order.</summary>
    public static List<ShopInfo> GetShopList(Defines.ShopType shopType) => GetShopList(_shopData?.shopInfos, shopType);

    /// <summary>A new list of the given entries of that type, in order.</summary>
    public static List<ShopInfo> GetShopList(List<ShopInfo>? shops, Defines.ShopType shopType)
        => shops == null ? new List<ShopInfo>() : shops.FindAll(shop => shop.shopType == shopType);

    /// <summary>A copy of the first product set sold under that code id; none when there is none.</summary>
    public static GoodsProductSet? GetProductSet(int buyCashCodeID)
        => _shopData?.goodsProductSets?.Find(set => set.buyCashCodeID == buyCashCodeID)?.CopyInstance();

    /// <summary>A copy of the first purchase record of that shop entry; none when there is none.</summary>
    public static UserPurchaseInfo? GetPurchaseInfo(long shopUID) => StoredPurchaseInfo(shopUID)?.CopyInstance();

    /// <summary>
    /// True when the entry is sold out for its period: it has a reset period, and what was bought since the last reset
    /// has reached its limit. An entry without a reset period, never bought or not in the shop list is not sold out.
    /// </summary>
    public static bool IsPurchaseProduct(long shopUID)
    {
        var entry = StoredShopInfo(shopUID);
        if (entry == null || entry.buyInitType == Defines.BuyInitType.Normal) return false;
        var purchase = StoredPurchaseInfo(shopUID);
        if (purchase == null) return false;
        return purchase.buyCount - purchase.initCount >= entry.buyCount;
    }

    /// <summary>
    /// True when a shop entry that hands out the costume has been bought: an entry whose goods give an item box that
    /// holds the costume, with a purchase record of it.
    /// </summary>
    public static bool IsPurchasedCostume(long costumeItemType)
    {
        var tables = DataManager.JsonData;
        foreach (var box in tables.GetItemBoxRewardInfoScriptList)
        {
            if (box.rewardType != costumeItemType) continue;
            var goods = tables.GetGoodsRewardGroupScript(row => row.rewardType == box.itemBoxID);
            if (goods == null) continue;
            var entry = _shopData?.shopInfos?.Find(shop => shop.goodsID == goods.goodsID);
            if (entry == null) continue;
            var purchase = StoredPurchaseInfo(entry.ShopUID);
            if (purchase != null && purchase.buyCount != 0) return true;
        }
        return false;
    }

    static ShopInfo? StoredShopInfo(long shopUID) => _shopData?.shopInfos?.Find(shop => shop.ShopUID == shopUID);

    static UserPurchaseInfo? StoredPurchaseInfo(long shopUID) => _shopData?.userPurchaseInfos?.Find(held => held.ShopUID == shopUID);
}
