/*
 * Ties each row type to a JSON asset, to the bundle that holds it and to the list that keeps its
 * rows. The constructor calls Define once per table, which builds a DataTable whose parsers write
 * into that list, and then indexes the tables by row type. LoadAllParser walks the array to empty
 * and refill everything, whereas a LoadScript member goes through Table to start a single load.
 * The lists are the shared state: parsers write to the same objects that the getters read. The
 * order of use is therefore construct, load, then look up.
 */
namespace Game.Data;

/// <summary>
/// The game's static design data: 83 tables of plain rows, read once at start from the JSON text assets of the
/// "data/jsondata/..." bundles and kept for the life of the process. Each table has one list of its record,
/// `list&lt;Record&gt;`, that is emptied and refilled but never replaced, and four members: `LoadScript&lt;T&gt;` starts
/// its load, `Clear&lt;T&gt;` empties it, `Get&lt;T&gt;Script(match)` gives the first row that matches (or none), and
/// `Get&lt;T&gt;ScriptList` gives the live list. Callers read rows and lists; they never change them.
/// Lookups scan from the start on every call: maps over what is read often belong to the catalogue.
/// </summary>
public sealed partial class JsonDataManager
{
    /// <summary>
    /// Array order is the order in which LoadAllParser clears and starts the tables, so moving a
    /// Define line changes the load sequence. A new table needs a list field with an initialiser
    /// and a Define entry here that pairs its holder type, row type, name, bundle and asset. Field
    /// initialisers run before the constructor body, including those in the other declarations of
    /// this partial class, so each list already exists when Define receives it. The array is
    /// assigned once and exposed read-only through Tables.
    /// </summary>
    readonly DataTable[] tables;
    /// <summary>
    /// Maps a row type to its table, so that a LoadScript member can name its record instead of an
    /// index or a string. For example, typeof(WorldInfoDataScript) leads to the table named
    /// "WorldInfoData". The key is the row type, not the ScriptAll holder that wraps the parsed
    /// array. It holds the same DataTable objects as the array, so a load started through either
    /// one fills the same list.
    /// </summary>
    readonly Dictionary<Type, DataTable> byRecord;

