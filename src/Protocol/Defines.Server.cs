namespace Protocol;

// Sign-in, notices and the server's own bookkeeping (databases, id sequences, logs).
public static partial class Defines
{
    /// <summary>Repeat interval of a server notice.</summary>
    public enum NoticeTimeType
    {
        OneMinute = 1,
        FiveMinute = 2,
        TenMinute = 3,
        ThirtyMinute = 4,
        OneHour = 5,
    }

    /// <summary>What tapping a banner opens: a game scene or a web link.</summary>
    public enum ShortcutsType
    {
        Scene = 0,
        WebLink = 1,
    }

    /// <summary>Sign-in provider of an account identity. Stored locally by member name, so renaming a member breaks saved sign-ins.</summary>
    public enum AuthType
    {
        None = 0,
        OVRAAuth = 1,
        GuestAuth = 2,
        GoogleAuth = 3,
        AppleAuth = 4,
        GameCenterAuth = 5,
    }

    /// <summary>Why an account is blocked.</summary>
    public enum BlockType
    {
        None = 0,
        HackTool = 1,
    }

    /// <summary>Content whose results the server checks against the attacker stats reported with them.</summary>
    public enum HackCheckContent
    {
        None = 0,
        Chapter = 1,
        Worldmap = 2,
        WorldBoss = 3,
    }

    /// <summary>Server-side id sequences.</summary>
    public enum IDGeneratorType
    {
        UserUID = 1,
        AccountID = 2,
    }

    /// <summary>Server-side databases.</summary>
    public enum DatabaseType
    {
        None = 0,
        GameDB = 1,
        SignDB = 2,
        ServiceInfoDB = 3,
        ASyncDB = 4,
    }

    /// <summary>Server-side cache stores.</summary>
    public enum RadisDBType
    {
        UserInfo = 0,
        Connect = 1,
    }

    /// <summary>Server log categories.</summary>
    public enum LogType
    {
        Info = 0,
        Error = 1,
        Debug = 2,
        Exception = 3,
        Req = 4,
        Ack = 5,
        Hack = 6,
        Rune = 7,
        RarevazarLab = 8,
        Chapter = 9,
        Worldmap = 10,
        MultiRaid = 11,
        WorldBoss = 12,
        Item = 13,
        GachaRune = 14,
        GachaRarevazarLab = 15,
        Purchase = 16,
        Shop = 17,
        Post = 18,
        WorldmapSkill = 19,
        Stats = 20,
        Woodbear = 21,
        Login = 100,
        Logout = 101,
        CreateAccount = 102,
        PlayTime = 104,
    }

    /// <summary>Server log reasons, numbered by content in blocks of 1000.</summary>
    public enum LogReasonType
    {
        None = 0,
        ChapterStart = 1000,
        ChapterEnd = 1001,
        ChapterMonsterKill = 1002,
        ChapterGoldBox = 1003,
        ChapterEndClear = 1004,
        ChapterEndDie = 1005,
        ChapterNextStage = 1006,
        ChapterRestart = 1007,
        ChapterRestartCancel = 1008,
        ChapterSelectSkill = 1009,
        ChapterForceQuit = 1010,
        ChapterBossReward = 1011,
        WorldmapStart = 2000,
        WorldmapEnd = 2001,
        WorldmapEndDie = 2002,
        WorldmapMonsterKill = 2003,
        WorldmapItemPickUp = 2004,
        WorldmapBonusActive = 2005,
        WorldmapMove = 2006,
        WorldmapSkillInit = 2007,
        WorldmapWoodbearBuy = 2008,
        WorldmapWoodbearLevelUp = 2009,
        WorldmapForceQuit = 2010,
        WorldmapSkillLevelUp = 2011,
        WorldmapSkillEquip = 2012,
        WorldmapSkillUnequip = 2013,
        WorldmapWoodbearSelect = 2014,
        MultiRaidStart = 3000,
        MultiRaidEndSuccess = 3001,
        MultiRaidEndFail = 3002,
        MultiRaidMatchingStart = 3003,
        MultiRaidMatchingCancel = 3004,
        MultiRaidMatchingSuccess = 3005,
        MultiRaidInvite = 3006,
        MultiRaidInviteReject = 3007,
        MultiRaidForceQuit = 3008,
        MultiRaidRevival = 3009,
        MultiRaidWaveClear = 3010,
        WorldBossStart = 4000,
        WorldBossEnd = 4001,
        WorldBossForceQuit = 4002,
        ShopBuy = 5000,
        ShopGachaRune = 5001,
        ShopGachaRarevazarLab = 5002,
        StatLevelUp = 6000,
        RuneLevelUp = 7000,
        RuneMaxLevelUp = 7001,
        RuneGradeUp = 7002,
        RuneSell = 7003,
        RuneEquip = 7004,
        RuneUnequip = 7005,
        RarevazarLabLevelUp = 8000,
        RarevazarLabGradeUp = 8001,
        RarevazarLabLimitBreak = 8002,
        RarevazarLabSelectBonus = 8003,
        PostReward = 9000,
        PostExpire = 9001,
        MissionGuide = 10000,
        MissionDay = 10001,
        MissionRepeat = 10002,
        RunePieceCompose = 11000,
        MaskEventCoinInit = 12000,
        AccountCreate = 13000,
        StaminaAutoCharge = 14000,
        NicknameChange = 15000,
        CouponReward = 21000,
        HotTimeReward = 21001,
        AttendanceReward = 21002,
        MonthlyReward = 21003,
        WorldBossRankReward = 21004,
        OnceHotTimeReward = 21005,
        TimeBonusReward = 21006,
        SubscribeCountReward = 21007,
    }

    /// <summary>Operation recorded by a server log entry.</summary>
    public enum LogCRUDType
    {
        Create = 1,
        Delete = 2,
        Update = 3,
    }
}
