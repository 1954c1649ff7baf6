using Protocol;
using Services.Accounts.Tables;

namespace Services.Accounts;

/// <summary>
/// The running counter a mission condition reads, the same way the client reads it: coin totals, rune pieces, or
/// one slot of a collection block. A mission's progress is this counter less the value it started from.
/// </summary>
internal static class MissionCounters
{
    public static long Current(MissionRow row, List<ItemData> items, List<CollectionData> collections)
    {
        var clearType = (Defines.MissionClearType)row.ClearType1;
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

        if (SlotOf(clearType) is not var (block, slot))
        {
            return 0;
        }

        var record = collections.FirstOrDefault(c => c.CollectionID == block);
        return record is null ? 0 : slot switch
        {
            1 => record.collectionValue1,
            2 => record.collectionValue2,
            3 => record.collectionValue3,
            4 => record.collectionValue4,
            5 => record.collectionValue5,
            6 => record.collectionValue6,
            7 => record.collectionValue7,
            8 => record.collectionValue8,
            9 => record.collectionValue9,
            _ => record.collectionValue10,
        };
    }

    /// <summary>The collection block and slot (1-10) a clear type counts, or null for types without one.</summary>
    public static (Defines.CollectionType Block, int Slot)? SlotOf(Defines.MissionClearType type) => type switch
    {
        Defines.MissionClearType.MonsterKill => (Defines.CollectionType.Common, 1),
        Defines.MissionClearType.WorldmapBonusActive => (Defines.CollectionType.Worldmap, 3),
        Defines.MissionClearType.ChapterClear => (Defines.CollectionType.Chapter, 3),
        Defines.MissionClearType.ChallengeJoin => (Defines.CollectionType.Common, 3),
        Defines.MissionClearType.Chapter1_1Start => (Defines.CollectionType.Chapter, 4),
        Defines.MissionClearType.RuneCompose => (Defines.CollectionType.Common, 4),
        Defines.MissionClearType.Chapter1_2Start => (Defines.CollectionType.Chapter, 5),
        Defines.MissionClearType.WorldmapSkillLevelUp => (Defines.CollectionType.Worldmap, 4),
        Defines.MissionClearType.RarevazarLabShopBuy => (Defines.CollectionType.Common, 5),
        Defines.MissionClearType.Worldmap1_1MonsterCollectionComplete => (Defines.CollectionType.Worldmap, 5),
        Defines.MissionClearType.MultiRaidWaveClear => (Defines.CollectionType.MultiRaid, 3),
        Defines.MissionClearType.Chapter1_3Start => (Defines.CollectionType.Chapter, 6),
        Defines.MissionClearType.Chapter1_4Start => (Defines.CollectionType.Chapter, 7),
        Defines.MissionClearType.Chapter1_5Start => (Defines.CollectionType.Chapter, 8),
        Defines.MissionClearType.Chapter2_1Start => (Defines.CollectionType.Chapter, 9),
        Defines.MissionClearType.Chapter2_2Start => (Defines.CollectionType.Chapter, 10),
        Defines.MissionClearType.Chapter2_3Start => (Defines.CollectionType.Chapter2, 1),
        Defines.MissionClearType.Chapter2_4Start => (Defines.CollectionType.Chapter2, 2),
        Defines.MissionClearType.Chapter3_1Start => (Defines.CollectionType.Chapter2, 3),
        Defines.MissionClearType.Chapter3_2Start => (Defines.CollectionType.Chapter2, 4),
        Defines.MissionClearType.Chapter3_3Start => (Defines.CollectionType.Chapter2, 5),
        Defines.MissionClearType.Chapter3_4Start => (Defines.CollectionType.Chapter2, 6),
        Defines.MissionClearType.Chapter4_1Start => (Defines.CollectionType.Chapter2, 7),
        _ => null,
    };
}