    public JsonDataManager()
    {
        // The load order: the catalogue and the stat rules rely on every table being filled in this sequence.
        tables =
        [
            Define<AdjustEventsScriptAll, AdjustEventsScript>(listAdjustEventsScript, "AdjustEvents", "data/jsondata/adjust", "adjustEvents"),
            Define<BaseAttendanceScriptAll, BaseAttendanceScript>(listBaseAttendanceScript, "BaseAttendance", "data/jsondata/attendance", "baseAttendance"),
            Define<ChaperDropGroupScriptAll, ChaperDropGroupScript>(listChaperDropGroupScript, "ChaperDropGroup", "data/jsondata/chapter", "chaperDropGroup"),
            Define<ChaperDropGroupInfoScriptAll, ChaperDropGroupInfoScript>(listChaperDropGroupInfoScript, "ChaperDropGroupInfo", "data/jsondata/chapter", "chaperDropGroupInfo"),
            Define<ChapterInfoDataScriptAll, ChapterInfoDataScript>(listChapterInfoDataScript, "ChapterInfoData", "data/jsondata/chapter", "ChapterInfoData"),
            Define<WorldInfoDataScriptAll, WorldInfoDataScript>(listWorldInfoDataScript, "WorldInfoData", "data/jsondata/world", "WorldInfoData"),
            Define<MonsterStatInfoDataScriptAll, MonsterStatInfoDataScript>(listMonsterStatInfoDataScript, "MonsterStatInfoData", "data/jsondata/monster", "MonsterStatInfoData"),
            Define<WorldSkillInfoDataScriptAll, WorldSkillInfoDataScript>(listWorldSkillInfoDataScript, "WorldSkillInfoData", "data/jsondata/world", "WorldSkillInfoData"),
            Define<WorldSkillStatInfoDataScriptAll, WorldSkillStatInfoDataScript>(listWorldSkillStatInfoDataScript, "WorldSkillStatInfoData", "data/jsondata/world", "WorldSkillStatInfoData"),
            Define<WorldStatusInfoDataScriptAll, WorldStatusInfoDataScript>(listWorldStatusInfoDataScript, "WorldStatusInfoData", "data/jsondata/world", "WorldStatusInfoData"),
            Define<BonusStatusDataScriptAll, BonusStatusDataScript>(listBonusStatusDataScript, "BonusStatusData", "data/jsondata/world", "BonusStatusData"),
            Define<ObstacleInfoDataScriptAll, ObstacleInfoDataScript>(listObstacleInfoDataScript, "ObstacleInfoData", "data/jsondata/obstacle", "ObstacleInfoData"),
            Define<ChapterClearExpScriptAll, ChapterClearExpScript>(listChapterClearExpScript, "ChapterClearExp", "data/jsondata/chapter", "ChapterClearExp"),
            Define<AdSpecialRuneScriptAll, AdSpecialRuneScript>(listAdSpecialRuneScript, "AdSpecialRune", "data/jsondata/chapter", "adSpecialRune"),
            Define<ChapterClearBonusScriptAll, ChapterClearBonusScript>(listChapterClearBonusScript, "ChapterClearBonus", "data/jsondata/chapter", "chapterClearBonus"),
            Define<StartgamerewardScriptAll, StartgamerewardScript>(listStartgamerewardScript, "Startgamereward", "data/jsondata/config", "startgamereward"),
            Define<ConstValueScriptAll, ConstValueScript>(listConstValueScript, "ConstValue", "data/jsondata/config", "constValue"),
            Define<CouponRewardInfoScriptAll, CouponRewardInfoScript>(listCouponRewardInfoScript, "CouponRewardInfo", "data/jsondata/coupon", "couponRewardInfo"),
            Define<EventHotTimeScriptAll, EventHotTimeScript>(listEventHotTimeScript, "EventHotTime", "data/jsondata/event", "eventHotTime"),
            Define<ItemInfoScriptAll, ItemInfoScript>(listItemInfoScript, "ItemInfo", "data/jsondata/item", "itemInfo"),
            Define<ItemRefreshInfoScriptAll, ItemRefreshInfoScript>(listItemRefreshInfoScript, "ItemRefreshInfo", "data/jsondata/item", "itemRefreshInfo"),
            Define<ItemBoxRewardInfoScriptAll, ItemBoxRewardInfoScript>(listItemBoxRewardInfoScript, "ItemBoxRewardInfo", "data/jsondata/item", "itemBoxRewardInfo"),
            Define<RuneTranscendScriptAll, RuneTranscendScript>(listRuneTranscendScript, "RuneTranscend", "data/jsondata/item", "RuneTranscend"),
            Define<RuneInfoDataScriptAll, RuneInfoDataScript>(listRuneInfoDataScript, "RuneInfoData", "data/jsondata/rune", "RuneInfoData"),
            Define<RuneUpgradeInfoDataScriptAll, RuneUpgradeInfoDataScript>(listRuneUpgradeInfoDataScript, "RuneUpgradeInfoData", "data/jsondata/rune", "RuneUpgradeInfoData"),
            Define<RuneStatInfoDataScriptAll, RuneStatInfoDataScript>(listRuneStatInfoDataScript, "RuneStatInfoData", "data/jsondata/rune", "RuneStatInfoData"),
            Define<SkillInfoDataScriptAll, SkillInfoDataScript>(listSkillInfoDataScript, "SkillInfoData", "data/jsondata/skill", "SkillInfoData"),
            Define<RunePieceComposeScriptAll, RunePieceComposeScript>(listRunePieceComposeScript, "RunePieceCompose", "data/jsondata/rune", "RunePieceCompose"),
            Define<RunepieceComposeGroupScriptAll, RunepieceComposeGroupScript>(listRunepieceComposeGroupScript, "RunepieceComposeGroup", "data/jsondata/rune", "runepieceComposeGroup"),
            Define<RunebookInfoScriptAll, RunebookInfoScript>(listRunebookInfoScript, "RunebookInfo", "data/jsondata/rune", "runebookInfo"),
            Define<RarevazarRSItemInfoScriptAll, RarevazarRSItemInfoScript>(listRarevazarRSItemInfoScript, "RarevazarRSItemInfo", "data/jsondata/rarevazar", "rarevazarRSItemInfo"),
            Define<CostumeInfoDataScriptAll, CostumeInfoDataScript>(listCostumeInfoDataScript, "CostumeInfoData", "data/jsondata/costume", "CostumeInfoData"),
            Define<PhotoFrameInfoDataScriptAll, PhotoFrameInfoDataScript>(listPhotoFrameInfoDataScript, "PhotoFrameInfoData", "data/jsondata/photoframe", "PhotoFrameInfoData"),
            Define<EffectInfoDataScriptAll, EffectInfoDataScript>(listEffectInfoDataScript, "EffectInfoData", "data/jsondata/effect", "EffectInfoData"),
            Define<EmoticonInfoDataScriptAll, EmoticonInfoDataScript>(listEmoticonInfoDataScript, "EmoticonInfoData", "data/jsondata/emoticon", "EmoticonInfoData"),
            Define<MissionInfoScriptAll, MissionInfoScript>(listMissionInfoScript, "MissionInfo", "data/jsondata/mission", "missionInfo"),
            Define<MonsterInfoScriptAll, MonsterInfoScript>(listMonsterInfoScript, "MonsterInfo", "data/jsondata/monster", "monsterInfo"),
            Define<MrPowerGroupScriptAll, MrPowerGroupScript>(listMrPowerGroupScript, "MrPowerGroup", "data/jsondata/multiraid", "mrPowerGroup"),
            Define<MrMatchingScriptAll, MrMatchingScript>(listMrMatchingScript, "MrMatching", "data/jsondata/multiraid", "mrMatching"),
            Define<MrRewardFriquencyScriptAll, MrRewardFriquencyScript>(listMrRewardFriquencyScript, "MrRewardFriquency", "data/jsondata/multiraid", "mrRewardFriquency"),
            Define<MrFailRewardScriptAll, MrFailRewardScript>(listMrFailRewardScript, "MrFailReward", "data/jsondata/multiraid", "mrFailReward"),
            Define<MrRuneDropListScriptAll, MrRuneDropListScript>(listMrRuneDropListScript, "MrRuneDropList", "data/jsondata/multiraid", "mrRuneDropList"),
            Define<MultiMapDataScriptAll, MultiMapDataScript>(listMultiMapDataScript, "MultiMapData", "data/jsondata/multiraid", "MultiMapData"),
            Define<WaveStatInfoScriptAll, WaveStatInfoScript>(listWaveStatInfoScript, "WaveStatInfo", "data/jsondata/multiraid", "waveStatInfo"),
            Define<RarevazarResearchScriptAll, RarevazarResearchScript>(listRarevazarResearchScript, "RarevazarResearch", "data/jsondata/rarevazar", "rarevazarResearch"),
            Define<RarevazarRSTranscendScriptAll, RarevazarRSTranscendScript>(listRarevazarRSTranscendScript, "RarevazarRSTranscend", "data/jsondata/rarevazar", "rarevazarRSTranscend"),
            Define<RarevazarRSLevelUpScriptAll, RarevazarRSLevelUpScript>(listRarevazarRSLevelUpScript, "RarevazarRSLevelUp", "data/jsondata/rarevazar", "rarevazarRSLevelUp"),
            Define<RarevazarStringIDScriptAll, RarevazarStringIDScript>(listRarevazarStringIDScript, "RarevazarStringID", "data/jsondata/rarevazar", "rarevazarStringID"),
            Define<ShopInfoScriptAll, ShopInfoScript>(listShopInfoScript, "ShopInfo", "data/jsondata/shop", "shopInfo"),
            Define<GoodsRewardGroupScriptAll, GoodsRewardGroupScript>(listGoodsRewardGroupScript, "GoodsRewardGroup", "data/jsondata/shop", "goodsRewardGroup"),
            Define<ShopMonthlyGroupScriptAll, ShopMonthlyGroupScript>(listShopMonthlyGroupScript, "ShopMonthlyGroup", "data/jsondata/shop", "shopMonthlyGroup"),
            Define<ShopPassGroupScriptAll, ShopPassGroupScript>(listShopPassGroupScript, "ShopPassGroup", "data/jsondata/shop", "shopPassGroup"),
            Define<ShopGachaGroupScriptAll, ShopGachaGroupScript>(listShopGachaGroupScript, "ShopGachaGroup", "data/jsondata/shop", "shopGachaGroup"),
            Define<ShopGachaGroupInfoScriptAll, ShopGachaGroupInfoScript>(listShopGachaGroupInfoScript, "ShopGachaGroupInfo", "data/jsondata/shop", "shopGachaGroupInfo"),
            Define<GoodsInGameCostScriptAll, GoodsInGameCostScript>(listGoodsInGameCostScript, "GoodsInGameCost", "data/jsondata/shop", "goodsInGameCost"),
            Define<GoodsIncreaseCostScriptAll, GoodsIncreaseCostScript>(listGoodsIncreaseCostScript, "GoodsIncreaseCost", "data/jsondata/shop", "goodsIncreaseCost"),
            Define<GoodsAdCostScriptAll, GoodsAdCostScript>(listGoodsAdCostScript, "GoodsAdCost", "data/jsondata/shop", "goodsAdCost"),
            Define<PeriodGoodsScriptAll, PeriodGoodsScript>(listPeriodGoodsScript, "PeriodGoods", "data/jsondata/shop", "periodGoods"),
            Define<SubscribeRewardScriptAll, SubscribeRewardScript>(listSubscribeRewardScript, "SubscribeReward", "data/jsondata/shop", "subscribeReward"),
            Define<CharInfoDataScriptAll, CharInfoDataScript>(listCharInfoDataScript, "CharInfoData", "data/jsondata/char", "CharInfoData"),
            Define<CharProjectileInfoDataScriptAll, CharProjectileInfoDataScript>(listCharProjectileInfoDataScript, "CharProjectileInfoData", "data/jsondata/char", "CharProjectileInfoData"),
            Define<CharChapterExpInfoDataScriptAll, CharChapterExpInfoDataScript>(listCharChapterExpInfoDataScript, "CharChapterExpInfoData", "data/jsondata/char", "CharChapterExpInfoData"),
            Define<BuffInfoScriptAll, BuffInfoScript>(listBuffInfoScript, "BuffInfo", "data/jsondata/buff", "buffInfo"),
            Define<BonusBuffInfoScriptAll, BonusBuffInfoScript>(listBonusBuffInfoScript, "BonusBuffInfo", "data/jsondata/buff", "bonusBuffInfo"),
            Define<CostumeWorldEffectDataScriptAll, CostumeWorldEffectDataScript>(listCostumeWorldEffectDataScript, "CostumeWorldEffectData", "data/jsondata/costume", "CostumeWorldEffectData"),
            Define<CostumeSkillEffectDataScriptAll, CostumeSkillEffectDataScript>(listCostumeSkillEffectDataScript, "CostumeSkillEffectData", "data/jsondata/costume", "CostumeSkillEffectData"),
            Define<CostumeEffectDataScriptAll, CostumeEffectDataScript>(listCostumeEffectDataScript, "CostumeEffectData", "data/jsondata/costume", "CostumeEffectData"),
            Define<CostumeBonusDataScriptAll, CostumeBonusDataScript>(listCostumeBonusDataScript, "CostumeBonusData", "data/jsondata/costume", "costumeBonusData"),
            Define<UserLevelScriptAll, UserLevelScript>(listUserLevelScript, "UserLevel", "data/jsondata/user", "userLevel"),
            Define<HansDonutScriptAll, HansDonutScript>(listHansDonutScript, "HansDonut", "data/jsondata/user", "hansDonut"),
            Define<WorldbossInfoScriptAll, WorldbossInfoScript>(listWorldbossInfoScript, "WorldbossInfo", "data/jsondata/worldboss", "worldbossInfo"),
            Define<WorldbossRankRewardScriptAll, WorldbossRankRewardScript>(listWorldbossRankRewardScript, "WorldbossRankReward", "data/jsondata/worldboss", "worldbossRankReward"),
            Define<WorldBossMapDataScriptAll, WorldBossMapDataScript>(listWorldBossMapDataScript, "WorldBossMapData", "data/jsondata/worldboss", "WorldBossMapData"),
            Define<WorldmapMonsterInfoScriptAll, WorldmapMonsterInfoScript>(listWorldmapMonsterInfoScript, "WorldmapMonsterInfo", "data/jsondata/worldmap", "worldmapMonsterInfo"),
            Define<WorldmapDropGroupScriptAll, WorldmapDropGroupScript>(listWorldmapDropGroupScript, "WorldmapDropGroup", "data/jsondata/worldmap", "worldmapDropGroup"),
            Define<WorldmapDropGroupInfoScriptAll, WorldmapDropGroupInfoScript>(listWorldmapDropGroupInfoScript, "WorldmapDropGroupInfo", "data/jsondata/worldmap", "worldmapDropGroupInfo"),
            Define<WorldmapSkillOpenSpecScriptAll, WorldmapSkillOpenSpecScript>(listWorldmapSkillOpenSpecScript, "WorldmapSkillOpenSpec", "data/jsondata/worldmap", "worldmapSkillOpenSpec"),
            Define<WorldmapCollectionScriptAll, WorldmapCollectionScript>(listWorldmapCollectionScript, "WorldmapCollection", "data/jsondata/worldmap", "worldmapCollection"),
            Define<WorldmapCollectionBuffScriptAll, WorldmapCollectionBuffScript>(listWorldmapCollectionBuffScript, "WorldmapCollectionBuff", "data/jsondata/worldmap", "worldmapCollectionBuff"),
            Define<WorldmapBonusBuffScriptAll, WorldmapBonusBuffScript>(listWorldmapBonusBuffScript, "WorldmapBonusBuff", "data/jsondata/worldmap", "worldmapBonusBuff"),
            Define<WorldmapInfoScriptAll, WorldmapInfoScript>(listWorldmapInfoScript, "WorldmapInfo", "data/jsondata/worldmap", "worldmapInfo"),
            Define<WoodbearLevelInfoScriptAll, WoodbearLevelInfoScript>(listWoodbearLevelInfoScript, "WoodbearLevelInfo", "data/jsondata/worldmap", "woodbearLevelInfo"),
            Define<WoodbearTypeInfoScriptAll, WoodbearTypeInfoScript>(listWoodbearTypeInfoScript, "WoodbearTypeInfo", "data/jsondata/worldmap", "woodbearTypeInfo"),
        ];
        // This must follow the array, since it is built from it. ToDictionary throws
        // ArgumentException on a repeated key, so two Define entries with the same row type make
        // construction fail instead of letting one table hide the other. That also sets a rule for
        // new tables: two assets with the same shape still need two distinct row types. RowType is
        // the typeof(TRow) that Define passes in, which is why Table can look it up with
        // typeof(T).
        byRecord = tables.ToDictionary(t => t.RowType);
    }

