namespace Protocol;

// Mission families, states and conditions, and the collection counter blocks they count.
public static partial class Defines
{
    /// <summary>Mission families.</summary>
    public enum MissionType
    {
        None = 0,
        MainDaily = 1,
        MainWeekly = 2,
        MainMonthly = 3,
        GuildDaily = 4,
        GuildWeekly = 5,
        GuildMonthly = 6,
        ContentsDaily = 7,
        ContentsWeekly = 8,
        ContentsMonthly = 9,
        Once = 10,
        Repeat = 11,
        Guide = 12,
    }

    /// <summary>State of a mission: in progress, cleared, reward taken.</summary>
    public enum MissionClearStateType
    {
        Going = 0,
        Clear = 1,
        Reward = 2,
    }

    /// <summary>Condition that opens a mission.</summary>
    public enum MissionOpenType
    {
        None = 0,
        UserLevel = 1,
        CompleteChapter = 2,
        JoinGuild = 3,
        Attendance = 4,
    }

    /// <summary>What a mission condition counts: ItemCoin and RunePiece count item amounts, the rest count collection counters.</summary>
    public enum MissionClearType
    {
        None = 0,
        ItemCoin = 1,
        RunePiece = 2,
        MonsterKill = 11,
        WorldmapBonusActive = 12,
        ChapterClear = 13,
        DailyMissionClear = 14,
        ChallengeJoin = 15,
        Chapter1_1Start = 16,
        RuneCompose = 17,
        Chapter1_2Start = 18,
        WorldmapSkillLevelUp = 19,
        RarevazarLabShopBuy = 20,
        Worldmap1_1MonsterCollectionComplete = 21,
        MultiRaidWaveClear = 22,
        Chapter1_3Start = 23,
        Chapter1_4Start = 24,
        Chapter1_5Start = 25,
        Chapter2_1Start = 26,
        Chapter2_2Start = 27,
        Chapter2_3Start = 28,
        Chapter2_4Start = 29,
        Chapter3_1Start = 30,
        Chapter3_2Start = 31,
        Chapter3_3Start = 32,
        Chapter3_4Start = 33,
        Chapter4_1Start = 34,
    }

    /// <summary>Counter block of a collection record.</summary>
    public enum CollectionType
    {
        Common = 1,
        MultiRaid = 2,
        Chapter = 3,
        Worldmap = 4,
        Chapter2 = 5,
    }

    /// <summary>Counter index in the Common block; index 0 is counted in the first value, 1 in the second, and so on.</summary>
    public enum CommonCollectionType
    {
        MonsterKill = 0,
        DailyMissionClear = 1,
        StartChallenge = 2,
        RuneCompose = 3,
        RarevazarLabShopBuy = 4,
        RuneShopBuy = 5,
    }

    /// <summary>Counter index in the MultiRaid block.</summary>
    public enum MultiRaidCollectionType
    {
        Start = 0,
        End = 1,
        WaveClear = 2,
    }

    /// <summary>Counter index in the Chapter block.</summary>
    public enum ChapterCollectionType
    {
        Start = 0,
        End = 1,
        Clear = 2,
        Start1_1 = 3,
        Start1_2 = 4,
        Start1_3 = 5,
        Start1_4 = 6,
        Start1_5 = 7,
        Start2_1 = 8,
        Start2_2 = 9,
    }

    /// <summary>Counter index in the Chapter2 block.</summary>
    public enum ChapterCollectionType2
    {
        Start2_3 = 0,
        Start2_4 = 1,
        Start3_1 = 2,
        Start3_2 = 3,
        Start3_3 = 4,
        Start3_4 = 5,
        Start4_1 = 6,
    }

    /// <summary>Counter index in the Worldmap block.</summary>
    public enum WorldmapCollectionType
    {
        Start = 0,
        End = 1,
        BonusActive = 2,
        WorldmapSkillLevelUp = 3,
        Worldmap1_1MonsterCollectionComplete = 4,
    }
}
