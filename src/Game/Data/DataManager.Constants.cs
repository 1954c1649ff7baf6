using Protocol;

namespace Game.Data;

// Design constants read through the catalogue, and the time-bonus rows.
public sealed partial class DataManager
{
    // The challenge page's hero raid has no constant row; its price is fixed in the client.
    const int CharRaidJoinStaminaCount = 5;

    // The constant table holds 64-bit values; the 32-bit readers keep the low half, as the server does.
    int Const32(Defines.ConstDefType type) => unchecked((int)jsonData.GetConstValue(type));

    public int GetChallengeMultiRaidJoinStaminaCount() => Const32(Defines.ConstDefType.MultiRaidStaminaCost);
    public int GetChallengeWorldBossRaidJoinGearCount() => Const32(Defines.ConstDefType.WorldBossStartRowelUseCount);
    public int GetChallengeCharRaidJoinStaminaCount() => CharRaidJoinStaminaCount;
    public long GetConfigWorldmapBonusUseStaminaCount() => jsonData.GetConstValue(Defines.ConstDefType.WorldmapBonusUseStaminaCount);
    public int GetConfigWorldSkillMaxLevel() => Const32(Defines.ConstDefType.WorldmapSkillLevelMax);
    public int GetConfigWorldSkillResetCash() => Const32(Defines.ConstDefType.WorldmapSkillInitUseCashCount);
    public int GetConfigChallengeMultiRevivalCash() => Const32(Defines.ConstDefType.MultiRaidRevivalCost);

    public int GetConfigWorldMapChoiceCashCount()
    {
        Debug.Log("GetConfig_WorldPotalUseCashCount : " + Const32(Defines.ConstDefType.WorldmapPotalUseCashCount));
        return Const32(Defines.ConstDefType.WorldmapPotalUseCashCount);
    }

    public int GetConfigHansDonutProgressHour() => Const32(Defines.ConstDefType.HansDonutProgressHour);
    public int GetConfigHansDonutWaitTimeMinute() => Const32(Defines.ConstDefType.HansDonutWaitTimeMinute);
    public int GetConfigHansDonutRewardWaitTimeHour() => Const32(Defines.ConstDefType.HansDonutRewardWaitTimeHour);
    public int GetConfigHansDonutAdsBonusPercent() => Const32(Defines.ConstDefType.HansDonutAdsBonusPercent);

    /// <summary>The number of time-bonus rows: the highest level with a row of its own.</summary>
    public int GetHansDonutMaxLevel() => jsonData.GetHansDonutScriptList.Count;

    /// <summary>
    /// The time-bonus row of a player level (from 1): row level - 1, the last row for every level past the table,
    /// the first for a level below 1; none only when the table is empty.
    /// </summary>
    public HansDonutScript? GetHansDonutData(int level)
    {
        var rows = jsonData.GetHansDonutScriptList;
        if (rows.Count == 0)
        {
            Debug.LogWarning("The time-bonus table is empty; no time-bonus row");
            return null;
        }
        return rows[Math.Clamp(level - 1, 0, rows.Count - 1)];
    }
}
