using Protocol;
using static Game.Data.DataManager;

namespace Game.Data.Catalogue.Lab;

/// <summary>
/// The research lab: a set per lab type and grade with its bonus per level, the level-up cost grid and the transcend
/// caps, built once; each set's level, transcend step and scroll count follow the account. A grade the player owns
/// but has never researched is levelled to 1 by asking the server at each refresh until the account shows a level,
/// and shown at level 1 meanwhile.
/// </summary>
public sealed class LabCatalogue
{
    public const string SelectedTypeKey = "RarevazarType";

    const int TypeCount = RarevazarDataSet.PINO_RESEARCH_TYPE_COUNT;
    const int GradeCount = RarevazarDataSet.PINO_RESEARCH_GRADE_COUNT;
    const int MaxLevel = RarevazarDataSet.PINO_RESEARCH_MAX_LEVEL;

    readonly JsonDataManager store;
    readonly Func<string, int> readIntPreference;
    readonly Func<long, ItemData?> accountItem;
    readonly Func<long, bool> sendLevelUp;

    public RarevazarDataSet[][] rarevazarDataSets = [];
    public int[][] rarevazarLevelupCost = [];
    public int[] transcendLevel = [];
    public int SelectedRarevazarType;

    /// <param name="readIntPreference">Reads a stored integer by key, 0 when absent.</param>
    /// <param name="accountItem">The account's item of an item code, none when not owned.</param>
    /// <param name="sendLevelUp">Sends the lab level-up request for an item uid; false when it could not go out.</param>
    public LabCatalogue(JsonDataManager store, Func<string, int> readIntPreference, Func<long, ItemData?> accountItem, Func<long, bool> sendLevelUp)
    {
        this.store = store;
        this.readIntPreference = readIntPreference;
        this.accountItem = accountItem;
        this.sendLevelUp = sendLevelUp;
    }

    public void RarevazarLabSetting()
    {
        var sets = new RarevazarDataSet?[TypeCount, GradeCount];
        foreach (var row in store.GetRarevazarResearchScriptList)
        {
            if (!InGrid(row.rarevazarType, row.grade))
            {
                Debug.LogWarning($"Lab research row of type {row.rarevazarType} grade {row.grade} is outside the lab; it is left out");
                continue;
            }
            var set = sets[row.rarevazarType, row.grade] ??= new RarevazarDataSet(row.rarevazarType, row.grade) { effectType = row.effectStatusType };
            set.statDatas.Add(row.effectStat);
        }

        // A grade without rows still gets a set, with no bonus, so every reader of the grid finds one.
        var missing = new List<string>();
        rarevazarDataSets = new RarevazarDataSet[TypeCount][];
        for (int type = 0; type < TypeCount; type++)
        {
            rarevazarDataSets[type] = new RarevazarDataSet[GradeCount];
            for (int grade = 0; grade < GradeCount; grade++)
            {
                var set = sets[type, grade];
                if (set == null) missing.Add($"{type}-{grade}");
                rarevazarDataSets[type][grade] = set ?? new RarevazarDataSet(type, grade);
            }
        }
        if (missing.Count > 0) Debug.LogWarning($"Lab grades without research rows give no bonus (type-grade): {string.Join(", ", missing)}");

        rarevazarLevelupCost = Enumerable.Range(0, GradeCount).Select(_ => new int[MaxLevel]).ToArray();
        foreach (var row in store.GetRarevazarRSLevelUpScriptList)
        {
            if (row.grade >= 0 && row.grade < GradeCount && row.level >= 0 && row.level < MaxLevel)
                rarevazarLevelupCost[row.grade][row.level] = row.costCount;
            else
                Debug.LogWarning($"Lab level-up cost of grade {row.grade} level {row.level} is outside the cost grid; it is left out");
        }

        var transcendRows = store.GetRarevazarRSTranscendScriptList;
        transcendLevel = new int[transcendRows.Count];
        foreach (var row in transcendRows)
        {
            if (row.transcend >= 0 && row.transcend < transcendLevel.Length) transcendLevel[row.transcend] = row.maxLevel;
            else Debug.LogWarning($"Lab transcend step {row.transcend} is outside 0 to {transcendLevel.Length - 1}; it is left out");
        }

        SelectedRarevazarType = readIntPreference(SelectedTypeKey);
    }

    /// <summary>Refreshes all eighteen sets from the account, type by type, grade by grade.</summary>
    public void RarevazarResearchDataSetting()
    {
        for (int type = 0; type < TypeCount; type++)
            for (int grade = 0; grade < GradeCount; grade++)
                RarevazarResearchDataSetting(type, grade);
    }

    /// <summary>Refreshes the set of a lab item code (kind 7, sub-kind type + 1, id the grade).</summary>
    public void RarevazarResearchDataSetting(long itemType) =>
        RarevazarResearchDataSetting((int)(itemType / 1000 - itemType / 10000 * 10 - 1), (int)(itemType % 10));

    /// <summary>Refreshes one set from the account's item of its grade; a grade the account lacks is left as it is.</summary>
    public void RarevazarResearchDataSetting(int type, int grade)
    {
        if (!InGrid(type, grade) || rarevazarDataSets.Length == 0)
        {
            Debug.LogWarning($"Lab type {type} grade {grade} is outside the lab; nothing to refresh");
            return;
        }
        var set = rarevazarDataSets[type][grade];
        var item = accountItem(set.itemType);
        if (item == null) return;
        set.researchLevel = item.itemLevel;
        set.transcendLevel = item.transcend;
        set.scrollQuantity = (int)(item.ItemCount - item.UsedCount);
        if (item.itemLevel == 0 && item.ItemCount >= 1)
        {
            // Asked again at every refresh that still finds level 0, so a request that was refused or never went
            // out is not the last; refreshes follow the account's changes, so a refusal alone brings no new one.
            sendLevelUp(item.ItemUID);
            set.researchLevel = 1;
        }
    }

    static bool InGrid(int type, int grade) => type >= 0 && type < TypeCount && grade >= 0 && grade < GradeCount;
}
