using Game.Account;

namespace Game.Data.Catalogue.Runes;

/// <summary>
/// Rune and chapter-skill lookups over the table store: rows, icons, names, sale and upgrade gold. Icons are loaded
/// when asked for. A rune, class or level the tables lack gives an empty answer (empty row, empty text, 0), reported.
/// </summary>
public sealed class RuneCatalogue
{
    const string RuneBundle = "Image/Rune";
    const string SkillBundle = "Image/Skill";
    const string ZeroValue = "0";

    readonly JsonDataManager store;
    readonly Func<int, string> text;
    readonly CatalogueSprites sprites;

    /// <param name="text">The text of a string id, empty when there is none.</param>
    public RuneCatalogue(JsonDataManager store, Func<int, string> text, CatalogueSprites sprites)
    {
        this.store = store;
        this.text = text;
        this.sprites = sprites;
    }

    /// <summary>
    /// A value unit of exactly "0" marks a stat shown without a unit, so it becomes empty text. The rows are changed
    /// in place: every reader of the table sees the blanked units.
    /// </summary>
    public void RuneSetting()
    {
        foreach (var row in store.GetRuneInfoDataScriptList)
        {
            if (row.value_1 == ZeroValue) row.value_1 = "";
            if (row.value_2 == ZeroValue) row.value_2 = "";
        }
    }

    /// <summary>The rune's row with its icon; for a rune without a row, an empty row and no icon.</summary>
    public RuneInfo GetRuneInfo(Enums.RuneNameID runeNameID)
    {
        var row = FindRune(runeNameID);
        return row == null ? new RuneInfo(new RuneInfoDataScript(), null) : new RuneInfo(row, GetRuneIcon(runeNameID));
    }

    public Sprite? GetRuneIcon(Enums.RuneNameID runeNameID) => sprites.Sprite(RuneBundle, runeNameID.ToString());

    /// <summary>How many stats the rune shows, 0 to 2.</summary>
    public int GetRuneStatCount(Enums.RuneNameID runeNameID)
    {
        var row = RuneOrReport(runeNameID);
        if (row == null) return 0;
        return (row.statName_1_StringID > 0 ? 1 : 0) + (row.statName_2_StringID > 0 ? 1 : 0);
    }

    public string GetRuneName(Enums.RuneNameID runeNameID) => TextOf(RuneOrReport(runeNameID)?.runeName_StringID);

    public string GetRuneStatName_1(Enums.RuneNameID runeNameID) => TextOf(RuneOrReport(runeNameID)?.statName_1_StringID);

    public string GetRuneStatName_2(Enums.RuneNameID runeNameID) => TextOf(RuneOrReport(runeNameID)?.statName_2_StringID);

    public int GetRuneSaleGold(Enums.RuneClass runeClass)
    {
        var row = store.GetRuneTranscendScript(r => r.transcend == (int)runeClass);
        if (row != null) return row.sellGold;
        Debug.LogWarning($"Rune class {runeClass} has no class row; it sells for 0 gold");
        return 0;
    }

    public RuneStatInfoDataScript? GetRuneStatInfo(Enums.RuneNameID runeNameID, Enums.RuneClass runeClass) =>
        store.GetRuneStatInfoDataScript(r => r.runeNameID == runeNameID && r.runeClass == runeClass);

    public List<RuneUpgradeInfoDataScript> GetRuneUpgradeInfoList() => store.GetRuneUpgradeInfoDataScriptList;

    public int GetRuneUpgradeGoldInfo(int currentlevel)
    {
        var row = store.GetRuneUpgradeInfoDataScript(r => r.level == currentlevel);
        if (row != null) return row.upgradeGold;
        Debug.LogWarning($"Rune level {currentlevel} has no upgrade row; its upgrade costs 0 gold");
        return 0;
    }

    public SkillInfoDataScript? GetSkillInfo(Enums.SkillNameID skillNameID) => store.GetSkillInfoDataScript(r => r.skillNameID == skillNameID);

    public Sprite? GetSkillIcon(Enums.SkillNameID skillNameID) => sprites.Sprite(SkillBundle, skillNameID.ToString());

    public string GetSkillName(Enums.SkillNameID skillNameID) => TextOf(SkillOrReport(skillNameID)?.skillName_StringID);

    public string GetSkillDescription(Enums.SkillNameID skillNameID) => TextOf(SkillOrReport(skillNameID)?.description_StringID);

    RuneInfoDataScript? FindRune(Enums.RuneNameID runeNameID) => store.GetRuneInfoDataScript(r => r.runeNameID == runeNameID);

    RuneInfoDataScript? RuneOrReport(Enums.RuneNameID runeNameID)
    {
        var row = FindRune(runeNameID);
        if (row == null) Debug.LogWarning($"Rune {runeNameID} has no rune row");
        return row;
    }

    SkillInfoDataScript? SkillOrReport(Enums.SkillNameID skillNameID)
    {
        var row = GetSkillInfo(skillNameID);
        if (row == null) Debug.LogWarning($"Skill {skillNameID} has no skill row");
        return row;
    }

    string TextOf(int? id) => id is int value ? text(value) : "";
}
