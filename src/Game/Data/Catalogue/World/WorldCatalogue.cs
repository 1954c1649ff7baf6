using Protocol;
using static Game.Data.DataManager;
using Game.Framework;

namespace Game.Data.Catalogue.World;

/// <summary>
/// The world-map views of the catalogue: monster names and collections per field with the world icons and monster
/// portraits, world skills per hero and their level rows, the status-level amounts and prices, and the woodbears.
/// Built once from the table store; the rows held are the store's own. A table row that breaks what a view expects
/// (a repeated key, a world out of order, a type out of range) is reported and left out rather than failing the build.
/// </summary>
public sealed class WorldCatalogue
{
    public const int MAX_MINOR_STATUS_LEVEL = 100;
    public const int MAX_MAJOR_STATUS_LEVEL = 2000;

    const string AtlasBundle = "Image/Atlas";
    const string ChapterIconAtlas = "ChapterIcon";
    const string MonsterBundle = "Image/Monster";
    const string IconBundle = "Image/Icon";

    /// <summary>The kinds whose status level runs to the major cap; every other kind stops at the minor one.</summary>
    public static readonly List<Defines.BuffType> MAJOR_WORLD_STATUS_TYPE =
        [Defines.BuffType.Player_AttackIncreaseNumeric, Defines.BuffType.TheSevenes_AttackIncreaseNumeric];

    readonly JsonDataManager store;
    readonly Func<int, string> text;
    readonly CatalogueSprites sprites;

    public readonly Dictionary<int, string[]> worldMonsterNamesDic = [];
    public WorldMonsterCollection_WorldData[][] CollectionDatas = [];
    public Sprite?[] WorldIcons = [];
    public readonly Dictionary<int, Sprite?> MonsterPortraits = [];
    public readonly Dictionary<Enums.CharName, List<WorldSkillInfoDataScript>> worldSkillInfoDic = new(new CharNameEnumComparer());
    public readonly Dictionary<Enums.WorldSkillNameID, List<WorldSkillStatInfoDataScript>> worldSkillStatDic = new(new WorldSkillNameIDEnumComparer());
    public readonly Dictionary<Defines.BuffType, List<int>> WorldStatusAmount = [];
    public readonly List<int> WorldStatusLevelupCost = [];
    public readonly Dictionary<Defines.BuffType, Sprite?> WorldStatusIcons = [];
    public WoodbearTypeInfoScript[] WoodbearTypeInfos = [];
    public WoodbearLevelInfoScript[][] WoodbearLevelInfos = [];
    public Sprite?[] WoodbearIcons = [];

    /// <param name="text">The text of a string id, empty when there is none.</param>
    public WorldCatalogue(JsonDataManager store, Func<int, string> text, CatalogueSprites sprites)
    {
        this.store = store;
        this.text = text;
        this.sprites = sprites;
    }

    /// <summary>Each field's monster names, split at every comma with empty names kept, under the field's name id.</summary>
    public void WorldSetting()
    {
        foreach (var row in store.GetWorldInfoDataScriptList)
        {
            string[] names = (row.monstersName ?? "").Split(',');
            if (!worldMonsterNamesDic.TryAdd(row.fieldName_StringID, names))
                Debug.LogWarning($"World field {row.worldNumber}-{row.fieldNumber} repeats field name id {row.fieldName_StringID}; the first field's monster names are kept");
        }
    }

