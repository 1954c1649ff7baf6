namespace Game.Data.Tables;

/// <summary>One reward of a coupon, sent as a post.</summary>
public sealed class CouponRewardInfoScript
{
    public int rewardID;
    public long rewardItemType;
    public int rewardCount;
    public int postDescStringID;
    public int postDeleteDay;
}
