using Protocol;

namespace Game.Account;

// Bought stat levels, the woodbear companions and the world-boss record.
public static partial class AccountData
{
    /// <summary>The level of one of the nine stat tracks; 0 for any other value or without a record.</summary>
    public static int GetStatusLevel(Defines.StatusType type)
    {
        var levels = _accountStatusLevelData;
        if (levels == null) return 0;
        return type switch
        {
            Defines.StatusType.Status1 => levels.statusType1Level,
            Defines.StatusType.Status2 => levels.statusType2Level,
            Defines.StatusType.Status3 => levels.statusType3Level,
            Defines.StatusType.Status4 => levels.statusType4Level,
            Defines.StatusType.Status5 => levels.statusType5Level,
            Defines.StatusType.Status6 => levels.statusType6Level,
            Defines.StatusType.Status7 => levels.statusType7Level,
            Defines.StatusType.Status8 => levels.statusType8Level,
            Defines.StatusType.Status9 => levels.statusType9Level,
            _ => 0,
        };
    }

    /// <summary>Replaces the stat-level record whole (the record itself is kept).</summary>
    public static void SetAccountStatusLevelData(AccountStatusLevelData? data) => _accountStatusLevelData = data;

    /// <summary>The chosen woodbear; the first one without a record.</summary>
    public static Defines.WoodbearType GetSelectWoodbear() => _accountStatusLevelData?.selectWoodbearType ?? Defines.WoodbearType.Woodbear1;

    public static void SetSelectWoodbear(Defines.WoodbearType type)
    {
        if (_accountStatusLevelData != null) _accountStatusLevelData.selectWoodbearType = type;
    }

    /// <summary>Sets the level of one of the three woodbears; nothing for any other type or without a record.</summary>
    public static void SetWoodbearLevel(Defines.WoodbearType type, int level)
    {
        var levels = _accountStatusLevelData;
        if (levels == null) return;
        switch (type)
        {
            case Defines.WoodbearType.Woodbear1: levels.woodbearType1Level = level; break;
            case Defines.WoodbearType.Woodbear2: levels.woodbearType2Level = level; break;
            case Defines.WoodbearType.Woodbear3: levels.woodbearType3Level = level; break;
        }
    }

    /// <summary>The level of one of the three woodbears; 0 for any other type or without a record.</summary>
    public static int GetWoodbearLevel(Defines.WoodbearType type)
    {
        var levels = _accountStatusLevelData;
        if (levels == null) return 0;
        return type switch
        {
            Defines.WoodbearType.Woodbear1 => levels.woodbearType1Level,
            Defines.WoodbearType.Woodbear2 => levels.woodbearType2Level,
            Defines.WoodbearType.Woodbear3 => levels.woodbearType3Level,
            _ => 0,
        };
    }

    public static int GetWoodbearLevel(int type) => GetWoodbearLevel((Defines.WoodbearType)type);

    /// <summary>The chosen woodbear's level; 0 without a record.</summary>
    public static int GetSelectWoodbearLevel()
        => _accountStatusLevelData == null ? 0 : GetWoodbearLevel(_accountStatusLevelData.selectWoodbearType);

    /// <summary>A copy of the world-boss record; none when there is none.</summary>
    public static WorldBossPlayRankData? WorldBossPlayRankData => _worldbossPlayRankData?.CopyInstance();

    /// <summary>Replaces the world-boss record whole (the record itself is kept).</summary>
    public static void SetWorldBossPlayRankData(WorldBossPlayRankData? data) => _worldbossPlayRankData = data;

    public static int GetWorldBossID() => _worldbossPlayRankData?.worldbossID ?? 0;

    public static long GetWorldBossScore() => _worldbossPlayRankData?.worldbossScore ?? 0;
}