    /// <summary>The 83 tables in load order.</summary>
    public IReadOnlyList<DataTable> Tables => tables;

    /// <summary>
    /// Empties every table, then loads each in order. With the data bundles on the device every table is parsed before
    /// this returns; a bundle that has to be fetched first fills its tables when the fetch ends.
    /// </summary>
    public void LoadAllParser()
    {
        // Clearing is a full pass of its own, finished before the first load starts. If each table
        // were cleared just before its own load, then during a reload the early tables would hold
        // new rows while the later ones still held old rows, and code reading across tables could
        // mix the two. The text parser also appends with AddRange, so a table of 50 rows that was
        // parsed again without being emptied would hold 100, with each row present twice.
        foreach (var table in tables) table.Clear();
        // Loads start one after another in array order. For a table whose bundle must be fetched
        // first, Load returns before the rows are there, so the end of this loop does not by
        // itself mean that every list is filled. An exception that escapes one Load ends the loop:
        // the tables after it were already emptied by the pass above and stay empty until
        // something loads them.
        foreach (var table in tables) table.Load();
    }

    /// <summary>
    /// The lookup uses the dictionary indexer, so a type that was never passed to Define as TRow
    /// throws KeyNotFoundException instead of returning null. T has no constraint, which means the
    /// compiler accepts such a type and the mistake shows only when the call runs. Passing a holder
    /// such as WorldInfoDataScriptAll fails in the same way, because only row types are keys. It
    /// depends on the constructor having finished, since byRecord is set on its last line.
    /// </summary>
    DataTable Table<T>() => byRecord[typeof(T)];