    /// <summary>Per world, in order of first appearance, the collections of its fields; then the world icons and monster portraits.</summary>
    public void WorldMonsterCollectionSetting()
    {
        var worlds = new List<List<WorldMonsterCollection_WorldData>>();
        var bonusRows = store.GetWorldmapCollectionBuffScriptList;
        var collectionRows = store.GetWorldmapCollectionScriptList;
        foreach (var row in store.GetWorldInfoDataScriptList)
        {
            // Found by world rather than by position, so a table with a gap in its world numbers still groups each
            // world's fields together instead of reaching past the list.
            var target = worlds.Find(w => w[0].worldNumber == row.worldNumber);
            if (target == null) worlds.Add(target = []);
            int group = row.worldNumber * 1000 + row.fieldNumber;
            target.Add(new WorldMonsterCollection_WorldData(row.worldNumber, row.fieldNumber, text(row.worldNumber),
                bonusRows.FindAll(b => b.collectionBuffID == group), collectionRows.FindAll(c => c.collectionGroup == group)));
        }
        CollectionDatas = worlds.Select(w => w.ToArray()).ToArray();

        var atlas = sprites.Atlas(AtlasBundle, ChapterIconAtlas);
        WorldIcons = CollectionDatas.Select(w => CatalogueSprites.FromAtlas(atlas, ChapterIconAtlas, $"Chapter_{w[0].worldNumber}")).ToArray();

        foreach (var monster in store.GetWorldmapMonsterInfoScriptList)
        {
            if (MonsterPortraits.ContainsKey(monster.monsterID))
            {
                Debug.LogWarning($"World-map monster {monster.monsterID} is listed twice; the first portrait is kept");
                continue;
            }
            MonsterPortraits.Add(monster.monsterID, sprites.Sprite(MonsterBundle, monster.monstername));
        }
    }

    /// <summary>Each hero's world skills, and each skill's level rows in table order.</summary>
    public void WorldSkillSetting()
    {
        for (var hero = Enums.CharName.Merlin; hero <= Enums.CharName.Dummy_2; hero++) worldSkillInfoDic.Add(hero, []);

        foreach (var row in store.GetWorldSkillInfoDataScriptList)
        {
            if (worldSkillInfoDic.TryGetValue(row.CharName, out var skills)) skills.Add(row);
            else Debug.LogWarning($"World skill {row.WorldSkillNameID} belongs to {row.CharName}, who has no world skills; it is left out");
        }

        foreach (var row in store.GetWorldSkillInfoDataScriptList)
            if (!worldSkillStatDic.TryAdd(row.WorldSkillNameID, []))
                Debug.LogWarning($"World skill {row.WorldSkillNameID} is listed twice; its level rows go to one list");

        foreach (var row in store.GetWorldSkillStatInfoDataScriptList)
        {
            var key = (Enums.WorldSkillNameID)Utile.GetEnumTypeID(10, (int)row.CharName, row.SkillNumber);
            if (!Enum.IsDefined(key)) continue;
            if (worldSkillStatDic.TryGetValue(key, out var levels)) levels.Add(row);
            else Debug.LogWarning($"World skill level row of {key} has no world skill row; it is left out");
        }
    }

    /// <summary>One icon per bonus kind, named after the kind.</summary>
    public void WorldStatusCommonDataLoad()
    {
        foreach (var type in Enum.GetValues<Defines.BuffType>().OrderBy(t => (int)t))
            WorldStatusIcons[type] = sprites.Sprite(IconBundle, type.ToString());
    }

    /// <summary>The per-level amounts of the nine tracks' kinds and the level-up gold; a row's position is its level.</summary>
    public void WorldStatusLevelDataSetting()
    {
        WorldStatusAmount.Clear();
        WorldStatusLevelupCost.Clear();
        foreach (var type in WorldStatusFormat.TrackBuffTypes) WorldStatusAmount.Add(type, []);
        foreach (var row in store.GetWorldStatusInfoDataScriptList)
        {
            WorldStatusAmount[Defines.BuffType.Player_AttackIncreaseNumeric].Add(row.Atk);
            WorldStatusAmount[Defines.BuffType.TheSevenes_AttackIncreaseNumeric].Add(row.SevenAtk);
            WorldStatusAmount[Defines.BuffType.Player_HpIncreaseNumeric].Add(row.HP);
            WorldStatusAmount[Defines.BuffType.TheSevenes_HpIncreaseNumeric].Add(row.SevenHP);
            WorldStatusAmount[Defines.BuffType.Player_CriticalRateIncrease].Add(row.Critical);
            WorldStatusAmount[Defines.BuffType.Player_CriticalDamageIncrease].Add(row.CriDamage);
            WorldStatusAmount[Defines.BuffType.Player_PotionRecoveryAmount].Add(row.PotionAdd);
            WorldStatusAmount[Defines.BuffType.TheSevenes_PotionRecoveryAmount].Add(row.SevenPotionAdd);
            WorldStatusAmount[Defines.BuffType.TheSevenes_ResurrectionCooldownDecrease].Add(row.SevenRecallTime);
            WorldStatusLevelupCost.Add(row.LevelUpGold);
        }
    }

