/*
 * Keeps the item, rune and research tables in memory and serves rows from them. The tables follow
 * one pattern: a load call goes through the generic Table helper, a clear call empties the one
 * list, and reads search that list or return it whole. Item boxes also have a lookup by box ID,
 * because the contents of a box are spread over several rows and a single-row search would give
 * just one. Tables are independent, so whoever reloads the data has to cover each list concerned
 * and do so before the rows are read.
 */
namespace Game.Data;

// Items, item boxes, runes, rune pieces, rune books and the research lab.
public sealed partial class JsonDataManager
{
    /// <summary>
    /// The readonly modifier fixes the list instance, not its contents: rows can still be added and
    /// removed, and holders of the list see it happen.
    /// </summary>
    readonly List<ItemInfoScript> listItemInfoScript = [];
    public void LoadScriptItemInfo() => Table<ItemInfoScript>().Load();
    public void ClearItemInfo() => listItemInfoScript.Clear();
    /// <summary>
    /// Returns null for an item the table does not have, so test the result before reading its
    /// columns, above all when the ID comes from saved or received data.
    /// </summary>
    public ItemInfoScript? GetItemInfoScript(Predicate<ItemInfoScript> match) => listItemInfoScript.Find(match);
    /// <summary>
    /// A property that costs nothing to read, as it copies no rows; the price is that a caller's
    /// edits land in the shared table.
    /// </summary>
    public List<ItemInfoScript> GetItemInfoScriptList => listItemInfoScript;

    /// <summary>
    /// Searched apart from listItemInfoScript: finding an item there does not mean that a refresh
    /// row for it exists here.
    /// </summary>
    readonly List<ItemRefreshInfoScript> listItemRefreshInfoScript = [];
    public void LoadScriptItemRefreshInfo() => Table<ItemRefreshInfoScript>().Load();
    public void ClearItemRefreshInfo() => listItemRefreshInfoScript.Clear();
    public ItemRefreshInfoScript? GetItemRefreshInfoScript(Predicate<ItemRefreshInfoScript> match) => listItemRefreshInfoScript.Find(match);
    public List<ItemRefreshInfoScript> GetItemRefreshInfoScriptList => listItemRefreshInfoScript;

    /// <summary>
    /// Several rows may carry the same itemBoxID, one for each entry in the box. Their order in
    /// this list is the order GetItemBoxRewardInfoScripts returns, so loading must keep it.
    /// </summary>
    readonly List<ItemBoxRewardInfoScript> listItemBoxRewardInfoScript = [];
    public void LoadScriptItemBoxRewardInfo() => Table<ItemBoxRewardInfoScript>().Load();
    /// <summary>
    /// Afterwards GetItemBoxRewardInfoScripts gives an empty list for any box, which looks the same
    /// as an unknown box ID.
    /// </summary>
    public void ClearItemBoxRewardInfo() => listItemBoxRewardInfoScript.Clear();
    /// <summary>
    /// Gives one entry, not a whole box. With rows for boxes 7, 7 and 9, a search for box 7 returns
    /// the first row only, while GetItemBoxRewardInfoScripts(7) returns both.
    /// </summary>
    public ItemBoxRewardInfoScript? GetItemBoxRewardInfoScript(Predicate<ItemBoxRewardInfoScript> match) => listItemBoxRewardInfoScript.Find(match);
    /// <summary>
    /// Covers the entries of all boxes together. Sorting it in place would also change the order in
    /// which GetItemBoxRewardInfoScripts lists each box.
    /// </summary>
    public List<ItemBoxRewardInfoScript> GetItemBoxRewardInfoScriptList => listItemBoxRewardInfoScript;

    /// <summary>
    /// Transcend rows for runes; the Rarevazar ones have another row type and live in
    /// listRarevazarRSTranscendScript.
    /// </summary>
    readonly List<RuneTranscendScript> listRuneTranscendScript = [];
    public void LoadScriptRuneTranscend() => Table<RuneTranscendScript>().Load();
    public void ClearRuneTranscend() => listRuneTranscendScript.Clear();
    public RuneTranscendScript? GetRuneTranscendScript(Predicate<RuneTranscendScript> match) => listRuneTranscendScript.Find(match);
    public List<RuneTranscendScript> GetRuneTranscendScriptList => listRuneTranscendScript;

