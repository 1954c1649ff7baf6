/*
 * Keeps general game tables in memory, one private list per row type, and answers lookups on them.
 * Every table here is worked the same way: its load method hands over to the generic Table helper,
 * its clear method empties the list in place, and readers either search for one row with a
 * predicate or take the whole list. Load a table before reading it, since an empty list gives null
 * or no rows instead of an error. GetConstValue and GetLevel build on two of the lists and turn a
 * key or an experience total straight into a number.
 */
using Protocol;

namespace Game.Data;

// Game constants, start rewards, the player level curve, the time bonus, attribution events and the co-op raid.
public sealed partial class JsonDataManager
{
    /// <summary>
    /// Created empty and readonly, so the same instance serves as long as the manager lives. Code
    /// holding the list from GetConstValueScriptList therefore sees later changes to the table,
    /// which would stop if the list were ever swapped for a new one.
    /// </summary>
    readonly List<ConstValueScript> listConstValueScript = [];
    /// <summary>
    /// Neither the list nor a data source is named here, so the row type is all that Table is given
    /// to work with.
    /// </summary>
    public void LoadScriptConstValue() => Table<ConstValueScript>().Load();
    /// <summary>
    /// Until rows are put back, GetConstValue answers 0 for any key, which callers can't tell from
    /// a real zero.
    /// </summary>
    public void ClearConstValue() => listConstValueScript.Clear();
    /// <summary>
    /// Gives the first match in list order, or null. Use it instead of GetConstValue when a missing
    /// constant must be told apart from one whose value is 0.
    /// </summary>
    public ConstValueScript? GetConstValueScript(Predicate<ConstValueScript> match) => listConstValueScript.Find(match);
    /// <summary>
    /// Hands out the live list, not a copy. Adding or removing rows through it changes the table
    /// for all readers, and sorting it can change which of two rows with the same key GetConstValue
    /// finds first.
    /// </summary>
    public List<ConstValueScript> GetConstValueScriptList => listConstValueScript;

    readonly List<StartgamerewardScript> listStartgamerewardScript = [];
    public void LoadScriptStartgamereward() => Table<StartgamerewardScript>().Load();
    public void ClearStartgamereward() => listStartgamerewardScript.Clear();
    public StartgamerewardScript? GetStartgamerewardScript(Predicate<StartgamerewardScript> match) => listStartgamerewardScript.Find(match);
    public List<StartgamerewardScript> GetStartgamerewardScriptList => listStartgamerewardScript;

    /// <summary>
    /// GetLevel relies on the order of these rows: they have to stand in ascending userExp, because
    /// it stops at the first row that reaches the total.
    /// </summary>
    readonly List<UserLevelScript> listUserLevelScript = [];
    public void LoadScriptUserLevel() => Table<UserLevelScript>().Load();
    /// <summary>
    /// While this list is empty, GetLevel returns 0 for any experience total.
    /// </summary>
    public void ClearUserLevel() => listUserLevelScript.Clear();
    /// <summary>
    /// A search by userLevel gives the row whose userExp is the highest total still counted as that
    /// level, as GetLevel treats userExp as an inclusive upper bound.
    /// </summary>
    public UserLevelScript? GetUserLevelScript(Predicate<UserLevelScript> match) => listUserLevelScript.Find(match);
    /// <summary>
    /// Read this list without reordering it. With the rows reversed to userExp 500, 250, 100, a
    /// total of 50 would stop at the 500 row and get the top level.
    /// </summary>
    public List<UserLevelScript> GetUserLevelScriptList => listUserLevelScript;

    readonly List<HansDonutScript> listHansDonutScript = [];
    public void LoadScriptHansDonut() => Table<HansDonutScript>().Load();
    public void ClearHansDonut() => listHansDonutScript.Clear();
    public HansDonutScript? GetHansDonutScript(Predicate<HansDonutScript> match) => listHansDonutScript.Find(match);
    public List<HansDonutScript> GetHansDonutScriptList => listHansDonutScript;

    readonly List<AdjustEventsScript> listAdjustEventsScript = [];
    public void LoadScriptAdjustEvents() => Table<AdjustEventsScript>().Load();
    public void ClearAdjustEvents() => listAdjustEventsScript.Clear();
    public AdjustEventsScript? GetAdjustEventsScript(Predicate<AdjustEventsScript> match) => listAdjustEventsScript.Find(match);
    public List<AdjustEventsScript> GetAdjustEventsScriptList => listAdjustEventsScript;

    readonly List<MrPowerGroupScript> listMrPowerGroupScript = [];
    public void LoadScriptMrPowerGroup() => Table<MrPowerGroupScript>().Load();
    public void ClearMrPowerGroup() => listMrPowerGroupScript.Clear();
    public MrPowerGroupScript? GetMrPowerGroupScript(Predicate<MrPowerGroupScript> match) => listMrPowerGroupScript.Find(match);
    public List<MrPowerGroupScript> GetMrPowerGroupScriptList => listMrPowerGroupScript;

