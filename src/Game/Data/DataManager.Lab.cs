namespace Game.Data;

// The research lab; the sets and grids live in LabCatalogue.
public sealed partial class DataManager
{
    /// <summary>The display colour of each lab type; none before the catalogue is built.</summary>
    public static Color[]? rarevazarTypeColor;

    /// <summary>The display colour of each lab grade, those of the rune classes Common to Ancient; none before the build.</summary>
    public static Color[]? rarevazarGradeColor;

    LabCatalogue? labCatalogue;

    public LabCatalogue Lab => labCatalogue ??= new LabCatalogue(jsonData, key => Prefs.GetInt(key, 0),
        itemType => CatalogueSeams.Account?.GetItemType(itemType), SendLabLevelUp);

    public RarevazarDataSet[][] rarevazarDataSets => Lab.rarevazarDataSets;
    public int[][] rarevazarLevelupCost => Lab.rarevazarLevelupCost;
    public int[] transcendLevel => Lab.transcendLevel;

    /// <summary>The lab type the player has chosen; the lab screen sets it.</summary>
    public int SelectedRarevazarType
    {
        get => Lab.SelectedRarevazarType;
        set => Lab.SelectedRarevazarType = value;
    }

    void RarevazarLabSetting()
    {
        rarevazarTypeColor = [new Color(159 / 255f, 0f, 0f), new Color(3 / 255f, 123 / 255f, 23 / 255f), new Color(1f, 139 / 255f, 0f)];
        rarevazarGradeColor = Enumerable.Range((int)Enums.RuneClass.Common, RarevazarDataSet.PINO_RESEARCH_GRADE_COUNT)
            .Select(c => RuneClassColors.Of((Enums.RuneClass)c)).ToArray();
        Lab.RarevazarLabSetting();
    }

    public void RarevazarResearchDataSetting() => Lab.RarevazarResearchDataSetting();
    public void RarevazarResearchDataSetting(int type, int grade) => Lab.RarevazarResearchDataSetting(type, grade);
    public void RarevazarResearchDataSetting(long itemType) => Lab.RarevazarResearchDataSetting(itemType);

    static bool SendLabLevelUp(long itemUID)
    {
        if (CatalogueSeams.LabRequests?.RarevazarLabLevelUpReq(itemUID) == true) return true;
        Debug.LogWarning($"Lab item {itemUID} needs its first level, but there is no game-server connection yet");
        return false;
    }
}
