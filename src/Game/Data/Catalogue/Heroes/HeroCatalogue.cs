using static Game.Data.DataManager;
using Game.Combat;
using Game.Framework;

namespace Game.Data.Catalogue.Heroes;

/// <summary>
/// The hero and costume views of the catalogue: base stat records, the open-hero list kept in the preferences and the
/// costume groups. Built once from the table store; afterwards only the open flags change.
/// </summary>
public sealed class HeroCatalogue
{
    public const string OpenCharInfoKey = "OpenCharInfo";

    // The heroes a new player starts with.
    static readonly Enums.CharName[] StartingHeroes = [Enums.CharName.Merlin, Enums.CharName.Snow, Enums.CharName.RedHood];

    readonly JsonDataManager store;
    readonly Func<string, string> readPreference;
    readonly Action<string, string> writePreference;

    public CharInfoData[] charInfoDataArr = [];
    public OpenCharInfoData[] openCharInfoDataArr = [];
    public readonly Dictionary<Enums.CharName, List<CostumeData>> costumeDatas = [];

    /// <param name="readPreference">Reads a stored text by key, empty when absent.</param>
    /// <param name="writePreference">Stores a text under a key (the preference store saves itself later).</param>
    public HeroCatalogue(JsonDataManager store, Func<string, string> readPreference, Action<string, string> writePreference)
    {
        this.store = store;
        this.readPreference = readPreference;
        this.writePreference = writePreference;
    }

    /// <summary>Builds the base stat records, then takes the stored open list, growing it for new heroes, or makes the starting one.</summary>
    public void CharSetting()
    {
        var rows = store.GetCharInfoDataScriptList;
        var projectileRows = store.GetCharProjectileInfoDataScriptList;
        charInfoDataArr = new CharInfoData[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var projectiles = new List<ProjectileInfoData>();
            int[] indexes = [row.projectileInfoData_1_Index, row.projectileInfoData_2_Index, row.projectileInfoData_3_Index];
            foreach (int index in indexes)
            {
                if (index < 0) continue;
                // A projectile table that failed to load must not take the whole catalogue down with it.
                if (index >= projectileRows.Count)
                {
                    Debug.LogWarning($"Hero row {i} ({row.charName}) names projectile row {index}, but the projectile table has {projectileRows.Count} rows");
                    continue;
                }
                projectiles.Add(new ProjectileInfoData(projectileRows[index]));
            }
            charInfoDataArr[i] = new CharInfoData(row, projectiles);
        }

        var stored = ReadStoredOpenList();
        if (stored is { Length: > 0 })
        {
            openCharInfoDataArr = stored;
            // Extra stored entries (a table that shrank) are kept as they are.
            if (stored.Length >= charInfoDataArr.Length) return;
            var grown = new OpenCharInfoData[charInfoDataArr.Length];
            for (int i = 0; i < grown.Length; i++)
                grown[i] = i < stored.Length ? stored[i] : new OpenCharInfoData { charName = charInfoDataArr[i].charName };
            openCharInfoDataArr = grown;
            SaveOpenCharInfo();
            return;
        }

        openCharInfoDataArr = charInfoDataArr.Select(c => new OpenCharInfoData { charName = c.charName }).ToArray();
        foreach (var hero in StartingHeroes) OpenNewChar(hero);
    }