    /// <summary>
    /// Separate from the other Mr tables, with its own load and clear, so refreshing one of them
    /// leaves the rest as they were.
    /// </summary>
    readonly List<MrMatchingScript> listMrMatchingScript = [];
    public void LoadScriptMrMatching() => Table<MrMatchingScript>().Load();
    public void ClearMrMatching() => listMrMatchingScript.Clear();
    public MrMatchingScript? GetMrMatchingScript(Predicate<MrMatchingScript> match) => listMrMatchingScript.Find(match);
    public List<MrMatchingScript> GetMrMatchingScriptList => listMrMatchingScript;

    readonly List<MrRewardFriquencyScript> listMrRewardFriquencyScript = [];
    public void LoadScriptMrRewardFriquency() => Table<MrRewardFriquencyScript>().Load();
    public void ClearMrRewardFriquency() => listMrRewardFriquencyScript.Clear();
    public MrRewardFriquencyScript? GetMrRewardFriquencyScript(Predicate<MrRewardFriquencyScript> match) => listMrRewardFriquencyScript.Find(match);
    public List<MrRewardFriquencyScript> GetMrRewardFriquencyScriptList => listMrRewardFriquencyScript;

    readonly List<MrFailRewardScript> listMrFailRewardScript = [];
    public void LoadScriptMrFailReward() => Table<MrFailRewardScript>().Load();
    public void ClearMrFailReward() => listMrFailRewardScript.Clear();
    public MrFailRewardScript? GetMrFailRewardScript(Predicate<MrFailRewardScript> match) => listMrFailRewardScript.Find(match);
    public List<MrFailRewardScript> GetMrFailRewardScriptList => listMrFailRewardScript;

    /// <summary>
    /// Rows keep the order in which they were added, and that order decides which one a search
    /// returns when several fit.
    /// </summary>
    readonly List<MrRuneDropListScript> listMrRuneDropListScript = [];
    public void LoadScriptMrRuneDropList() => Table<MrRuneDropListScript>().Load();
    public void ClearMrRuneDropList() => listMrRuneDropListScript.Clear();
    public MrRuneDropListScript? GetMrRuneDropListScript(Predicate<MrRuneDropListScript> match) => listMrRuneDropListScript.Find(match);
    public List<MrRuneDropListScript> GetMrRuneDropListScriptList => listMrRuneDropListScript;

    readonly List<MultiMapDataScript> listMultiMapDataScript = [];
    public void LoadScriptMultiMapData() => Table<MultiMapDataScript>().Load();
    public void ClearMultiMapData() => listMultiMapDataScript.Clear();
    public MultiMapDataScript? GetMultiMapDataScript(Predicate<MultiMapDataScript> match) => listMultiMapDataScript.Find(match);
    /// <summary>
    /// Clearing or loading the table while a caller loops over this list with foreach makes the
    /// loop throw InvalidOperationException, so take a copy first if the two can overlap.
    /// </summary>
    public List<MultiMapDataScript> GetMultiMapDataScriptList => listMultiMapDataScript;

    readonly List<WaveStatInfoScript> listWaveStatInfoScript = [];
    public void LoadScriptWaveStatInfo() => Table<WaveStatInfoScript>().Load();
    public void ClearWaveStatInfo() => listWaveStatInfoScript.Clear();
    public WaveStatInfoScript? GetWaveStatInfoScript(Predicate<WaveStatInfoScript> match) => listWaveStatInfoScript.Find(match);
    public List<WaveStatInfoScript> GetWaveStatInfoScriptList => listWaveStatInfoScript;

    /// <summary>The value of the first constant row with this key; 0 when there is none.</summary>
    public long GetConstValue(Defines.ConstDefType type)
    {
        // A linear scan in list order, so a duplicate key is settled by position: with two rows of
        // the same type holding 10 and then 20, the result is 10.
        foreach (var row in listConstValueScript)
            if (row.type == type) return row.value;
        return 0;
    }

    /// <summary>
    /// The level of an experience total: that of the first row, in table order, whose <c>userExp</c> reaches the total.
    /// A total beyond every row is at the last row's level, so a player at the top is not shown level 0; an empty
    /// table gives 0.
    /// </summary>
    public long GetLevel(long exp)
    {
        // The comparison includes equality. With rows of level 1 to 100, level 2 to 250 and level
        // 3 to 500, a total of 100 is still level 1, 101 is level 2 and 250 is level 2. A negative
        // total gets the first row's level.
        foreach (var row in listUserLevelScript)
            if (row.userExp >= exp) return row.userLevel;
        // Reached when no row's userExp is large enough: in a table ending with level 3 at 500, a
        // total of 600 gives 3. The count is tested first because indexing the last element of an
        // empty list throws.
        return listUserLevelScript.Count > 0 ? listUserLevelScript[^1].userLevel : 0;
    }
}
