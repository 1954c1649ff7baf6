namespace Protocol;

/// <summary>
/// Which slot of which collection block counts a mission's clear condition: one table for the client's mission
/// progress and the server's, so the two can never count differently.
/// </summary>
public static class MissionCounterSlots
{
    /// <summary>The collection block and value slot (1 to 10) a clear type counts; none for the other kinds.</summary>
    public static (Defines.CollectionType Block, int Slot)? SlotOf(Defines.MissionClearType clearType) => clearType switch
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

    /// <summary>The value held in slot 1 to 10 of a collection record; 0 for any other slot.</summary>
    public static long ValueOf(CollectionData collection, int slot) => slot switch
    {
        1 => collection.collectionValue1,
        2 => collection.collectionValue2,
        3 => collection.collectionValue3,
        4 => collection.collectionValue4,
        5 => collection.collectionValue5,
        6 => collection.collectionValue6,
        7 => collection.collectionValue7,
        8 => collection.collectionValue8,
        9 => collection.collectionValue9,
        10 => collection.collectionValue10,
        _ => 0,
    };
}
