namespace Protocol;

/// <summary>A group of coupon codes, when they are valid and what they give.</summary>
public sealed class CouponGroup
{
    public int GroupNo;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.CouponType couponType;
    public int rewardID;

    public CouponGroup CopyInstance() => new()
    {
        GroupNo = GroupNo,
        startTime = startTime,
        endTime = endTime,
        couponType = couponType,
        rewardID = rewardID,
    };

    public bool CompareKey(int groupNo)
        => GroupNo == groupNo;

    public bool CompareKey(CouponGroup? other)
        => other is not null
           && GroupNo == other.GroupNo;
}
