namespace Protocol;

/// <summary>One shop entry; <c>goodsID</c> names the goods reward rows it gives, <c>buyCount</c> is the limit per period.</summary>
[ShallowCopy]
public sealed partial class ShopInfo
{
    public long ShopUID;
    public int ShopIndex;
    public int goodsID;
    public Defines.ShopType shopType;
    public Defines.BuyInitType buyInitType;
    public long buyCount;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.MarketType marketType;
    public Defines.ShopCostType costType;
    // An in-game cost row for item costs, a product set for real-money costs.
    public int costID;
    public Defines.BuyPeriod buyPeriod;

    public bool CompareKey(long shopUID)
        => ShopUID == shopUID;

    public bool CompareKey(ShopInfo? other)
        => other is not null
           && ShopUID == other.ShopUID;
}
