namespace Game.Data.Tables;

/// <summary>One content of a shop entry, in display order. Item codes are stored as 32-bit here.</summary>
public sealed class GoodsRewardGroupScript
{
    public int goodsID;
    public int rewardType;
    public int rewardCount;
}
