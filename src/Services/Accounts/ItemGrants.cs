using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>Adds items to an account the way every grant does: counted kinds raise their one record's ItemCount.</summary>
internal static class ItemGrants
{
    /// <summary>
    /// Adds <paramref name="count"/> of a counted item code (coins, experience, rune pieces, lab items, cash, gacha
    /// boxes), creating its record on first grant. Stamina is refilled up to now first, so the grant does not
    /// disturb the refill clock.
    /// </summary>
    public static ItemData GrantCounted(Db db, GameTables tables, long accountId, long itemType, long count, DateTime now, ChangeSet changes)
    {
        if (!IsCounted(itemType) || count <= 0)
        {
            throw new ArgumentException($"Item {itemType} x{count} is not a grant of a counted item.");
        }

        if (itemType == tables.Stamina.ItemType)
        {
            StaminaRefill.Apply(db, tables, accountId, now, changes);
        }

        var item = ItemRows.FirstOfType(db, accountId, itemType);
        if (item is null)
        {
            item = ItemRows.Insert(db, new ItemData { AccountID = accountId, ItemType = itemType, ItemCount = count });
        }
        else
        {
            item.ItemCount += count;
            ItemRows.Update(db, item);
        }

        changes.Item(item, count, 0);
        return item;
    }

    public static bool IsCounted(long itemType) => ExtendedHelper.GetItemType(itemType) is
        Defines.ItemType.Coin or Defines.ItemType.Experience or Defines.ItemType.RunePiece
        or Defines.ItemType.RarevazarLab or Defines.ItemType.Cash or Defines.ItemType.GachaBox;
}
