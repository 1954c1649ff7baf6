using Protocol;
using Game.Data;

namespace Game.Account;

// Season passes, monthly packages, the subscription club and the time-bonus claim.
public static partial class AccountData
{
    /// <summary>A new list of the held passes (the records themselves).</summary>
    public static List<PassInfo> PassInfos => NewList(_passInfos);

    /// <summary>A copy of the first pass of that group; none when there is none.</summary>
    public static PassInfo? GetPassInfo(int passGroup) => _passInfos?.Find(pass => pass.PassGroup == passGroup)?.CopyInstance();

    public static List<MonthlyInfo> MonthlyInfos => NewList(_monthlys);

    /// <summary>A copy of the first monthly package of that group; none when there is none.</summary>
    public static MonthlyInfo? GetMonthlyInfo(long monthlyGroup) => _monthlys?.Find(monthly => monthly.MonthlyGroup == monthlyGroup)?.CopyInstance();

    /// <summary>
    /// Days of rewards left on the package of that group; 0 when the account holds none or the reward table does not
    /// know the group, and never below 0.
    /// </summary>
    public static int GetMonthlyRemainDay(int monthlyGroup)
    {
        var monthly = _monthlys?.Find(held => held.MonthlyGroup == monthlyGroup);
        if (monthly == null) return 0;
        if (DataManager.JsonData.GetShopMonthlyGroupScript(row => row.monthlyGroup == monthlyGroup) == null) return 0;
        return Math.Max(0, monthly.endSeason - monthly.seasonCount);
    }

    /// <summary>True while the subscription has not expired. Its expiry is the one server time sent in UTC.</summary>
    public static bool IsSubscribed => _userSubscribeInfo != null && Clock.UtcNow < _userSubscribeInfo.expireTime;

    /// <summary>The time left on the subscription; zero when it is not active.</summary>
    public static TimeSpan SubscriptionRemainTime()
    {
        if (!IsSubscribed) return TimeSpan.Zero;
        var left = _userSubscribeInfo!.expireTime - Clock.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>True when the club has never been subscribed to.</summary>
    public static bool isFirstPurchaseSubscription() => _userSubscribeInfo == null || _userSubscribeInfo.subscribeCount <= 0;

    public static int GetSubscriptionCount() => _userSubscribeInfo?.subscribeCount ?? 0;

    /// <summary>When the time bonus was last claimed, as UTC; the claim acknowledgement writes the current UTC time.</summary>
    public static DateTime HansDonutClaimTimeUTC
    {
        get => DateTime.SpecifyKind(_lastTimeBonusClaim, DateTimeKind.Utc);
        set => _lastTimeBonusClaim = value;
    }
}
