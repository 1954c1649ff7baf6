/*
 * Cross-checks the loaded tables in memory: ids against the keys of the tables they point to, enum
 * fields against their enums, and text ids against the string table. The constructor loads the
 * tables into data, and each test then collects its problems in a Findings of its own through
 * Check or Add. AssertNone has to come last, since it alone turns the collected lines into a
 * failure; this way one run reports all broken rules instead of stopping at the first. Keys made
 * of several columns are packed into one long by small helpers, so that Check can compare them
 * like plain ids.
 */
using System.Reflection;
using Game;
using Protocol;

namespace Game.Data.Tests.Tables;

/// <summary>
/// The authored tables agree with one another: every id that one table names is a key of the table it points to, and
/// every enumeration field holds a value its enumeration defines. Each finding names the row and the missing target.
/// </summary>
public class ContentConsistencyTests : GameHostTest
{
    /// <summary>
    /// Filled anew for each test, because xUnit creates a new instance of the class for every test
    /// method.
    /// </summary>
    readonly JsonDataManager data;

    /// <summary>
    /// The tables have to be loaded before a test body runs, as the tests read the lists straight
    /// away and load none of these tables themselves.
    /// </summary>
    public ContentConsistencyTests()
    {
        data = new JsonDataManager();
        data.LoadAllParser();
    }

    /// <summary>
    /// Collects one line per broken rule and fails only in AssertNone, so a rule that fails does
    /// not hide the ones after it.
    /// </summary>
    sealed class Findings
    {
        /// <summary>
        /// Limits only the ids that Check prints. The count in the line is complete: 8 missing ids
        /// read as "8 missing", five samples and then an ellipsis.
        /// </summary>
        const int SamplesPerRule = 5;
        readonly List<string> lines = new();

        /// <summary>Every id of <paramref name="rows"/> that passes <paramref name="when"/> must be one of <paramref name="keys"/>.</summary>
        public void Check<T>(string from, List<T> rows, Func<T, long> id, string to, IEnumerable<long> keys, Func<long, bool>? when = null)
        {
            // Reads the keys once into a set, so callers may pass a lazy query and repeated keys
            // do no harm.
            var known = keys.ToHashSet();
            // The index is taken before the filter, so it is the zero-based position in the list
            // passed in. Where a caller passes a filtered list, the number counts within that list
            // and not within the whole table. With no filter given, NonZero applies and an id of 0
            // is skipped.
            var missing = rows.Select((row, index) => (index, id: id(row)))
                .Where(r => (when ?? NonZero)(r.id) && !known.Contains(r.id)).ToList();
            // No line is added when nothing is missing, which includes a list without rows.
            if (missing.Count == 0) return;
            var sample = string.Join(", ", missing.Take(SamplesPerRule).Select(m => $"{m.id} (row {m.index})"));
            lines.Add($"{from} -> {to}: {missing.Count} missing: {sample}{(missing.Count > SamplesPerRule ? ", ..." : "")}");
        }

        /// <summary>
        /// For rules that do not fit the id-against-keys shape of Check, such as the enum test
        /// below.
        /// </summary>
        public void Add(string line) => lines.Add(line);

        /// <summary>
        /// Has to be the last call of a test: without it the collected lines are dropped and the
        /// test passes.
        /// </summary>
        public void AssertNone() => Assert.True(lines.Count == 0, "Broken references:\n" + string.Join("\n", lines));
    }

    /// <summary>
    /// The default filter, for columns where 0 may stand for no reference. A negative id is still
    /// looked up and reported when unknown.
    /// </summary>
    static bool NonZero(long id) => id != 0;
    /// <summary>
    /// For columns where 0 and negative values both count as no reference.
    /// </summary>
    static bool Positive(long id) => id > 0;
    /// <summary>
    /// For required references: 0 is looked up like any other value and fails unless it is a key.
    /// </summary>
    static bool Any(long id) => true;

