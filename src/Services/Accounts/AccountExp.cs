using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Account experience, and the reward of every level it reaches: the client's level-up popup shows that reward and
/// grants nothing itself, so the grant rides in the change set of whatever raised the level.
/// </summary>
internal static class AccountExp
{
    private const long EventCash = 8_001_000;
    private const int EventCashReward = 30;

    /// <summary>Adds <paramref name="exp"/> to the account (the change set's own row, which is updated too).</summary>
    public static void Grant(Db db, GameTables tables, AccountInfo account, long exp, DateTime now, ChangeSet changes)
    {
        if (exp <= 0)
        {
            return;
        }

        var before = tables.LevelOf(account.UserExp);
        account.UserExp += exp;
        db.Execute("UPDATE accounts SET user_exp = $exp WHERE account_id = $account;",
            ("$exp", account.UserExp), ("$account", account.AccountID));
        for (var level = before + 1; level <= tables.LevelOf(account.UserExp); level++)
        {
            if (RewardRune(level) is { } rune)
            {
                RuneGrants.Grant(db, tables, account.AccountID, rune, changes);
            }
            else
            {
                ItemGrants.GrantCounted(db, tables, account.AccountID, EventCash, EventCashReward, now, changes);
            }
        }
    }

    /// <summary>The rune a level rewards; none for the levels that reward event cash.</summary>
    public static long? RewardRune(int level) => level switch
    {
        2 => 3_004_001,
        4 => 3_004_002,
        6 => 3_004_003,
        3 or 5 or 8 or 10 or 12 or 14 or 16 or 18 => 3_001_005,
        7 or 9 or 11 or 13 or 15 or 17 => 3_001_001,
        _ => null,
    };
}
