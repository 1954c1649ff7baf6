namespace Protocol;

/// <summary>Purchases of one goods by an account, kept by the server.</summary>
public sealed class ShopBuyInfo
{
    public long AccountID;
    public long GoodsUID;
    public int buyCount;
    public DateTime updateTime;

    public ShopBuyInfo CopyInstance() => new()
    {
        AccountID = AccountID,
        GoodsUID = GoodsUID,
        buyCount = buyCount,
        updateTime = updateTime,
    };

    public bool CompareKey(long accountID, long goodsUID)
        => AccountID == accountID
           && GoodsUID == goodsUID;

    public bool CompareKey(ShopBuyInfo? other)
        => other is not null
           && AccountID == other.AccountID
           && GoodsUID == other.GoodsUID;
}
