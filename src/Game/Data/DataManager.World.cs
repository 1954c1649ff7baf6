/*
 * Gives the client its world, monster-collection, world-skill, status and woodbear data by
 * forwarding to one lazily made WorldCatalogue, which keeps the derived views. Init fills them
 * through the private setting steps: WorldSetting runs before the hero and rune steps, the others
 * after them. Conversions between status and buff types go to static functions of
 * WorldStatusFormat and need no catalogue. Two things are added here: the player's chapter
 * progress for the map entry check, and the device's culture for displayed amounts.
 */
using System.Globalization;
using Protocol;
using Game.Framework;

namespace Game.Data;

// World fields, monster collections, world skills, status levels and woodbears; the views live in WorldCatalogue.
public sealed partial class DataManager
{
    /// <summary>
    /// A constant built from the catalogue's constant, so the limit is set in one place and still
    /// works where C# demands a compile-time value, such as a case label.
    /// </summary>
    public const int MAX_MINOR_STATUS_LEVEL = WorldCatalogue.MAX_MINOR_STATUS_LEVEL;
    public const int MAX_MAJOR_STATUS_LEVEL = WorldCatalogue.MAX_MAJOR_STATUS_LEVEL;
    /// <summary>
    /// Static, so reading it does not create the DataManager and set off the whole build.
    /// </summary>
    public static List<Defines.BuffType> MAJOR_WORLD_STATUS_TYPE => WorldCatalogue.MAJOR_WORLD_STATUS_TYPE;

    /// <summary>
    /// Null until Worlds is first read, which WorldSetting does at the latest. The text lookup
    /// handed to the catalogue is a delegate, so a string is fetched when the catalogue asks for it
    /// and not when the catalogue is made.
    /// </summary>
    WorldCatalogue? worldCatalogue;

    /// <summary>The world views over this catalogue's store; made on first use, filled by the build.</summary>
    public WorldCatalogue Worlds => worldCatalogue ??= new WorldCatalogue(jsonData, id => Manager.String.GetString(id), Sprites);

    /// <summary>
    /// This and the views below are forwarded at each read and not cached here, so a read made
    /// before the matching setting step finds whatever the catalogue holds at that moment.
    /// </summary>
    public Dictionary<int, string[]> worldMonsterNamesDic => Worlds.worldMonsterNamesDic;
    public WorldMonsterCollection_WorldData[][] CollectionDatas => Worlds.CollectionDatas;
    public Sprite?[] WorldIcons => Worlds.WorldIcons;
    public Dictionary<int, Sprite?> MonsterPortraits => Worlds.MonsterPortraits;
    public Dictionary<Enums.CharName, List<WorldSkillInfoDataScript>> worldSkillInfoDic => Worlds.worldSkillInfoDic;
    public Dictionary<Enums.WorldSkillNameID, List<WorldSkillStatInfoDataScript>> worldSkillStatDic => Worlds.worldSkillStatDic;
    public Dictionary<Defines.BuffType, List<int>> WorldStatusAmount => Worlds.WorldStatusAmount;
    public List<int> WorldStatusLevelupCost => Worlds.WorldStatusLevelupCost;
    public Dictionary<Defines.BuffType, Sprite?> WorldStatusIcons => Worlds.WorldStatusIcons;
    public WoodbearTypeInfoScript[] WoodbearTypeInfos => Worlds.WoodbearTypeInfos;
    public WoodbearLevelInfoScript[][] WoodbearLevelInfos => Worlds.WoodbearLevelInfos;
    public Sprite?[] WoodbearIcons => Worlds.WoodbearIcons;

    /// <summary>
    /// First of the derived views to be built, right after the tables and texts are loaded.
    /// </summary>
    void WorldSetting() => Worlds.WorldSetting();
    /// <summary>
    /// Must stay after the text loading in Init, because the collections read those texts while
    /// they are built.
    /// </summary>
    void WorldMonsterCollectionSetting() => Worlds.WorldMonsterCollectionSetting();
    void WorldSkillSetting() => Worlds.WorldSkillSetting();
    /// <summary>
    /// Init runs this directly before WorldStatusLevelDataSetting; keep the two in that order.
    /// </summary>
    void WorldStatusCommonDataLoad() => Worlds.WorldStatusCommonDataLoad();
    void WorldStatusLevelDataSetting() => Worlds.WorldStatusLevelDataSetting();
    void WorldWoodbearSetting() => Worlds.WorldWoodbearSetting();

