/*
 * Matches coupons by code alone, ignoring the group; the comparison is ordinal, so codes that
 * differ only in letter case are different.
 */
namespace Protocol;

/// <summary>A coupon code and its group.</summary>
[ShallowCopy]
public sealed partial class Coupon
{
    public string? coupon;
    public int groupNo;

    public bool CompareKey(string? couponKey)
        => string.Equals(coupon, couponKey, StringComparison.Ordinal);

    public bool CompareKey(Coupon? other)
        => other is not null
           && string.Equals(coupon, other.coupon, StringComparison.Ordinal);
}
