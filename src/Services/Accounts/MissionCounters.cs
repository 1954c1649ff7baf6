using Protocol;
using Protocol.Tables;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// The running counter a mission condition reads, the same way the client reads it: coin totals, rune pieces, or
/// one slot of a collection block. A mission's progress is this counter less the value it started from.
/// </summary>
internal static class MissionCounters
{
    public static long Current(MissionInfoScript row, List<ItemData> items, List<CollectionData> collections)
    {
        var clearType = row.ClearType1;
        switch (clearType)
        {
            case Defines.MissionClearType.ItemCoin:
                return items.FirstOrDefault(item =>
                        ExtendedHelper.GetItemType(item) == Defines.ItemType.Coin
                        && (long)ExtendedHelper.GetItemCoinType(item) == row.ClearVal1_1)
                    ?.ItemCount ?? 0;
            case Defines.MissionClearType.RunePiece:
                return items.Where(item => ExtendedHelper.GetItemType(item) == Defines.ItemType.RunePiece)
                    .Sum(item => item.ItemCount);
        }

        if (MissionCounterSlots.SlotOf(clearType) is not var (block, slot))
        {
            return 0;
        }

        var record = collections.FirstOrDefault(c => c.CollectionID == block);
        return record is null ? 0 : MissionCounterSlots.ValueOf(record, slot);
    }
}