    /// <summary>
    /// Both lambdas capture the list object, not the field it came from. That is why the list
    /// fields are readonly and are emptied instead of replaced: after a swap the parsers would go
    /// on filling the old list while the getters read the new one. The text parser builds a THolder
    /// and copies its result array into rows, whereas the UTF-8 parser passes rows straight to
    /// ReadArrayInto and needs no holder. The constraint on THolder guarantees a result array of
    /// the right row type, so a mismatched pair of type arguments does not compile.
    /// </summary>
    static DataTable Define<THolder, TRow>(List<TRow> rows, string name, string bundle, string asset) where THolder : ScriptAll<TRow>
        => new(name, bundle, asset, typeof(TRow), rows, text => rows.AddRange(EngineJson.FromJson<THolder>(text).result),
            utf8 => EngineJson.ReadArrayInto(utf8, rows));

    /// <summary>The target of one parse of a table text: its array of rows under the single key "result".</summary>
    public abstract class ScriptAll<T>
    {
        /// <summary>
        /// The field name is part of the data format: it has to equal the JSON key, so renaming it
        /// would cut the text parser off from the rows. It starts as an empty array so that a
        /// holder whose field is left untouched adds no rows; a null here would make AddRange throw
        /// ArgumentNullException. The array serves only as a carrier during one parse, because
        /// Define copies its elements into the table's own list and keeps no reference to the
        /// holder.
        /// </summary>
        public T[] result = [];
    }
}