    /// <summary>The woodbear types, each type's level rows in table order, and one icon per type.</summary>
    public void WorldWoodbearSetting()
    {
        WoodbearTypeInfos = store.GetWoodbearTypeInfoScriptList.ToArray();
        var levels = WoodbearTypeInfos.Select(_ => new List<WoodbearLevelInfoScript>()).ToArray();
        foreach (var row in store.GetWoodbearLevelInfoScriptList)
        {
            if (row.woodbearType >= 0 && row.woodbearType < levels.Length) levels[row.woodbearType].Add(row);
            else Debug.LogWarning($"Woodbear level row {row.woodbearLevel} names type {row.woodbearType}, but there are {levels.Length} types; it is left out");
        }
        WoodbearLevelInfos = levels.Select(l => l.ToArray()).ToArray();
        WoodbearIcons = WoodbearTypeInfos.Select(t => sprites.Sprite(IconBundle, "WooodBear_0" + (t.woodbearType + 1))).ToArray();
    }

    /// <summary>The number of worlds: the world of the last field row.</summary>
    public int GetWorldCount()
    {
        var rows = store.GetWorldInfoDataScriptList;
        return rows.Count == 0 ? 0 : rows[^1].worldNumber;
    }

    /// <summary>The number of fields of the world at a 0-based index.</summary>
    public int GetFieldCount(int worldIndex)
    {
        int count = 0;
        foreach (var row in store.GetWorldInfoDataScriptList)
            if (row.worldNumber == worldIndex + 1) count++;
        return count;
    }

    public WorldInfoDataScript? GetFieldRow(int worldNumber, int fieldNumber) =>
        store.GetWorldInfoDataScript(r => r.worldNumber == worldNumber && r.fieldNumber == fieldNumber);

    public string GetFieldName(int worldNumber, int fieldNumber)
    {
        var row = FieldRowOrReport(worldNumber, fieldNumber);
        return row == null ? "" : text(row.fieldName_StringID);
    }

    /// <summary>The monster names of a field; none for a field without a row.</summary>
    public string[] GetWorldMonstersNameArr(int worldNumber, int fieldNumber)
    {
        var row = FieldRowOrReport(worldNumber, fieldNumber);
        return row != null && worldMonsterNamesDic.TryGetValue(row.fieldName_StringID, out var names) ? names : [];
    }

    /// <summary>The chapter triple that scales a field's monsters; all zeros for a field without a row.</summary>
    public ChapterLevelData GetWorldChapterLevelData(int worldNumber, int fieldNumber)
    {
        var row = FieldRowOrReport(worldNumber, fieldNumber);
        return row == null ? default : new ChapterLevelData(row);
    }

    /// <summary>The map after this one: the next field, else the first field of the next world, else -1 and -1.</summary>
    public int[] GetNextWorldMapInfo(int world, int field)
    {
        if (field < GetFieldCount(world - 1)) return [world, field + 1];
        if (world < GetWorldCount()) return [world + 1, 1];
        return [-1, -1];
    }

    /// <summary>The map before this one: the previous field, else the last field of the previous world, else -1 and -1.</summary>
    public int[] GetPreviousWorldMapInfo(int world, int field)
    {
        if (field > 1) return [world, field - 1];
        if (world < 2) return [-1, -1];
        return [world - 1, GetFieldCount(world - 2)];
    }

