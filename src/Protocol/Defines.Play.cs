namespace Protocol;

// Stat tracks, companions, world skills, chapter and world-map runs, world boss and raid.
public static partial class Defines
{
    /// <summary>The nine stat-level tracks bought with the status level-up request.</summary>
    public enum StatusType
    {
        Status1 = 1,
        Status2 = 2,
        Status3 = 3,
        Status4 = 4,
        Status5 = 5,
        Status6 = 6,
        Status7 = 7,
        Status8 = 8,
        Status9 = 9,
    }

    /// <summary>The three woodbear companions of the world map; None is no selection.</summary>
    public enum WoodbearType
    {
        Woodbear1 = 0,
        Woodbear2 = 1,
        Woodbear3 = 2,
        None = 3,
    }

    /// <summary>Research line selected in the lab.</summary>
    public enum RarevazarType
    {
        Pino = 0,
        Nocchi = 1,
        cchio = 2,
    }

    /// <summary>World skills of a hero: five active (1-5) and five passive (101-105).</summary>
    public enum WorldmapSkillType
    {
        None = 0,
        SkillActive1 = 1,
        SkillActive2 = 2,
        SkillActive3 = 3,
        SkillActive4 = 4,
        SkillActive5 = 5,
        SkillPassive1 = 101,
        SkillPassive2 = 102,
        SkillPassive3 = 103,
        SkillPassive4 = 104,
        SkillPassive5 = 105,
    }

    /// <summary>Tutorial tracks.</summary>
    public enum TutorialType
    {
        Main = 1,
        Sub = 2,
    }

    /// <summary>Level-up skill chosen during a chapter run: ten common skills, then ten hero skills.</summary>
    public enum ChapterSkillType
    {
        None = 0,
        CommonSkill1 = 1,
        CommonSkill2 = 2,
        CommonSkill3 = 3,
        CommonSkill4 = 4,
        CommonSkill5 = 5,
        CommonSkill6 = 6,
        CommonSkill7 = 7,
        CommonSkill8 = 8,
        CommonSkill9 = 9,
        CommonSkill10 = 10,
        UnitSkill1 = 11,
        UnitSkill2 = 12,
        UnitSkill3 = 13,
        UnitSkill4 = 14,
        UnitSkill5 = 15,
        UnitSkill6 = 16,
        UnitSkill7 = 17,
        UnitSkill8 = 18,
        UnitSkill9 = 19,
        UnitSkill10 = 20,
    }

    /// <summary>Kind of a chapter kill report: a normal monster, the boss, the boss reward box.</summary>
    public enum ChapterKillType
    {
        Normal = 1,
        Boss = 2,
        BossReward = 3,
    }

    /// <summary>How a chapter run ended: cleared, the hero was killed, the player left.</summary>
    public enum ChapterEndType
    {
        None = 0,
        Clear = 1,
        Kill = 2,
        Exit = 3,
    }

    /// <summary>Kind of a world-map kill report: a monster kill or the pickup of a dropped item.</summary>
    public enum WorldmapKillType
    {
        Monster = 1,
        ItemPickup = 2,
    }

    /// <summary>Server-side play mode of an account.</summary>
    public enum GameMode
    {
        None = 0,
        Chapter = 1,
        Worldmap = 2,
        MultiRaid = 3,
        WorldBoss = 4,
    }

    /// <summary>Server-side record of a started world-boss or raid play.</summary>
    public enum PlayGameStateType
    {
        None = 0,
        WorldBossStart = 1,
        MultiRaidStart = 2,
    }

    /// <summary>How a world-boss rank reward row is matched: by rank or by percentile.</summary>
    public enum WorldBossRankType
    {
        Ranking = 1,
        Percent = 2,
    }

    /// <summary>State of the world-boss season on the server.</summary>
    public enum WorldbossSeasonStateType
    {
        Playing = 0,
        NotStartTime = 1,
        NotEndTime = 2,
    }

    /// <summary>Reward kinds of the co-op raid reward tables.</summary>
    public enum MultiRaidRewardType
    {
        None = 0,
        Gold = 1,
        Rowel = 2,
        RunePieceEntry = 3,
        RunePieceNormal = 4,
        RunePieceMagic = 5,
        RuneEntry = 6,
        RuneNormal = 7,
        RuneMagic = 8,
    }
}
