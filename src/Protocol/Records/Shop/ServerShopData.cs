namespace Protocol;

/// <summary>The shop list sent with the shop answer.</summary>
public sealed class ServerShopData
{
    public List<ShopInfo>? shopInfos;
    public List<GoodsProductSet>? goodsProductSets;
    public List<UserPurchaseInfo>? userPurchaseInfos;
    public List<EventInfo>? eventInfos;
    public List<SeasonData>? seasonDatas;

    public ServerShopData CopyInstance() => new()
    {
        shopInfos = shopInfos,
        goodsProductSets = goodsProductSets,
        userPurchaseInfos = userPurchaseInfos,
        eventInfos = eventInfos,
        seasonDatas = seasonDatas,
    };
}
