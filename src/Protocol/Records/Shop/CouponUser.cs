/*
 * Keeps a coupon's code, group, window and reward beside the account that used it; only the
 * account is compared, so records of two different coupons used by one account match.
 */
namespace Protocol;

/// <summary>A coupon code used by an account.</summary>
[ShallowCopy]
public sealed partial class CouponUser
{
    public long AccountID;
    public string? coupon;
    public int groupNo;
    public DateTime startTime;
    public DateTime endTime;
    public Defines.CouponType couponType;
    public int rewardID;
    public DateTime regTime;

    public bool CompareKey(long accountID)
        => AccountID == accountID;

    public bool CompareKey(CouponUser? other)
        => other is not null
           && AccountID == other.AccountID;
}
