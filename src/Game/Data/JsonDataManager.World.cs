/*
 * Keeps the rows about worlds, their skills, status levels and bosses in memory and answers
 * lookups over them. A LoadScript member fills its list indirectly: Table finds the DataTable
 * registered under the row type, and the parser handed to that DataTable in the constructor writes
 * into the same list object. The Find-based getters and the list properties read that object too,
 * so their answers depend on whether the load has filled it. Before the first load a search finds
 * nothing and the list is empty.
 */
using Protocol;

namespace Game.Data;

// Worlds and fields, world skills, status levels, bonus display rules and the world boss.
public sealed partial class JsonDataManager
{
    readonly List<WorldInfoDataScript> listWorldInfoDataScript = [];
    public void LoadScriptWorldInfoData() => Table<WorldInfoDataScript>().Load();
    public void ClearWorldInfoData() => listWorldInfoDataScript.Clear();
    /// <summary>
    /// When several rows satisfy the predicate, table order decides: with matches at indexes 3 and
    /// 7, the row at 3 is returned and the one at 7 is never tested. A caller that needs both has
    /// to go through the list.
    /// </summary>
    public WorldInfoDataScript? GetWorldInfoDataScript(Predicate<WorldInfoDataScript> match) => listWorldInfoDataScript.Find(match);
    public List<WorldInfoDataScript> GetWorldInfoDataScriptList => listWorldInfoDataScript;

    readonly List<WorldSkillInfoDataScript> listWorldSkillInfoDataScript = [];
    public void LoadScriptWorldSkillInfoData() => Table<WorldSkillInfoDataScript>().Load();
    public void ClearWorldSkillInfoData() => listWorldSkillInfoDataScript.Clear();
    public WorldSkillInfoDataScript? GetWorldSkillInfoDataScript(Predicate<WorldSkillInfoDataScript> match) => listWorldSkillInfoDataScript.Find(match);
    public List<WorldSkillInfoDataScript> GetWorldSkillInfoDataScriptList => listWorldSkillInfoDataScript;

    readonly List<WorldSkillStatInfoDataScript> listWorldSkillStatInfoDataScript = [];
    public void LoadScriptWorldSkillStatInfoData() => Table<WorldSkillStatInfoDataScript>().Load();
    /// <summary>
    /// Emptying keeps the list object, so the registered parser and a caller that stored the list
    /// both stay attached to it. A foreach running over the list at that moment throws
    /// InvalidOperationException on its next step.
    /// </summary>
    public void ClearWorldSkillStatInfoData() => listWorldSkillStatInfoDataScript.Clear();
    public WorldSkillStatInfoDataScript? GetWorldSkillStatInfoDataScript(Predicate<WorldSkillStatInfoDataScript> match) => listWorldSkillStatInfoDataScript.Find(match);
    public List<WorldSkillStatInfoDataScript> GetWorldSkillStatInfoDataScriptList => listWorldSkillStatInfoDataScript;

    readonly List<WorldStatusInfoDataScript> listWorldStatusInfoDataScript = [];
    public void LoadScriptWorldStatusInfoData() => Table<WorldStatusInfoDataScript>().Load();
    public void ClearWorldStatusInfoData() => listWorldStatusInfoDataScript.Clear();
    public WorldStatusInfoDataScript? GetWorldStatusInfoDataScript(Predicate<WorldStatusInfoDataScript> match) => listWorldStatusInfoDataScript.Find(match);
    public List<WorldStatusInfoDataScript> GetWorldStatusInfoDataScriptList => listWorldStatusInfoDataScript;

    readonly List<BonusStatusDataScript> listBonusStatusDataScript = [];
    public void LoadScriptBonusStatusData() => Table<BonusStatusDataScript>().Load();
    public void ClearBonusStatusData() => listBonusStatusDataScript.Clear();
    public BonusStatusDataScript? GetBonusStatusDataScript(Predicate<BonusStatusDataScript> match) => listBonusStatusDataScript.Find(match);
    public List<BonusStatusDataScript> GetBonusStatusDataScriptList => listBonusStatusDataScript;

    readonly List<WorldbossInfoScript> listWorldbossInfoScript = [];
    public void LoadScriptWorldbossInfo() => Table<WorldbossInfoScript>().Load();
    public void ClearWorldbossInfo() => listWorldbossInfoScript.Clear();
    public WorldbossInfoScript? GetWorldbossInfoScript(Predicate<WorldbossInfoScript> match) => listWorldbossInfoScript.Find(match);
    public List<WorldbossInfoScript> GetWorldbossInfoScriptList => listWorldbossInfoScript;

    /// <summary>
    /// GetWorldbossRewardListByType filters these rows by casting rankType to int and comparing it
    /// with its argument. If the rows have types 1, 1 and 2, asking for 1 gives two rows in table
    /// order and asking for 3 gives an empty list, not null. The result is a separate list, so
    /// sorting or trimming it leaves this one as it was.
    /// </summary>
    readonly List<WorldbossRankRewardScript> listWorldbossRankRewardScript = [];
    public void LoadScriptWorldbossRankReward() => Table<WorldbossRankRewardScript>().Load();
    public void ClearWorldbossRankReward() => listWorldbossRankRewardScript.Clear();
    public WorldbossRankRewardScript? GetWorldbossRankRewardScript(Predicate<WorldbossRankRewardScript> match) => listWorldbossRankRewardScript.Find(match);
    public List<WorldbossRankRewardScript> GetWorldbossRankRewardScriptList => listWorldbossRankRewardScript;

    readonly List<WorldBossMapDataScript> listWorldBossMapDataScript = [];
    public void LoadScriptWorldBossMapData() => Table<WorldBossMapDataScript>().Load();
    public void ClearWorldBossMapData() => listWorldBossMapDataScript.Clear();
    public WorldBossMapDataScript? GetWorldBossMapDataScript(Predicate<WorldBossMapDataScript> match) => listWorldBossMapDataScript.Find(match);
    public List<WorldBossMapDataScript> GetWorldBossMapDataScriptList => listWorldBossMapDataScript;

    /// <summary>A new list of the rank-reward rows of one rank type (<see cref="Defines.WorldBossRankType"/> value).</summary>
    public List<WorldbossRankRewardScript> GetWorldbossRewardListByType(int rankType)
        => listWorldbossRankRewardScript.FindAll(row => (int)row.rankType == rankType);
}
