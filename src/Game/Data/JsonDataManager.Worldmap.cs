/*
 * Serves the world-map tables, from monsters and drops to collections, buffs and woodbears, out of
 * lists held in memory. Loading goes through Table, which picks the DataTable by row type, and
 * that table's parser adds the parsed rows to the list declared here. Lookups are linear searches
 * over those lists, and GetWoodbearLevelData is a ready-made one with a two-part key. These tables
 * share one bundle and stand last in the constructor's array, so LoadAllParser starts them after
 * the others.
 */
namespace Game.Data;

// World-map monsters, drops, skill openings, collections, bonus buffs, map openings and woodbears.
public sealed partial class JsonDataManager
{
    readonly List<WorldmapMonsterInfoScript> listWorldmapMonsterInfoScript = [];
    public void LoadScriptWorldmapMonsterInfo() => Table<WorldmapMonsterInfoScript>().Load();
    public void ClearWorldmapMonsterInfo() => listWorldmapMonsterInfoScript.Clear();
    public WorldmapMonsterInfoScript? GetWorldmapMonsterInfoScript(Predicate<WorldmapMonsterInfoScript> match) => listWorldmapMonsterInfoScript.Find(match);
    public List<WorldmapMonsterInfoScript> GetWorldmapMonsterInfoScriptList => listWorldmapMonsterInfoScript;

    readonly List<WorldmapDropGroupScript> listWorldmapDropGroupScript = [];
    public void LoadScriptWorldmapDropGroup() => Table<WorldmapDropGroupScript>().Load();
    /// <summary>
    /// Only this list is emptied. The WorldmapDropGroupInfo rows sit in a list of their own and
    /// stay until their own Clear runs, so a reload of both tables needs both calls.
    /// </summary>
    public void ClearWorldmapDropGroup() => listWorldmapDropGroupScript.Clear();
    public WorldmapDropGroupScript? GetWorldmapDropGroupScript(Predicate<WorldmapDropGroupScript> match) => listWorldmapDropGroupScript.Find(match);
    public List<WorldmapDropGroupScript> GetWorldmapDropGroupScriptList => listWorldmapDropGroupScript;

    readonly List<WorldmapDropGroupInfoScript> listWorldmapDropGroupInfoScript = [];
    public void LoadScriptWorldmapDropGroupInfo() => Table<WorldmapDropGroupInfoScript>().Load();
    public void ClearWorldmapDropGroupInfo() => listWorldmapDropGroupInfoScript.Clear();
    public WorldmapDropGroupInfoScript? GetWorldmapDropGroupInfoScript(Predicate<WorldmapDropGroupInfoScript> match) => listWorldmapDropGroupInfoScript.Find(match);
    public List<WorldmapDropGroupInfoScript> GetWorldmapDropGroupInfoScriptList => listWorldmapDropGroupInfoScript;

    readonly List<WorldmapSkillOpenSpecScript> listWorldmapSkillOpenSpecScript = [];
    public void LoadScriptWorldmapSkillOpenSpec() => Table<WorldmapSkillOpenSpecScript>().Load();
    public void ClearWorldmapSkillOpenSpec() => listWorldmapSkillOpenSpecScript.Clear();
    public WorldmapSkillOpenSpecScript? GetWorldmapSkillOpenSpecScript(Predicate<WorldmapSkillOpenSpecScript> match) => listWorldmapSkillOpenSpecScript.Find(match);
    public List<WorldmapSkillOpenSpecScript> GetWorldmapSkillOpenSpecScriptList => listWorldmapSkillOpenSpecScript;

    readonly List<WorldmapCollectionScript> listWorldmapCollectionScript = [];
    public void LoadScriptWorldmapCollection() => Table<WorldmapCollectionScript>().Load();
    public void ClearWorldmapCollection() => listWorldmapCollectionScript.Clear();
    public WorldmapCollectionScript? GetWorldmapCollectionScript(Predicate<WorldmapCollectionScript> match) => listWorldmapCollectionScript.Find(match);
    public List<WorldmapCollectionScript> GetWorldmapCollectionScriptList => listWorldmapCollectionScript;