    readonly List<RuneInfoDataScript> listRuneInfoDataScript = [];
    public void LoadScriptRuneInfoData() => Table<RuneInfoDataScript>().Load();
    public void ClearRuneInfoData() => listRuneInfoDataScript.Clear();
    public RuneInfoDataScript? GetRuneInfoDataScript(Predicate<RuneInfoDataScript> match) => listRuneInfoDataScript.Find(match);
    public List<RuneInfoDataScript> GetRuneInfoDataScriptList => listRuneInfoDataScript;

    /// <summary>
    /// Upgrade rows are kept apart from the rune rows, so a rune found in listRuneInfoDataScript
    /// still needs its own search here, which may give null.
    /// </summary>
    readonly List<RuneUpgradeInfoDataScript> listRuneUpgradeInfoDataScript = [];
    public void LoadScriptRuneUpgradeInfoData() => Table<RuneUpgradeInfoDataScript>().Load();
    public void ClearRuneUpgradeInfoData() => listRuneUpgradeInfoDataScript.Clear();
    /// <summary>
    /// Where a rune has more than one upgrade row, a predicate on the rune alone returns just the
    /// earliest, so it must also state which step is wanted.
    /// </summary>
    public RuneUpgradeInfoDataScript? GetRuneUpgradeInfoDataScript(Predicate<RuneUpgradeInfoDataScript> match) => listRuneUpgradeInfoDataScript.Find(match);
    public List<RuneUpgradeInfoDataScript> GetRuneUpgradeInfoDataScriptList => listRuneUpgradeInfoDataScript;

    readonly List<RuneStatInfoDataScript> listRuneStatInfoDataScript = [];
    public void LoadScriptRuneStatInfoData() => Table<RuneStatInfoDataScript>().Load();
    public void ClearRuneStatInfoData() => listRuneStatInfoDataScript.Clear();
    public RuneStatInfoDataScript? GetRuneStatInfoDataScript(Predicate<RuneStatInfoDataScript> match) => listRuneStatInfoDataScript.Find(match);
    public List<RuneStatInfoDataScript> GetRuneStatInfoDataScriptList => listRuneStatInfoDataScript;

    /// <summary>
    /// Differs from the next table's name in the case of one letter as well as the ending:
    /// RunePieceCompose here, RunepieceComposeGroup there. C# is case-sensitive, so keep each
    /// spelling exactly as its row type has it.
    /// </summary>
    readonly List<RunePieceComposeScript> listRunePieceComposeScript = [];
    public void LoadScriptRunePieceCompose() => Table<RunePieceComposeScript>().Load();
    public void ClearRunePieceCompose() => listRunePieceComposeScript.Clear();
    public RunePieceComposeScript? GetRunePieceComposeScript(Predicate<RunePieceComposeScript> match) => listRunePieceComposeScript.Find(match);
    public List<RunePieceComposeScript> GetRunePieceComposeScriptList => listRunePieceComposeScript;

    /// <summary>
    /// Holds its own row type; clearing the compose table does not empty this one, so refresh both
    /// when their rows must agree.
    /// </summary>
    readonly List<RunepieceComposeGroupScript> listRunepieceComposeGroupScript = [];
    public void LoadScriptRunepieceComposeGroup() => Table<RunepieceComposeGroupScript>().Load();
    public void ClearRunepieceComposeGroup() => listRunepieceComposeGroupScript.Clear();
    public RunepieceComposeGroupScript? GetRunepieceComposeGroupScript(Predicate<RunepieceComposeGroupScript> match) => listRunepieceComposeGroupScript.Find(match);
    public List<RunepieceComposeGroupScript> GetRunepieceComposeGroupScriptList => listRunepieceComposeGroupScript;