    // A stored list that cannot be read is treated as none: the player gets the starting list again rather than a failed start.
    OpenCharInfoData[]? ReadStoredOpenList()
    {
        string text = readPreference(OpenCharInfoKey);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return Json.FromArr<OpenCharInfoData>(text);
        }
        catch (FormatException e)
        {
            Debug.LogWarning($"Stored open-hero list '{OpenCharInfoKey}' is unreadable, starting a new one: {e.Message}");
            return null;
        }
    }

    /// <summary>Builds the costume groups from the standard (colour index 0) rows, in table order.</summary>
    public void CostumeSetting()
    {
        var costumes = store.GetCostumeInfoDataScriptList;
        foreach (var standard in costumes.Where(c => c.CromaIndex == 0))
        {
            if (!costumeDatas.TryGetValue(standard.UnitType, out var groups))
                costumeDatas.Add(standard.UnitType, groups = []);

            var skillEffects = new Dictionary<Enums.SkillNameID, CostumeSkillEffectDataScript>();
            foreach (var effect in store.GetCostumeSkillEffectDataScriptList.Where(e => e.ItemType == standard.ItemType))
                skillEffects.Add(effect.skillNameID, effect);

            var variants = costumes.Where(c => c.CromaGroup == standard.CromaGroup).ToList();
            variants.Sort((a, b) => a.CromaIndex.CompareTo(b.CromaIndex));
            groups.Add(new CostumeData
            {
                charName = standard.UnitType,
                standardItemType = standard.ItemType,
                cromaGroup = standard.CromaGroup,
                standardcostumeData = standard,
                costumeInfoDataScriptList = variants,
                effectData = store.GetCostumeEffectDataScript(e => e.ItemType == standard.ItemType),
                skillEffectData = skillEffects,
                worldSkillEffectData = store.GetCostumeWorldEffectDataScriptList.Where(e => e.ItemType == standard.ItemType).ToArray(),
            });
        }
    }

    /// <summary>The shared base record; none outside the hero table.</summary>
    public CharInfoData? GetCharInfoData(Enums.CharName charName)
    {
        int index = (int)charName;
        return index < 0 || index >= charInfoDataArr.Length ? null : charInfoDataArr[index];
    }

    /// <summary>
    /// A fresh copy of the base record dressed in the costume; undressed when the costume has no effect row, none
    /// outside the hero table.
    /// </summary>
    public CharInfoData? GetCharInfoData(Enums.CharName charName, long costumeType)
    {
        var info = GetCharInfoData(charName);
        if (info == null) return null;
        var effect = GetCostumeEffectDataScript(charName, costumeType);
        return effect == null ? info.DeepCopy() : info.CoverCostume(effect);
    }

    /// <summary>Opens the hero and stores the whole list (also when no entry matched).</summary>
    public void OpenNewChar(Enums.CharName charName)
    {
        foreach (var entry in openCharInfoDataArr)
            if (entry.charName == charName) entry.isOpen = true;
        SaveOpenCharInfo();
    }

    public bool GetIsOpenChar(Enums.CharName charName) =>
        Array.Find(openCharInfoDataArr, e => e.charName == charName)?.isOpen ?? false;

    public void SaveOpenCharInfo() => writePreference(OpenCharInfoKey, Json.ToArr(openCharInfoDataArr));

    /// <summary>The in-chapter hero level thresholds, in table order.</summary>
    public int[] GetCharChapterNeedExpArr() => store.GetCharChapterExpInfoDataScriptList.Select(r => r.needExp).ToArray();

    public CostumeInfoDataScript? GetCostumeInfo(long costumeType) => store.GetCostumeInfoDataScript(c => c.ItemType == costumeType);

    /// <summary>The hero's variant of that item type, else the standard costume of its first group; none for a hero without costumes.</summary>
    public CostumeInfoDataScript? GetCostumeInfo(Enums.CharName charName, long costumeItemType)
    {
        if (!costumeDatas.TryGetValue(charName, out var groups) || groups.Count == 0) return null;
        foreach (var group in groups)
        {
            var found = group.costumeInfoDataScriptList.Find(c => c.ItemType == costumeItemType);
            if (found != null) return found;
        }
        return groups[0].standardcostumeData;
    }

    /// <summary>The group holding that very row; none when no group holds it.</summary>
    public CostumeData? GetCostumeData(CostumeInfoDataScript script) =>
        costumeDatas.TryGetValue(script.UnitType, out var groups) ? groups.Find(g => g.costumeInfoDataScriptList.Contains(script)) : null;

    /// <summary>The first group over all heroes with a variant of that item type, else Merlin's first group.</summary>
    public CostumeData? GetCostumeData(long costumeType)
    {
        // The map keeps heroes in the order their first standard row was met, which is the order asked for.
        foreach (var groups in costumeDatas.Values)
            foreach (var group in groups)
                if (group.costumeInfoDataScriptList.Exists(c => c.ItemType == costumeType)) return group;
        return costumeDatas.TryGetValue(Enums.CharName.Merlin, out var merlin) && merlin.Count > 0 ? merlin[0] : null;
    }

    public CostumeEffectDataScript? GetCostumeEffectDataScript(Enums.CharName charName, long costumeType) =>
        GroupOf(charName, costumeType)?.effectData;

    /// <summary>How that skill looks in the costume; none when the costume has no row for it.</summary>
    public CostumeSkillEffectDataScript? GetCostumeSkillEffectData(long costumeType, Enums.SkillNameID skillID) =>
        GetCostumeData(costumeType)?.skillEffectData.GetValueOrDefault(skillID);

    /// <summary>
    /// How the world skill looks in the costume: the last digit of the skill numbers the costume's rows from 1. None
    /// when the costume has no row there, so the caller keeps its own look.
    /// </summary>
    public CostumeWorldEffectDataScript? GetCostumeWorldEffectDataScript(Enums.CharName charName, long costumeType, Enums.WorldSkillNameID skillName)
    {
        var rows = GroupOf(charName, costumeType)?.worldSkillEffectData;
        int index = (int)skillName % 10 - 1;
        return rows == null || index < 0 || index >= rows.Length ? null : rows[index];
    }

    CostumeData? GroupOf(Enums.CharName charName, long costumeType)
    {
        var info = GetCostumeInfo(charName, costumeType);
        return info == null ? null : GetCostumeData(info);
    }
}