    readonly List<WorldmapCollectionBuffScript> listWorldmapCollectionBuffScript = [];
    /// <summary>
    /// The type argument alone selects the table. Naming another registered row type here would
    /// still compile, but it would load that other table and leave this list unfilled.
    /// </summary>
    public void LoadScriptWorldmapCollectionBuff() => Table<WorldmapCollectionBuffScript>().Load();
    public void ClearWorldmapCollectionBuff() => listWorldmapCollectionBuffScript.Clear();
    public WorldmapCollectionBuffScript? GetWorldmapCollectionBuffScript(Predicate<WorldmapCollectionBuffScript> match) => listWorldmapCollectionBuffScript.Find(match);
    public List<WorldmapCollectionBuffScript> GetWorldmapCollectionBuffScriptList => listWorldmapCollectionBuffScript;

    readonly List<WorldmapBonusBuffScript> listWorldmapBonusBuffScript = [];
    public void LoadScriptWorldmapBonusBuff() => Table<WorldmapBonusBuffScript>().Load();
    public void ClearWorldmapBonusBuff() => listWorldmapBonusBuffScript.Clear();
    public WorldmapBonusBuffScript? GetWorldmapBonusBuffScript(Predicate<WorldmapBonusBuffScript> match) => listWorldmapBonusBuffScript.Find(match);
    /// <summary>
    /// This is a property that hands out the list itself, not a snapshot. Code that must keep its
    /// rows across a Clear or a reload has to copy them first.
    /// </summary>
    public List<WorldmapBonusBuffScript> GetWorldmapBonusBuffScriptList => listWorldmapBonusBuffScript;

    readonly List<WorldmapInfoScript> listWorldmapInfoScript = [];
    public void LoadScriptWorldmapInfo() => Table<WorldmapInfoScript>().Load();
    public void ClearWorldmapInfo() => listWorldmapInfoScript.Clear();
    public WorldmapInfoScript? GetWorldmapInfoScript(Predicate<WorldmapInfoScript> match) => listWorldmapInfoScript.Find(match);
    public List<WorldmapInfoScript> GetWorldmapInfoScriptList => listWorldmapInfoScript;

    /// <summary>
    /// GetWoodbearLevelData searches these rows for an exact match on both type and level. With
    /// rows (1,1), (1,2) and (2,1), the pair (1,2) gives the second row, while (1,3) gives none: a
    /// level past the end of the table does not fall back to the highest row. Callers have to
    /// handle that case, for example when asking for the next level.
    /// </summary>
    readonly List<WoodbearLevelInfoScript> listWoodbearLevelInfoScript = [];
    public void LoadScriptWoodbearLevelInfo() => Table<WoodbearLevelInfoScript>().Load();
    public void ClearWoodbearLevelInfo() => listWoodbearLevelInfoScript.Clear();
    public WoodbearLevelInfoScript? GetWoodbearLevelInfoScript(Predicate<WoodbearLevelInfoScript> match) => listWoodbearLevelInfoScript.Find(match);
    public List<WoodbearLevelInfoScript> GetWoodbearLevelInfoScriptList => listWoodbearLevelInfoScript;

    readonly List<WoodbearTypeInfoScript> listWoodbearTypeInfoScript = [];
    public void LoadScriptWoodbearTypeInfo() => Table<WoodbearTypeInfoScript>().Load();
    public void ClearWoodbearTypeInfo() => listWoodbearTypeInfoScript.Clear();
    /// <summary>
    /// List.Find throws ArgumentNullException for a null predicate, even while the table is empty.
    /// A search that merely fails does not throw, so the two cases reach the caller differently.
    /// </summary>
    public WoodbearTypeInfoScript? GetWoodbearTypeInfoScript(Predicate<WoodbearTypeInfoScript> match) => listWoodbearTypeInfoScript.Find(match);
    public List<WoodbearTypeInfoScript> GetWoodbearTypeInfoScriptList => listWoodbearTypeInfoScript;

    /// <summary>The first level row of a woodbear type at a level, or none.</summary>
    public WoodbearLevelInfoScript? GetWoodbearLevelData(int woodbearType, int level)
        => listWoodbearLevelInfoScript.Find(row => row.woodbearType == woodbearType && row.woodbearLevel == level);
}