    readonly List<RunebookInfoScript> listRunebookInfoScript = [];
    public void LoadScriptRunebookInfo() => Table<RunebookInfoScript>().Load();
    public void ClearRunebookInfo() => listRunebookInfoScript.Clear();
    public RunebookInfoScript? GetRunebookInfoScript(Predicate<RunebookInfoScript> match) => listRunebookInfoScript.Find(match);
    public List<RunebookInfoScript> GetRunebookInfoScriptList => listRunebookInfoScript;

    /// <summary>
    /// The first of the Rarevazar tables. They have no common load or clear method here, so each
    /// has to be called in turn.
    /// </summary>
    readonly List<RarevazarRSItemInfoScript> listRarevazarRSItemInfoScript = [];
    public void LoadScriptRarevazarRSItemInfo() => Table<RarevazarRSItemInfoScript>().Load();
    public void ClearRarevazarRSItemInfo() => listRarevazarRSItemInfoScript.Clear();
    public RarevazarRSItemInfoScript? GetRarevazarRSItemInfoScript(Predicate<RarevazarRSItemInfoScript> match) => listRarevazarRSItemInfoScript.Find(match);
    public List<RarevazarRSItemInfoScript> GetRarevazarRSItemInfoScriptList => listRarevazarRSItemInfoScript;

    readonly List<RarevazarResearchScript> listRarevazarResearchScript = [];
    public void LoadScriptRarevazarResearch() => Table<RarevazarResearchScript>().Load();
    public void ClearRarevazarResearch() => listRarevazarResearchScript.Clear();
    /// <summary>
    /// A linear search on each call with no index behind it; for many lookups in a row, build a
    /// dictionary from the list once.
    /// </summary>
    public RarevazarResearchScript? GetRarevazarResearchScript(Predicate<RarevazarResearchScript> match) => listRarevazarResearchScript.Find(match);
    public List<RarevazarResearchScript> GetRarevazarResearchScriptList => listRarevazarResearchScript;

    readonly List<RarevazarRSTranscendScript> listRarevazarRSTranscendScript = [];
    public void LoadScriptRarevazarRSTranscend() => Table<RarevazarRSTranscendScript>().Load();
    public void ClearRarevazarRSTranscend() => listRarevazarRSTranscendScript.Clear();
    public RarevazarRSTranscendScript? GetRarevazarRSTranscendScript(Predicate<RarevazarRSTranscendScript> match) => listRarevazarRSTranscendScript.Find(match);
    public List<RarevazarRSTranscendScript> GetRarevazarRSTranscendScriptList => listRarevazarRSTranscendScript;

    readonly List<RarevazarRSLevelUpScript> listRarevazarRSLevelUpScript = [];
    public void LoadScriptRarevazarRSLevelUp() => Table<RarevazarRSLevelUpScript>().Load();
    /// <summary>
    /// Only level-up rows go; research, item and transcend rows remain, so between a clear and the
    /// next load a lookup can succeed in those tables and give null here.
    /// </summary>
    public void ClearRarevazarRSLevelUp() => listRarevazarRSLevelUpScript.Clear();
    public RarevazarRSLevelUpScript? GetRarevazarRSLevelUpScript(Predicate<RarevazarRSLevelUpScript> match) => listRarevazarRSLevelUpScript.Find(match);
    public List<RarevazarRSLevelUpScript> GetRarevazarRSLevelUpScriptList => listRarevazarRSLevelUpScript;

    readonly List<RarevazarStringIDScript> listRarevazarStringIDScript = [];
    public void LoadScriptRarevazarStringID() => Table<RarevazarStringIDScript>().Load();
    public void ClearRarevazarStringID() => listRarevazarStringIDScript.Clear();
    public RarevazarStringIDScript? GetRarevazarStringIDScript(Predicate<RarevazarStringIDScript> match) => listRarevazarStringIDScript.Find(match);
    public List<RarevazarStringIDScript> GetRarevazarStringIDScriptList => listRarevazarStringIDScript;

    /// <summary>A new list of the contents of one item box, in display order.</summary>
    public List<ItemBoxRewardInfoScript> GetItemBoxRewardInfoScripts(long itemBoxID)
        => listItemBoxRewardInfoScript.FindAll(row => row.itemBoxID == itemBoxID);
}
