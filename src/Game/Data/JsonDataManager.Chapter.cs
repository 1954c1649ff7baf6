/*
 * Holds the tables for chapters, drops, clear rewards, monsters and obstacles, each as a private
 * list with the same operations: load, clear, find one row, and hand out the list. Loading goes
 * through Table to a DataTable, which fetches the text asset and appends its parsed rows. Nothing
 * empties a list before a load, so a reload has to clear first.
 */
namespace Game.Data;

// Chapters, their drops and clear rewards, monsters and obstacles.
public sealed partial class JsonDataManager
{
    /// <summary>
    /// The reference is readonly: loads and clears change the contents, while the list object stays
    /// the same for whoever holds it.
    /// </summary>
    readonly List<ChaperDropGroupScript> listChaperDropGroupScript = [];
    /// <summary>
    /// Appends to the rows already there: loading a 40-row table twice without a clear leaves 80.
    /// Rows are present on return only if the bundle is on the device; otherwise they arrive when
    /// its download ends.
    /// </summary>
    public void LoadScriptChaperDropGroup() => Table<ChaperDropGroupScript>().Load();
    /// <summary>
    /// Empties the list in place, so code that kept the list from GetChaperDropGroupScriptList sees
    /// it empty too.
    /// </summary>
    public void ClearChaperDropGroup() => listChaperDropGroupScript.Clear();
    public ChaperDropGroupScript? GetChaperDropGroupScript(Predicate<ChaperDropGroupScript> match) => listChaperDropGroupScript.Find(match);
    /// <summary>
    /// Hands out the live list, not a copy. Sorting it also changes which row the find method meets
    /// first.
    /// </summary>
    public List<ChaperDropGroupScript> GetChaperDropGroupScriptList => listChaperDropGroupScript;

    readonly List<ChaperDropGroupInfoScript> listChaperDropGroupInfoScript = [];
    public void LoadScriptChaperDropGroupInfo() => Table<ChaperDropGroupInfoScript>().Load();
    public void ClearChaperDropGroupInfo() => listChaperDropGroupInfoScript.Clear();
    /// <summary>
    /// Returns only the earliest match in list order; a caller that needs all matching rows must
    /// filter the whole list.
    /// </summary>
    public ChaperDropGroupInfoScript? GetChaperDropGroupInfoScript(Predicate<ChaperDropGroupInfoScript> match) => listChaperDropGroupInfoScript.Find(match);
    public List<ChaperDropGroupInfoScript> GetChaperDropGroupInfoScriptList => listChaperDropGroupInfoScript;

    readonly List<ChapterInfoDataScript> listChapterInfoDataScript = [];
    public void LoadScriptChapterInfoData() => Table<ChapterInfoDataScript>().Load();
    public void ClearChapterInfoData() => listChapterInfoDataScript.Clear();
    /// <summary>
    /// Null when no row matches, which is also the answer while the table is still empty.
    /// </summary>
    public ChapterInfoDataScript? GetChapterInfoDataScript(Predicate<ChapterInfoDataScript> match) => listChapterInfoDataScript.Find(match);
    public List<ChapterInfoDataScript> GetChapterInfoDataScriptList => listChapterInfoDataScript;

    readonly List<MonsterStatInfoDataScript> listMonsterStatInfoDataScript = [];
    public void LoadScriptMonsterStatInfoData() => Table<MonsterStatInfoDataScript>().Load();
    public void ClearMonsterStatInfoData() => listMonsterStatInfoDataScript.Clear();
    /// <summary>
    /// Scans from the start at each call, so code that needs the same row often should keep it.
    /// </summary>
    public MonsterStatInfoDataScript? GetMonsterStatInfoDataScript(Predicate<MonsterStatInfoDataScript> match) => listMonsterStatInfoDataScript.Find(match);
    public List<MonsterStatInfoDataScript> GetMonsterStatInfoDataScriptList => listMonsterStatInfoDataScript;

    readonly List<ObstacleInfoDataScript> listObstacleInfoDataScript = [];
    /// <summary>
    /// A text that is empty or not a JSON array is logged by DataTable and adds no rows, without
    /// stopping the other tables.
    /// </summary>
    public void LoadScriptObstacleInfoData() => Table<ObstacleInfoDataScript>().Load();
    public void ClearObstacleInfoData() => listObstacleInfoDataScript.Clear();
    public ObstacleInfoDataScript? GetObstacleInfoDataScript(Predicate<ObstacleInfoDataScript> match) => listObstacleInfoDataScript.Find(match);
    public List<ObstacleInfoDataScript> GetObstacleInfoDataScriptList => listObstacleInfoDataScript;

    readonly List<ChapterClearExpScript> listChapterClearExpScript = [];
    public void LoadScriptChapterClearExp() => Table<ChapterClearExpScript>().Load();
    public void ClearChapterClearExp() => listChapterClearExpScript.Clear();
    public ChapterClearExpScript? GetChapterClearExpScript(Predicate<ChapterClearExpScript> match) => listChapterClearExpScript.Find(match);
    public List<ChapterClearExpScript> GetChapterClearExpScriptList => listChapterClearExpScript;

    readonly List<AdSpecialRuneScript> listAdSpecialRuneScript = [];
    public void LoadScriptAdSpecialRune() => Table<AdSpecialRuneScript>().Load();
    /// <summary>
    /// Affects this table alone; the other chapter tables keep their rows.
    /// </summary>
    public void ClearAdSpecialRune() => listAdSpecialRuneScript.Clear();
    public AdSpecialRuneScript? GetAdSpecialRuneScript(Predicate<AdSpecialRuneScript> match) => listAdSpecialRuneScript.Find(match);
    public List<AdSpecialRuneScript> GetAdSpecialRuneScriptList => listAdSpecialRuneScript;

    readonly List<ChapterClearBonusScript> listChapterClearBonusScript = [];
    public void LoadScriptChapterClearBonus() => Table<ChapterClearBonusScript>().Load();
    public void ClearChapterClearBonus() => listChapterClearBonusScript.Clear();
    public ChapterClearBonusScript? GetChapterClearBonusScript(Predicate<ChapterClearBonusScript> match) => listChapterClearBonusScript.Find(match);
    public List<ChapterClearBonusScript> GetChapterClearBonusScriptList => listChapterClearBonusScript;

    /// <summary>
    /// Separate from listMonsterStatInfoDataScript: loading or clearing one leaves the other as it
    /// was.
    /// </summary>
    readonly List<MonsterInfoScript> listMonsterInfoScript = [];
    public void LoadScriptMonsterInfo() => Table<MonsterInfoScript>().Load();
    public void ClearMonsterInfo() => listMonsterInfoScript.Clear();
    /// <summary>
    /// The predicate must not be null, since List.Find throws on it even when the list is empty.
    /// </summary>
    public MonsterInfoScript? GetMonsterInfoScript(Predicate<MonsterInfoScript> match) => listMonsterInfoScript.Find(match);
    public List<MonsterInfoScript> GetMonsterInfoScriptList => listMonsterInfoScript;
}
