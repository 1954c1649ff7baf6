using Game.Data;
using Protocol;

namespace Game.Lobby.Hero;

/// <summary>
/// The shop lookup chain of a costume, shared by the costume list, the colour variants and the purchase dialog: the
/// reward row that gives the costume names the goods, the account's costume-shop entry of those goods the shop uid
/// and cost, and the cost row the price in carrots.
/// </summary>
public static class CostumeShop
{
    /// <summary>The account's costume-shop entry that sells that costume; none when there is none.</summary>
    public static ShopInfo? FindShopInfo(long costumeItemType)
    {
        var goods = DataManager.JsonData.GetGoodsRewardGroupScript(row => row.rewardType == costumeItemType);
        if (goods == null) return null;
        return AccountData.GetShopList(Defines.ShopType.Costume).Find(entry => entry.goodsID == goods.goodsID);
    }

    /// <summary>The carrot price of a shop entry; none without its cost row.</summary>
    public static int? Price(ShopInfo? shopInfo)
    {
        if (shopInfo == null) return null;
        return DataManager.JsonData.GetGoodsInGameCostScript(row => row.buyIngameCodeID == shopInfo.costID)?.costVal1;
    }

    public static bool IsOwned(long itemType) => AccountData.GetItemTypeCount(itemType) > 0;
}
