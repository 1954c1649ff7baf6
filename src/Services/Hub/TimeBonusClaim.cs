using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;

namespace Services.Hub;

/// <summary>
/// The time bonus: gold and experience per minute since the last claim, by the server's clock alone. A claim needs
/// the cooldown since the last one; the minutes stop counting once the oven is full. The ad bonus is paid only
/// against the token a bought ad product left, and takes it, so one ad pays one boosted claim.
/// </summary>
internal static class TimeBonusClaim
{
    public const long GoldItemType = RuneRules.GoldItemType;

    public static void Claim(WorkContext context, GameTables tables, DateTime utcNow, bool isAdReward)
    {
        var last = AccountRows.TimeBonusClaim(context.Db, context.AccountId);
        var elapsed = utcNow - last;
        var cooldown = TimeSpan.FromHours(tables.Constant(Defines.ConstDefType.HansDonutRewardWaitTimeHour));
        // A claim time ahead of the clock (the clock was set back) is a claim just made.
        if (elapsed < cooldown || elapsed < TimeSpan.Zero)
        {
            throw new Refusal(Errors.E_TimeBonusClaim_TimeInterval, $"{elapsed} since the last claim");
        }

        var full = TimeSpan.FromHours(tables.Constant(Defines.ConstDefType.HansDonutProgressHour));
        var minutes = (long)(elapsed < full ? elapsed : full).TotalMinutes;
        var account = context.Changes.Result.accountInfo!;
        var rates = tables.TimeBonusRateOf(tables.LevelOf(account.UserExp));
        var percent = 100L;
        if (isAdReward && AccountRows.HasTimeBonusAdToken(context.Db, context.AccountId))
        {
            percent += tables.Constant(Defines.ConstDefType.HansDonutAdsBonusPercent);
            AccountRows.SetTimeBonusAdToken(context.Db, context.AccountId, false);
        }

        var gold = rates.goldPerMinute * minutes * percent / 100;
        var exp = rates.userExpPerMinute * minutes * percent / 100;
        if (gold > 0)
        {
            ItemGrants.GrantCounted(context.Db, tables, context.AccountId, GoldItemType, gold, context.Now, context.Changes);
        }

        AccountExp.Grant(context.Db, tables, account, exp, context.Now, context.Changes);
        AccountRows.SetTimeBonusClaim(context.Db, context.AccountId, utcNow);
    }
}