    public int GetWorldCount() => Worlds.GetWorldCount();
    public int GetFieldCount(int worldIndex) => Worlds.GetFieldCount(worldIndex);
    public string GetFieldName(int worldNumber, int fieldNumber) => Worlds.GetFieldName(worldNumber, fieldNumber);
    public string[] GetWorldMonstersNameArr(int worldNumber, int fieldNumber) => Worlds.GetWorldMonstersNameArr(worldNumber, fieldNumber);
    public ChapterLevelData GetWorldChapterLevelData(int worldNumber, int fieldNumber) => Worlds.GetWorldChapterLevelData(worldNumber, fieldNumber);
    public int[] GetNextWorldMapInfo(int world, int field) => Worlds.GetNextWorldMapInfo(world, field);
    public int[] GetPreviousWorldMapInfo(int world, int field) => Worlds.GetPreviousWorldMapInfo(world, field);
    public WorldmapInfoScript? GetWorldmapInfoScript(int world, int field) => Worlds.GetWorldmapInfoScript(world, field);

    /// <summary>Whether the player may enter a map, by the chapter progress of the play state.</summary>
    public bool GetIsMapEnterCheck(int world, int field)
    {
        // Read only once the map numbers pass, so a refused map does not create the play state.
        if (world <= 0 || field <= 0) return false;
        // Read once into a local, so the null test and both delegates below concern the same
        // object. World 0 with field 3 is refused before this line, and with no progress available
        // the map counts as closed.
        var progress = CatalogueSeams.ChapterProgress;
        if (progress == null) return false;
        // Progress goes in as two delegates, so the catalogue can apply the entry rule without
        // knowing the play state.
        return Worlds.GetIsMapEnterCheck(world, field, progress.GetClearChapterNumber, progress.GetChapterLevel);
    }
    /// <summary>
    /// The group number follows WorldMonsterCollection_WorldData.collectionGroup, world x 1000 +
    /// field: world 2, field 15 is 2015. Field numbers must stay below 1000, or they would run into
    /// the next world's groups. The result can be null.
    /// </summary>
    public WorldMonsterCollection_WorldData? GetCollectionDatas(int collectionGroup) => Worlds.GetCollectionDatas(collectionGroup);

    public List<WorldSkillInfoDataScript> GetWorldSkillInfoDataList(Enums.CharName charName) => Worlds.GetWorldSkillInfoDataList(charName);
    public List<WorldSkillStatInfoDataScript> GetWorldSkillStatInfoDataList(Enums.WorldSkillNameID worldSkillNameID) => Worlds.GetWorldSkillStatInfoDataList(worldSkillNameID);
    public WorldSkillInfoDataScript? GetWorldSkillInfoData(Enums.CharName charName, Enums.WorldSkillNameID worldSkillNameID) => Worlds.GetWorldSkillInfoData(charName, worldSkillNameID);
    public int GetWorldSkillUserOpenLevel(Enums.CharName charName, Enums.WorldSkillNameID worldSkillNameID) => Worlds.GetWorldSkillUserOpenLevel(charName, worldSkillNameID);

    /// <summary>
    /// The argument's type picks the overload: a StatusType gives a BuffType here, and the next one
    /// goes the other way.
    /// </summary>
    public static Defines.BuffType StatusConvert(Defines.StatusType type) => WorldStatusFormat.StatusConvert(type);
    public static Defines.StatusType StatusConvert(Defines.BuffType type) => WorldStatusFormat.StatusConvert(type);
    /// <summary>
    /// Can return null, so callers must check before reading the row; the same holds for the
    /// BuffType overload.
    /// </summary>
    public BonusStatusDataScript? GetBonusStatusDataScript(Defines.StatusType type) => Worlds.GetBonusStatusDataScript(type);
    public BonusStatusDataScript? GetBonusStatusDataScript(Defines.BuffType type) => Worlds.GetBonusStatusDataScript(type);

    /// <summary>A bonus amount as shown, in the device's number format.</summary>
    public string GetStatusDisplayFormat(int statusFormat, long value) => WorldStatusFormat.GetStatusDisplayFormat(statusFormat, value, CultureInfo.CurrentCulture);
    /// <summary>
    /// Takes the buff type where the overload above takes a format number, and so goes through the
    /// catalogue. The culture is read at each call, so 1234 may show as 1,234 on one device and
    /// 1.234 on another.
    /// </summary>
    public string GetStatusDisplayFormat(Defines.BuffType type, long value) => Worlds.GetStatusDisplayFormat(type, value, CultureInfo.CurrentCulture);
    public int GetBuffNameStringID(Defines.BuffType type) => Worlds.GetBuffNameStringID(type);
}