    /// <summary>
    /// World 2, field 3 gives 2003. Two fields cannot share a key as long as field numbers stay
    /// within 0 to 999.
    /// </summary>
    static long Field(long world, long field) => 1000 * world + field;
    /// <summary>
    /// Packs like Field, with the group in front: group 12, grade 3 gives 12003. Grades must stay
    /// within 0 to 999 for the pairs to remain distinct.
    /// </summary>
    static long Pair(long group, long grade) => group * 1000 + grade;
    /// <summary>
    /// Type 2, grade 3 gives 7001000 + 2000 + 3 = 7003003, which has to be an item code in the
    /// lab's item table.
    /// </summary>
    static long LabItem(int type, int grade) => 7001000 + 1000 * type + grade;
    /// <summary>
    /// Uses the numeric value of the hero: a hero numbered 4 with skill 2 gives 10000000 + 4000 + 2
    /// = 10004002.
    /// </summary>
    static long WorldSkill(Enums.CharName hero, int number) => 10000000 + 1000 * (int)hero + number;
    /// <summary>
    /// Drops the millions, then the last three digits: 7002003 leaves 2003 and then 2.
    /// </summary>
    static long SubKind(long code) => code % 1000000 / 1000;
    /// <summary>
    /// Integer division keeps the millions: 7002003 gives 7. The result is compared with the
    /// numeric value of Defines.ItemType.
    /// </summary>
    static long Kind(long code) => code / 1000000;

    // What an item code may name: display rows, and the tables of the kinds that have their own.
    IEnumerable<long> Items() =>
        data.GetItemInfoScriptList.Select(r => r.ItemType)
            .Concat(data.GetRuneInfoDataScriptList.Select(r => r.itemType))
            .Concat(data.GetCostumeInfoDataScriptList.Select(r => r.ItemType))
            .Concat(data.GetRarevazarRSItemInfoScriptList.Select(r => r.ItemType))
            .Concat(data.GetPhotoFrameInfoDataScriptList.Select(r => r.ItemType))
            .Concat(data.GetEffectInfoDataScriptList.Select(r => r.ItemType))
            .Concat(data.GetEmoticonInfoDataScriptList.Select(r => r.ItemType));

    /// <summary>
    /// Joins the ordinary and the world map monsters, so a reference checked against this list may
    /// name a monster from either table.
    /// </summary>
    IEnumerable<long> Monsters() =>
        data.GetMonsterInfoScriptList.Select(r => (long)r.ID).Concat(data.GetWorldmapMonsterInfoScriptList.Select(r => (long)r.monsterID));

