namespace Protocol;

/// <summary>Purchases of one goods by an account, kept by the server.</summary>
[ShallowCopy]
public sealed partial class ShopBuyInfo
{
    public long AccountID;
    public long GoodsUID;
    public int buyCount;
    public DateTime updateTime;

    public bool CompareKey(long accountID, long goodsUID)
        => AccountID == accountID
           && GoodsUID == goodsUID;

    public bool CompareKey(ShopBuyInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && GoodsUID == other.GoodsUID;
}
