using Protocol;

namespace Services.Accounts;

/// <summary>
/// Prices in cash: the account's cash is its event cash and its bought cash together, and a price spends the event
/// cash first, so that cash that was paid for lasts longest.
/// </summary>
internal static class CashPayments
{
    public const long EventCash = 8_001_000;
    public const long BoughtCash = 8_002_000;

    public static long Usable(Db db, long accountId)
        => ItemPayments.Usable(db, accountId, EventCash) + ItemPayments.Usable(db, accountId, BoughtCash);

    /// <summary>Pays <paramref name="amount"/>; false, with nothing written, when the two together fall short.</summary>
    public static bool TryPay(Db db, long accountId, long amount, ChangeSet changes)
    {
        if (amount < 0 || Usable(db, accountId) < amount)
        {
            return false;
        }

        var fromEvent = Math.Min(amount, ItemPayments.Usable(db, accountId, EventCash));
        return (fromEvent == 0 || ItemPayments.TryPay(db, accountId, EventCash, fromEvent, changes))
            && (amount - fromEvent == 0 || ItemPayments.TryPay(db, accountId, BoughtCash, amount - fromEvent, changes));
    }
}
