namespace Protocol;

/// <summary>A group of coupon codes, when they are valid and what they give.</summary>
[ShallowCopy]
public sealed partial class CouponGroup
{
    public int GroupNo;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.CouponType couponType;
    public int rewardID;

    public bool CompareKey(int groupNo)
        => GroupNo == groupNo;

    public bool CompareKey(CouponGroup? other)
        => other is not null
           && GroupNo == other.GroupNo;
}
