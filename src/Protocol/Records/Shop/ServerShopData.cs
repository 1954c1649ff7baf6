namespace Protocol;

/// <summary>The shop list sent with the shop answer.</summary>
[ShallowCopy]
public sealed partial class ServerShopData
{
    public List<ShopInfo>? shopInfos;
    public List<GoodsProductSet>? goodsProductSets;
    public List<UserPurchaseInfo>? userPurchaseInfos;
    public List<EventInfo>? eventInfos;
    public List<SeasonData>? seasonDatas;
}