    /// <summary>
    /// The filter passed to Check is part of each rule: Any makes the reference required, NonZero
    /// (the default) and Positive make it optional. Changing it changes which rows are looked at.
    /// </summary>
    [Fact]
    public void Every_id_a_table_names_exists_in_the_table_it_points_to()
    {
        var f = new Findings();
        // Items and Monsters are lazy and would walk their tables again on each use, so the lists
        // that many rules share are built once here.
        var items = Items().ToList();
        var runes = data.GetRuneInfoDataScriptList.Select(r => r.itemType).ToList();
        var chapters = data.GetChapterInfoDataScriptList.Select(r => (long)r.chapterNumber).ToList();
        var heroes = data.GetCharInfoDataScriptList.Select(r => (long)r.charName).ToList();
        var fields = data.GetWorldInfoDataScriptList.Select(r => Field(r.worldNumber, r.fieldNumber)).ToList();
        var monsters = Monsters().ToList();
        var goods = data.GetShopInfoScriptList.Select(r => (long)r.goodsID).ToList();
        var costumes = data.GetCostumeInfoDataScriptList.Select(r => r.ItemType).ToList();
        var raidGroups = data.GetMrPowerGroupScriptList.Select(r => (long)r.groupID).ToList();
        // Only a label for the failure text; the codes that count as known are in items.
        const string Item = "a known item";

        // Chapters and their drops.
        f.Check("ChapterInfoData.dropGroup", data.GetChapterInfoDataScriptList, r => r.dropGroup, "chaperDropGroup.dropGroup", data.GetChaperDropGroupScriptList.Select(r => (long)r.dropGroup));
        // A drop row must belong to an existing group, so 0 is not excused here, whereas a chapter
        // may have dropGroup 0 in the rule above.
        f.Check("chaperDropGroupInfo.dropGroup", data.GetChaperDropGroupInfoScriptList, r => r.dropGroup, "chaperDropGroup.dropGroup", data.GetChaperDropGroupScriptList.Select(r => (long)r.dropGroup), Any);
        // An item type of 0 is let through, so a drop row may yield no item.
        f.Check("chaperDropGroupInfo.resultItemType", data.GetChaperDropGroupInfoScriptList, r => r.resultItemType, Item, items);
        f.Check("adSpecialRune.runeItemType", data.GetAdSpecialRuneScriptList, r => r.runeItemType, "RuneInfoData.itemType", runes, Any);

        // Heroes: rows are found by position, projectiles by index.
        f.Check("CharInfoData.charName", data.GetCharInfoDataScriptList, r => (long)r.charName, "its row position", Enumerable.Range(0, data.GetCharInfoDataScriptList.Count).Select(i => (long)i), Any);
        // Projectiles have no id column: the index is a position in the table. As 0 is a valid
        // position, the three rules below filter with i >= 0 and treat a negative index as no
        // projectile. With 10 rows, 0 to 9 pass, 10 is reported and -1 is skipped.
        var projectiles = Enumerable.Range(0, data.GetCharProjectileInfoDataScriptList.Count).Select(i => (long)i).ToList();
        f.Check("CharInfoData.projectileInfoData_1_Index", data.GetCharInfoDataScriptList, r => r.projectileInfoData_1_Index, "a CharProjectileInfoData row", projectiles, i => i >= 0);
        f.Check("CharInfoData.projectileInfoData_2_Index", data.GetCharInfoDataScriptList, r => r.projectileInfoData_2_Index, "a CharProjectileInfoData row", projectiles, i => i >= 0);
        f.Check("CharInfoData.projectileInfoData_3_Index", data.GetCharInfoDataScriptList, r => r.projectileInfoData_3_Index, "a CharProjectileInfoData row", projectiles, i => i >= 0);

        // Costumes.
        f.Check("CostumeInfoData.UnitType", data.GetCostumeInfoDataScriptList, r => (long)r.UnitType, "CharInfoData.charName", heroes, Any);
        // Compared with the costume codes only, not with all items, so an effect row that names
        // another kind of item is reported.
        f.Check("CostumeWorldEffectData.ItemType", data.GetCostumeWorldEffectDataScriptList, r => r.ItemType, "CostumeInfoData.ItemType", costumes, Any);
        f.Check("CostumeSkillEffectData.ItemType", data.GetCostumeSkillEffectDataScriptList, r => r.ItemType, "CostumeInfoData.ItemType", costumes, Any);
        f.Check("CostumeSkillEffectData.skillNameID", data.GetCostumeSkillEffectDataScriptList, r => (long)r.skillNameID, "SkillInfoData.skillNameID", data.GetSkillInfoDataScriptList.Select(s => (long)s.skillNameID), Any);
        f.Check("CostumeEffectData.ItemType", data.GetCostumeEffectDataScriptList, r => r.ItemType, "CostumeInfoData.ItemType", costumes, Any);

        // Worlds, world skills and the world boss.
        f.Check("WorldInfoData.statChapterNumber", data.GetWorldInfoDataScriptList, r => r.statChapterNumber, "ChapterInfoData.chapterNumber", chapters, Any);
        f.Check("WorldSkillInfoData.CharName", data.GetWorldSkillInfoDataScriptList, r => (long)r.CharName, "CharInfoData.charName", heroes, Any);
        // The hero and skill number are packed into an id that must occur among the
        // WorldSkillNameID values. This ties the two columns to the numbering of that enum, so
        // renumbering either one breaks the rule.
        f.Check("WorldSkillInfoData.(CharName, SkillNumber)", data.GetWorldSkillInfoDataScriptList, r => WorldSkill(r.CharName, r.SkillNumber), "its WorldSkillNameID",
            data.GetWorldSkillInfoDataScriptList.Select(r => (long)r.WorldSkillNameID), Any);
        f.Check("WorldSkillInfoData.SkillNumber", data.GetWorldSkillInfoDataScriptList, r => r.SkillNumber, "worldmapSkillOpenSpec.worldmapSkillType", data.GetWorldmapSkillOpenSpecScriptList.Select(r => (long)r.worldmapSkillType), Any);
        // Looks only at pairs whose packed id is defined in the enum; stat rows for other pairs
        // are skipped. The cast through int turns the packed number back into an enum value for
        // IsDefined.
        f.Check("WorldSkillStatInfoData.(CharName, SkillNumber)", data.GetWorldSkillStatInfoDataScriptList, r => WorldSkill(r.CharName, r.SkillNumber), "WorldSkillInfoData.WorldSkillNameID",
            data.GetWorldSkillInfoDataScriptList.Select(r => (long)r.WorldSkillNameID), id => Enum.IsDefined((Enums.WorldSkillNameID)(int)id));
        f.Check("worldbossInfo.worldbossID", data.GetWorldbossInfoScriptList, r => r.worldbossID, "WorldBossMapData.worldBossID", data.GetWorldBossMapDataScriptList.Select(r => (long)r.worldBossID), Any);
        // Boss monsters may come from either monster table, and a monsterID of 0 is skipped.
        f.Check("worldbossInfo.monsterID", data.GetWorldbossInfoScriptList, r => r.monsterID, "a known monster", monsters);
        f.Check("WorldBossMapData.monsterID", data.GetWorldBossMapDataScriptList, r => r.monsterID, "a known monster", monsters);
        f.Check("WorldBossMapData.statChapterNumber", data.GetWorldBossMapDataScriptList, r => r.statChapterNumber, "ChapterInfoData.chapterNumber", chapters, Any);
        f.Check("worldbossRankReward.rewardType", data.GetWorldbossRankRewardScriptList, r => r.rewardType, Item, items);

        // World map.
        f.Check("worldmapMonsterInfo.worldmapDropGroup", data.GetWorldmapMonsterInfoScriptList, r => r.worldmapDropGroup, "worldmapDropGroup.dropGroup", data.GetWorldmapDropGroupScriptList.Select(r => (long)r.dropGroup));
        // Group and grade are checked as a pair because a grade only counts inside its own group:
        // group 3, grade 2 needs the key 3002, even when grade 2 exists in another group.
        f.Check("worldmapDropGroupInfo.(dropGroup, rewardGrade)", data.GetWorldmapDropGroupInfoScriptList, r => Pair(r.dropGroup, r.rewardGrade), "worldmapDropGroup.(dropGroup, rewardGrade)",
            data.GetWorldmapDropGroupScriptList.Select(r => Pair(r.dropGroup, r.rewardGrade)), Any);
        f.Check("worldmapDropGroupInfo.resultItemType", data.GetWorldmapDropGroupInfoScriptList, r => r.resultItemType, Item, items);
        // Narrower than the boss rules: the monster must be in the world map table itself.
        f.Check("worldmapCollection.monsterID", data.GetWorldmapCollectionScriptList, r => r.monsterID, "worldmapMonsterInfo.monsterID", data.GetWorldmapMonsterInfoScriptList.Select(r => (long)r.monsterID), Any);
        f.Check("worldmapCollection.(worldNumber, fieldNumber)", data.GetWorldmapCollectionScriptList, r => Field(r.worldNumber, r.fieldNumber), "a WorldInfoData field", fields, Any);
        // The group number must equal the packed key of a field in this table, such as 2003 for
        // world 2, field 3. The buff rule below then refers to these same group numbers.
        f.Check("worldmapCollection.collectionGroup", data.GetWorldmapCollectionScriptList, r => r.collectionGroup, "its field key 1000 x world + field",
            data.GetWorldmapCollectionScriptList.Select(r => Field(r.worldNumber, r.fieldNumber)), Any);
        f.Check("worldmapCollectionBuff.collectionBuffID", data.GetWorldmapCollectionBuffScriptList, r => r.collectionBuffID, "worldmapCollection.collectionGroup", data.GetWorldmapCollectionScriptList.Select(r => (long)r.collectionGroup), Any);
        f.Check("worldmapInfo.(worldmapID, fieldID)", data.GetWorldmapInfoScriptList, r => Field(r.worldmapID, r.fieldID), "a WorldInfoData field", fields, Any);
        // A clearChapterID of 0 or less names no chapter and is skipped.
        f.Check("worldmapInfo.clearChapterID", data.GetWorldmapInfoScriptList, r => r.clearChapterID, "ChapterInfoData.chapterNumber", chapters, Positive);
        f.Check("woodbearLevelInfo.woodbearType", data.GetWoodbearLevelInfoScriptList, r => r.woodbearType, "woodbearTypeInfo.woodbearType", data.GetWoodbearTypeInfoScriptList.Select(r => (long)r.woodbearType), Any);
        // The allowed keys are 0 to count - 1: with 3 rows, the types 0, 1 and 2 pass and 3 is
        // reported.
        f.Check("woodbearTypeInfo.woodbearType", data.GetWoodbearTypeInfoScriptList, r => r.woodbearType, "its row position", Enumerable.Range(0, data.GetWoodbearTypeInfoScriptList.Count).Select(i => (long)i), Any);

        // Items, runes and the lab.
        f.Check("itemRefreshInfo.ItemType", data.GetItemRefreshInfoScriptList, r => r.ItemType, Item, items, Any);
        f.Check("itemBoxRewardInfo.itemBoxID", data.GetItemBoxRewardInfoScriptList, r => r.itemBoxID, Item, items, Any);
        f.Check("itemBoxRewardInfo.rewardType", data.GetItemBoxRewardInfoScriptList, r => r.rewardType, Item, items, Any);
        // Runs from the item to its contents: an item whose code is of the box kind must have at
        // least one reward row. The filter picks out the boxes, so other items are not looked at.
        f.Check("itemInfo.ItemType (item boxes)", data.GetItemInfoScriptList, r => r.ItemType, "itemBoxRewardInfo.itemBoxID", data.GetItemBoxRewardInfoScriptList.Select(r => r.itemBoxID), id => Kind(id) == (long)Defines.ItemType.ItemBox);
        // The name enum and the item code share one numbering, so the numeric value of runeNameID
        // must itself be a rune's item code.
        f.Check("RuneInfoData.runeNameID", data.GetRuneInfoDataScriptList, r => (long)r.runeNameID, "its itemType", runes, Any);
        f.Check("RuneStatInfoData.runeNameID", data.GetRuneStatInfoDataScriptList, r => (long)r.runeNameID, "RuneInfoData.runeNameID", data.GetRuneInfoDataScriptList.Select(r => (long)r.runeNameID), Any);
        // Unlike runeNameID in the rule above, itemType may be 0 in a stat row.
        f.Check("RuneStatInfoData.itemType", data.GetRuneStatInfoDataScriptList, r => r.itemType, "RuneInfoData.itemType", runes);
        // Levels start at 0 here: with 70 rows the allowed values are 0 to 69.
        f.Check("RuneUpgradeInfoData.level", data.GetRuneUpgradeInfoDataScriptList, r => r.level, "its row position", Enumerable.Range(0, data.GetRuneUpgradeInfoDataScriptList.Count).Select(i => (long)i), Any);
        f.Check("RunePieceCompose.RunePieceType", data.GetRunePieceComposeScriptList, r => r.RunePieceType, Item, items, Any);
        f.Check("RunePieceCompose.composeGroup", data.GetRunePieceComposeScriptList, r => r.composeGroup, "runepieceComposeGroup.composeGroup", data.GetRunepieceComposeGroupScriptList.Select(r => (long)r.composeGroup), Any);
        f.Check("runepieceComposeGroup.resultItemType", data.GetRunepieceComposeGroupScriptList, r => r.resultItemType, Item, items, Any);
        // A book has five slots in five columns, and an empty slot holds 0, which the default
        // filter skips.
        f.Check("runebookInfo.itemType1", data.GetRunebookInfoScriptList, r => r.itemType1, "RuneInfoData.itemType", runes);
        f.Check("runebookInfo.itemType2", data.GetRunebookInfoScriptList, r => r.itemType2, "RuneInfoData.itemType", runes);
        f.Check("runebookInfo.itemType3", data.GetRunebookInfoScriptList, r => r.itemType3, "RuneInfoData.itemType", runes);
        f.Check("runebookInfo.itemType4", data.GetRunebookInfoScriptList, r => r.itemType4, "RuneInfoData.itemType", runes);
        f.Check("runebookInfo.itemType5", data.GetRunebookInfoScriptList, r => r.itemType5, "RuneInfoData.itemType", runes);
        // Lab rows carry no item code of their own. LabItem computes it from type and grade, and
        // the two rules below look it up in this list.
        var labItems = data.GetRarevazarRSItemInfoScriptList.Select(r => r.ItemType).ToList();
        f.Check("rarevazarResearch.(rarevazarType, grade)", data.GetRarevazarResearchScriptList, r => LabItem(r.rarevazarType, r.grade), "rarevazarRSItemInfo.ItemType", labItems, Any);
        f.Check("rarevazarStringID.(rarevazarType, grade)", data.GetRarevazarStringIDScriptList, r => LabItem(r.rarevazarType, r.grade), "rarevazarRSItemInfo.ItemType", labItems, Any);

        // Shop.
        f.Check("goodsRewardGroup.goodsID", data.GetGoodsRewardGroupScriptList, r => r.goodsID, "shopInfo.goodsID", goods, Any);
        f.Check("goodsRewardGroup.rewardType", data.GetGoodsRewardGroupScriptList, r => r.rewardType, Item, items, Any);
        f.Check("shopMonthlyGroup.itemType", data.GetShopMonthlyGroupScriptList, r => r.itemType, Item, items, Any);
        // A pass step may leave its free or its paid side empty with 0.
        f.Check("shopPassGroup.freeItemType", data.GetShopPassGroupScriptList, r => r.freeItemType, Item, items);
        f.Check("shopPassGroup.cashItemType", data.GetShopPassGroupScriptList, r => r.cashItemType, Item, items);
        f.Check("shopGachaGroupInfo.(gachaGroup, rewardGrade)", data.GetShopGachaGroupInfoScriptList, r => Pair(r.gachaGroup, r.rewardGrade), "shopGachaGroup.(gachaGroup, rewardGrade)",
            data.GetShopGachaGroupScriptList.Select(r => Pair(r.gachaGroup, r.rewardGrade)), Any);
        f.Check("shopGachaGroupInfo.itemType", data.GetShopGachaGroupInfoScriptList, r => r.itemType, Item, items, Any);
        // Cost types of 0 or below are not looked up, so a price may use one cost column and leave
        // the other without an item.
        f.Check("goodsInGameCost.costType1", data.GetGoodsInGameCostScriptList, r => r.costType1, Item, items, Positive);
        f.Check("goodsInGameCost.costType2", data.GetGoodsInGameCostScriptList, r => r.costType2, Item, items, Positive);
        f.Check("goodsIncreaseCost.costType", data.GetGoodsIncreaseCostScriptList, r => r.costType, Item, items, Positive);
        f.Check("periodGoods.goodsID", data.GetPeriodGoodsScriptList, r => r.goodsID, "shopInfo.goodsID", goods, Any);
        f.Check("subscribeReward.itemType", data.GetSubscribeRewardScriptList, r => r.itemType, Item, items, Any);
        // These three item kinds carry a group number inside their code: the thousands below the
        // millions must name a group in the table of that kind. A code ending in 005000, for
        // example, points to group 5.
        foreach (var (kind, groups, table) in new[]
        {
            (Defines.ItemType.GachaBox, data.GetShopGachaGroupScriptList.Select(r => (long)r.gachaGroup), "shopGachaGroup.gachaGroup"),
            (Defines.ItemType.Monthly, data.GetShopMonthlyGroupScriptList.Select(r => (long)r.monthlyGroup), "shopMonthlyGroup.monthlyGroup"),
            (Defines.ItemType.Pass, data.GetShopPassGroupScriptList.Select(r => (long)r.passGroup), "shopPassGroup.passGroup"),
        })
        {
            // Narrowed to one kind first, since the same digits mean something else in other
            // kinds. Row numbers in a failure therefore count within this narrowed list.
            var ofKind = data.GetItemInfoScriptList.Where(r => Kind(r.ItemType) == (long)kind).ToList();
            f.Check($"itemInfo.ItemType ({kind}, by sub-kind)", ofKind, r => SubKind(r.ItemType), table, groups, Any);
        }

        // Missions, attendance, coupons and events.
        f.Check("missionInfo.reward1Type", data.GetMissionInfoScriptList, r => r.reward1Type, Item, items);
        f.Check("missionInfo.reward2Type", data.GetMissionInfoScriptList, r => r.reward2Type, Item, items);
        f.Check("baseAttendance.resultType", data.GetBaseAttendanceScriptList, r => r.resultType, Item, items, Any);
        f.Check("couponRewardInfo.rewardItemType", data.GetCouponRewardInfoScriptList, r => r.rewardItemType, Item, items, Any);
        f.Check("eventHotTime.rewardItemType", data.GetEventHotTimeScriptList, r => r.rewardItemType, Item, items, Any);

        // Configuration and the co-op raid.
        f.Check("startgamereward.rewardType", data.GetStartgamerewardScriptList, r => r.rewardType, Item, items, Any);
        // Members numbered 0 or below are left out, so they need no row in constValue.
        var constKeys = Enum.GetValues<Defines.ConstDefType>().Where(k => (int)k > 0).Select(k => (long)k).ToList();
        var keyed = constKeys.Select(k => new { key = k }).ToList();
        // Runs from the enum to the table: a constant added to the enum fails here until
        // constValue has a row for it. The row number in a failure is the position in the key
        // list.
        f.Check("ConstDefType key", keyed, k => k.key, "constValue.type", data.GetConstValueScriptList.Select(r => (long)r.type), Any);
        // The value column is a goods id only for these three constants, so the other rows are
        // left out. A further constant that holds a goods id has to be added to this list to be
        // checked.
        var goodsConstants = data.GetConstValueScriptList.Where(r => r.type is Defines.ConstDefType.SubscriptionRoyalClubFirstBuyGoodsID
            or Defines.ConstDefType.SubscriptionRoyalOneMonthGoodsID or Defines.ConstDefType.SubscriptionRoyalTwelveMonthGoodsID).ToList();
        f.Check("constValue.value (subscription goods)", goodsConstants, r => r.value, "shopInfo.goodsID", goods, Any);
        f.Check("mrMatching.groupID", data.GetMrMatchingScriptList, r => r.groupID, "mrPowerGroup.groupID", raidGroups, Any);
        f.Check("mrRewardFriquency.groupID", data.GetMrRewardFriquencyScriptList, r => r.groupID, "mrPowerGroup.groupID", raidGroups, Any);
        f.Check("mrFailReward.groupID", data.GetMrFailRewardScriptList, r => r.groupID, "mrPowerGroup.groupID", raidGroups, Any);
        f.Check("mrRuneDropList.runeItemType", data.GetMrRuneDropListScriptList, r => r.runeItemType, "RuneInfoData.itemType", runes, Any);

        f.AssertNone();
    }

