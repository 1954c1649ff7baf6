using Protocol;
using Protocol.Tables;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// Stamina refills lazily, whenever it is read: every whole ChargeMinute since the refill clock adds ChargeCount,
/// up to MaxCount usable. The clock advances by whole charges, or to now when stamina is full, so the next charge
/// is always ahead of now and the client's countdown never asks twice for the same charge.
/// </summary>
internal static class StaminaRefill
{
    /// <summary>
    /// Brings the account's stamina up to <paramref name="now"/> and records what changed in <paramref name="changes"/>
    /// (when given). Null when the account has no stamina item.
    /// </summary>
    public static (ItemData Item, ItemDataRefresh Refresh)? Apply(
        Db db, GameTables tables, long accountId, DateTime now, ChangeSet? changes)
    {
        var item = ItemRows.FirstOfType(db, accountId, tables.Stamina.ItemType);
        if (item is null)
        {
            return null;
        }

        var refresh = ItemRows.RefreshOf(db, accountId, item.ItemUID);
        var clockChanged = false;
        if (refresh is null)
        {
            refresh = new ItemDataRefresh { AccountID = accountId, ItemUID = item.ItemUID, LastUpdateTime = now };
            clockChanged = true;
        }

        var gained = Charge(tables.Stamina, item, refresh, now, ref clockChanged);
        if (gained > 0)
        {
            item.ItemCount += gained;
            ItemRows.Update(db, item);
        }

        if (clockChanged)
        {
            ItemRows.SaveRefresh(db, refresh);
        }

        if (changes is not null && (gained > 0 || clockChanged))
        {
            changes.Item(item, gained, 0);
            changes.Refresh(refresh);
        }

        return (item, refresh);
    }

    /// <summary>The stamina the elapsed time has earned; moves the refill clock as the class notes say.</summary>
    internal static long Charge(ItemRefreshInfoScript row, ItemData item, ItemDataRefresh refresh, DateTime now, ref bool clockChanged)
    {
        var usable = item.ItemCount - item.UsedCount;
        // A clock that went back would otherwise hold the next charge further away than one interval.
        if (usable >= row.MaxCount || refresh.LastUpdateTime > now)
        {
            clockChanged |= refresh.LastUpdateTime != now;
            refresh.LastUpdateTime = now;
            return 0;
        }

        var interval = TimeSpan.FromMinutes(row.ChargeMinute);
        var charges = (now - refresh.LastUpdateTime).Ticks / interval.Ticks;
        if (charges <= 0)
        {
            return 0;
        }

        var gained = Math.Min(charges * row.ChargeCount, row.MaxCount - usable);
        clockChanged = true;
        refresh.LastUpdateTime = usable + gained >= row.MaxCount
            ? now
            : refresh.LastUpdateTime.AddTicks(interval.Ticks * charges);
        return gained;
    }
}
