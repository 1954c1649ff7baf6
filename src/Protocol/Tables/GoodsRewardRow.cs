namespace Protocol.Tables;

/// <summary>One content of a shop entry, as the game server reads table <c>shop/goodsRewardGroup</c>.</summary>
public sealed class GoodsRewardRow
{
    public int goodsID;
    public long rewardType;
    public long rewardCount;
}