    [Fact]
    public void Every_enumeration_field_holds_a_value_its_enumeration_defines()
    {
        var f = new Findings();
        // Goes through the tables by reflection, so a table or enum field added to the catalogue
        // is covered without a change here.
        foreach (var table in data.Tables)
        {
            // Looks at public instance fields whose own type is an enum; a property, an array of
            // enums or a nullable enum is not picked up.
            foreach (var field in table.RowType.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(x => x.FieldType.IsEnum))
            {
                // IsDefined accepts only values that the enum lists, so a sum of flags without a
                // name of its own would be reported too. The index is again the zero-based row
                // position.
                var undefined = table.Rows.Cast<object>().Select((row, index) => (index, value: field.GetValue(row)!))
                    .Where(r => !Enum.IsDefined(field.FieldType, r.value)).ToList();
                // One line per field, with the full count and up to five samples. The values are
                // printed as numbers, since an undefined value has no name to show.
                if (undefined.Count > 0)
                    f.Add($"{table.Name}.{field.Name}: {undefined.Count} undefined {field.FieldType.Name} values: " +
                        string.Join(", ", undefined.Take(5).Select(u => $"{Convert.ToInt64(u.value)} (row {u.index})")));
            }
        }
        f.AssertNone();
    }

    [Fact]
    public void Every_text_id_a_table_names_is_in_the_string_table()
    {
        // The string table is loaded here as text, separately from data, and checked before
        // parsing so that a missing asset gives a clear message.
        var text = ResourceManager.Inst.LoadText("Data/Language", "string");
        Assert.False(string.IsNullOrEmpty(text), "the string table is missing");
        // The text is a bare JSON array, while the parser fills an object, so the array is wrapped
        // as the result member: [..] becomes { "result" : [..] }.
        var ids = EngineJson.FromJson<JsonDataManager.StringScriptAll>("{ \"result\" : " + text + "}").result.Select(s => (long)s.StringID).ToHashSet();
        var f = new Findings();

        // All the text rules use Positive: an id of 0 or less counts as no text and is skipped,
        // while a positive id must be in the string table.
        f.Check("ChapterInfoData.name_StringID", data.GetChapterInfoDataScriptList, r => r.name_StringID, "string", ids, Positive);
        f.Check("SkillInfoData.skillName_StringID", data.GetSkillInfoDataScriptList, r => r.skillName_StringID, "string", ids, Positive);
        f.Check("SkillInfoData.description_StringID", data.GetSkillInfoDataScriptList, r => r.description_StringID, "string", ids, Positive);
        f.Check("buffInfo.descID", data.GetBuffInfoScriptList, r => r.descID, "string", ids, Positive);
        f.Check("CostumeInfoData.CostumeName_StringID", data.GetCostumeInfoDataScriptList, r => r.CostumeName_StringID, "string", ids, Positive);
        f.Check("PhotoFrameInfoData.PhotoFrameName_StringID", data.GetPhotoFrameInfoDataScriptList, r => r.PhotoFrameName_StringID, "string", ids, Positive);
        f.Check("EffectInfoData.CustomFxName_StringID", data.GetEffectInfoDataScriptList, r => r.CustomFxName_StringID, "string", ids, Positive);
        f.Check("EmoticonInfoData.EmoticonName_StringID", data.GetEmoticonInfoDataScriptList, r => r.EmoticonName_StringID, "string", ids, Positive);
        f.Check("WorldInfoData.fieldName_StringID", data.GetWorldInfoDataScriptList, r => r.fieldName_StringID, "string", ids, Positive);
        f.Check("WorldSkillInfoData.SkillName_StringID", data.GetWorldSkillInfoDataScriptList, r => r.SkillName_StringID, "string", ids, Positive);
        f.Check("WorldSkillInfoData.Description_StringID", data.GetWorldSkillInfoDataScriptList, r => r.Description_StringID, "string", ids, Positive);
        f.Check("BonusStatusData.bonusDescription_StringID", data.GetBonusStatusDataScriptList, r => r.bonusDescription_StringID, "string", ids, Positive);
        f.Check("worldmapMonsterInfo.monstername_StringID", data.GetWorldmapMonsterInfoScriptList, r => r.monstername_StringID, "string", ids, Positive);
        f.Check("woodbearTypeInfo.woodbearName_StringID", data.GetWoodbearTypeInfoScriptList, r => r.woodbearName_StringID, "string", ids, Positive);
        f.Check("itemInfo.nameID", data.GetItemInfoScriptList, r => r.nameID, "string", ids, Positive);
        f.Check("RuneInfoData.runeName_StringID", data.GetRuneInfoDataScriptList, r => r.runeName_StringID, "string", ids, Positive);
        f.Check("RuneInfoData.descriptionID", data.GetRuneInfoDataScriptList, r => r.descriptionID, "string", ids, Positive);
        // The two stat names are checked separately, so a rune that shows a single stat may leave
        // the other id at 0.
        f.Check("RuneInfoData.statName_1_StringID", data.GetRuneInfoDataScriptList, r => r.statName_1_StringID, "string", ids, Positive);
        f.Check("RuneInfoData.statName_2_StringID", data.GetRuneInfoDataScriptList, r => r.statName_2_StringID, "string", ids, Positive);
        f.Check("rarevazarRSItemInfo.NameID", data.GetRarevazarRSItemInfoScriptList, r => r.NameID, "string", ids, Positive);
        f.Check("rarevazarRSItemInfo.DescID", data.GetRarevazarRSItemInfoScriptList, r => r.DescID, "string", ids, Positive);
        f.Check("rarevazarStringID.statusTitle_StringID", data.GetRarevazarStringIDScriptList, r => r.statusTitle_StringID, "string", ids, Positive);
        f.Check("rarevazarStringID.statusDisabled_StringID", data.GetRarevazarStringIDScriptList, r => r.statusDisabled_StringID, "string", ids, Positive);
        // Despite its name, title holds a string id and not the text itself; the same goes for
        // Desc in the mission rule below.
        f.Check("shopInfo.title", data.GetShopInfoScriptList, r => r.title, "string", ids, Positive);
        f.Check("missionInfo.Desc", data.GetMissionInfoScriptList, r => r.Desc, "string", ids, Positive);
        f.Check("subscribeReward.postDescStringID", data.GetSubscribeRewardScriptList, r => r.postDescStringID, "string", ids, Positive);
        f.Check("couponRewardInfo.postDescStringID", data.GetCouponRewardInfoScriptList, r => r.postDescStringID, "string", ids, Positive);
        f.Check("eventHotTime.postDescStringID", data.GetEventHotTimeScriptList, r => r.postDescStringID, "string", ids, Positive);

        f.AssertNone();
    }
}
