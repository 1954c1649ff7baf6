using Protocol;

namespace Services.Accounts;

/// <summary>Prices paid from counted items. A payment raises the item's UsedCount; ItemCount, the total ever granted, stays.</summary>
internal static class ItemPayments
{
    /// <summary>Pays <paramref name="amount"/> of the item code; false, with nothing written, when the account cannot.</summary>
    public static bool TryPay(Db db, long accountId, long itemType, long amount, ChangeSet changes)
        => ItemRows.FirstOfType(db, accountId, itemType) is { } item && TryPay(db, item, amount, changes);

    /// <summary>Pays from a record the caller already holds (and keeps using: it is updated in place).</summary>
    public static bool TryPay(Db db, ItemData item, long amount, ChangeSet changes)
    {
        if (amount < 0 || !ExtendedHelper.CheckUsedCountItem(item, amount))
        {
            return false;
        }

        if (amount > 0)
        {
            item.UsedCount += amount;
            ItemRows.Update(db, item);
            changes.Item(item, 0, amount);
        }

        return true;
    }

    public static long Usable(Db db, long accountId, long itemType)
        => ItemRows.FirstOfType(db, accountId, itemType) is { } item ? Math.Max(0, ExtendedHelper.GetAvailableCount(item)) : 0;
}