    /// <summary>
    /// Whether the player may enter a map: its row's chapter must be cleared and the chapter of the world shown at
    /// the row's difficulty or above. A map without a row cannot be entered.
    /// </summary>
    /// <param name="chapterLevel">The difficulty level shown for a chapter at a 0-based index.</param>
    public bool GetIsMapEnterCheck(int world, int field, Func<int> clearChapterNumber, Func<int, int> chapterLevel)
    {
        if (world <= 0 || field <= 0) return false;
        var row = GetWorldmapInfoScript(world, field);
        if (row == null)
        {
            Debug.LogWarning($"World map {world}-{field} has no opening row; it stays closed");
            return false;
        }
        int level = Math.Max(0, chapterLevel(world - 1));
        return clearChapterNumber() >= row.clearChapterID && level >= row.clearDificult;
    }

    public WorldmapInfoScript? GetWorldmapInfoScript(int world, int field) =>
        store.GetWorldmapInfoScript(r => r.worldmapID == world && r.fieldID == field);

    /// <summary>The collection of a field by its group (world x 1000 + field); none, reported, when no field has it.</summary>
    public WorldMonsterCollection_WorldData? GetCollectionDatas(int collectionGroup)
    {
        int world = collectionGroup / 1000 - 1;
        int field = collectionGroup % 1000 - 1;
        if (world >= 0 && world < CollectionDatas.Length && field >= 0 && field < CollectionDatas[world].Length)
            return CollectionDatas[world][field];
        Debug.LogWarning($"No world field has collection group {collectionGroup}");
        return null;
    }

    /// <summary>The hero's world skills in table order; empty for a hero without any.</summary>
    public List<WorldSkillInfoDataScript> GetWorldSkillInfoDataList(Enums.CharName charName) =>
        worldSkillInfoDic.TryGetValue(charName, out var list) ? list : [];

    /// <summary>The skill's level rows in table order; empty for a skill without a row.</summary>
    public List<WorldSkillStatInfoDataScript> GetWorldSkillStatInfoDataList(Enums.WorldSkillNameID worldSkillNameID) =>
        worldSkillStatDic.TryGetValue(worldSkillNameID, out var list) ? list : [];

    public WorldSkillInfoDataScript? GetWorldSkillInfoData(Enums.CharName charName, Enums.WorldSkillNameID worldSkillNameID) =>
        GetWorldSkillInfoDataList(charName).Find(r => r.WorldSkillNameID == worldSkillNameID);

    /// <summary>The player level that opens the skill, by its number within the hero; 0 when no row names that number.</summary>
    public int GetWorldSkillUserOpenLevel(Enums.CharName charName, Enums.WorldSkillNameID worldSkillNameID)
    {
        int id = (int)worldSkillNameID;
        int number = id > 0 ? id - 10_000_000 - 1_000 * (int)charName : id;
        var row = store.GetWorldmapSkillOpenSpecScript(r => r.worldmapSkillType == number);
        if (row != null) return row.openSpecUserLevel;
        Debug.LogWarning($"No opening level for world skill number {number} ({worldSkillNameID})");
        return 0;
    }

    public BonusStatusDataScript? GetBonusStatusDataScript(Defines.StatusType type) => GetBonusStatusDataScript(WorldStatusFormat.StatusConvert(type));

    public BonusStatusDataScript? GetBonusStatusDataScript(Defines.BuffType type) => store.GetBonusStatusDataScript(r => r.bonusType == type);

    /// <summary>A bonus amount as shown, in the kind's format; empty for a kind without a display row.</summary>
    public string GetStatusDisplayFormat(Defines.BuffType type, long value, System.Globalization.CultureInfo culture)
    {
        var row = GetBonusStatusDataScript(type);
        return row == null ? "" : WorldStatusFormat.GetStatusDisplayFormat(row.statusFormat, value, culture);
    }

    /// <summary>The name text id of a bonus kind; -1 when the kind has no name row.</summary>
    public int GetBuffNameStringID(Defines.BuffType type) => store.GetBuffInfoScript(r => r.buffType == type)?.descID ?? -1;

    WorldInfoDataScript? FieldRowOrReport(int worldNumber, int fieldNumber)
    {
        var row = GetFieldRow(worldNumber, fieldNumber);
        if (row == null) Debug.LogWarning($"World field {worldNumber}-{fieldNumber} has no row");
        return row;
    }
}
