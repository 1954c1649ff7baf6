/*
 * Checks the lookups that a JsonDataManager derives from its tables: constants, levels, groups,
 * grade ranges, first matches and mission lists. Rows go in as JSON text through Fill, or through
 * Store, which makes a new manager and fills it, so no bundles or content start-up are involved
 * and a test supplies only the tables it reads. Expected values mostly turn on row order, because
 * the lookups answer with the first match or keep table order. The sample texts therefore hold
 * duplicates and unsorted rows whose positions matter, and reordering them changes the expected
 * results.
 */
using Game;
using Protocol;

namespace Game.Data.Tests.Tables;

public class DerivedLookupTests
{
    // A store filled from table texts directly, as a load would fill it.
    static JsonDataManager Store(params (string table, string rows)[] tables)
    {
        var store = new JsonDataManager();
        foreach (var (table, rows) in tables) Fill(store, table, rows);
        return store;
    }

    /// <summary>
    /// Parse adds to the rows already present, which the group test relies on when it fills one
    /// table four times and then counts four rows. Single throws when no table or more than one has
    /// the name, so a misspelt table fails the test instead of leaving it empty.
    /// </summary>
    static void Fill(JsonDataManager store, string table, string rows) => store.Tables.Single(t => t.Name == table).Parse(rows);

    /// <summary>
    /// The keys travel as int and are cast back for the call. A key without a row and an empty
    /// table both give 0, so a caller cannot tell a missing constant from one stored as 0.
    /// </summary>
    [Theory]
    [InlineData(DerivedLookupTests.Constants, (int)Defines.ConstDefType.MaxFriends, 30)]
    [InlineData(DerivedLookupTests.Constants, (int)Defines.ConstDefType.ChapterStartStaminaCost, 5)]
    [InlineData(DerivedLookupTests.Constants, (int)Defines.ConstDefType.GuildCreateGold, 0)]
    [InlineData("[]", (int)Defines.ConstDefType.MaxFriends, 0)]
    public void A_constant_is_the_value_of_the_first_row_with_its_key_or_zero(string rows, int key, long value)
        => Assert.Equal(value, Store(("ConstValue", rows)).GetConstValue((Defines.ConstDefType)key));

    /// <summary>
    /// Type 1 occurs twice, 30 before 50, so a lookup in which the last row won would return 50 and
    /// fail the MaxFriends case.
    /// </summary>
    const string Constants = "[{\"type\": 1, \"value\": 30}, {\"type\": 40, \"value\": 5}, {\"type\": 1, \"value\": 50}]";

    const string Levels = "[{\"userLevel\": 1, \"userExp\": 100}, {\"userLevel\": 2, \"userExp\": 250}, {\"userLevel\": 3, \"userExp\": 500}]";

    /// <summary>
    /// A row's userExp is the highest total that still belongs to its level: 100 stays at level 1,
    /// while 101 passes the 100 row and stops at 250, giving level 2. In the unsorted case both
    /// rows reach 50 and the earlier one gives 7, where a sorted search would give 2.
    /// </summary>
    [Theory]
    [InlineData(Levels, 0, 1)]
    [InlineData(Levels, 100, 1)]
    [InlineData(Levels, 101, 2)]
    [InlineData(Levels, 500, 3)]
    [InlineData(Levels, 501, 3)] // beyond the curve: the top level, not 0
    [InlineData("[{\"userLevel\": 7, \"userExp\": 500}, {\"userLevel\": 2, \"userExp\": 100}]", 50, 7)] // table order, not sorted
    [InlineData("[]", 10, 0)]
    public void The_level_of_an_experience_total_is_the_first_row_that_reaches_it(string rows, long exp, long level)
        => Assert.Equal(level, Store(("UserLevel", rows)).GetLevel(exp));

    /// <summary>
    /// Each entry holds a table name, a template for one row and the lookup to call. The doubled
    /// braces are string.Format escapes for literal ones; {0} takes the group and {1} a mark that
    /// makes rows of the same group differ. The non-generic IList lets one test handle lists of
    /// different row types.
    /// </summary>
    public static TheoryData<string, string, Func<JsonDataManager, int, System.Collections.IList>> GroupLookups => new()
    {
        { "GoodsRewardGroup", "[{{\"goodsID\": {0}, \"rewardCount\": {1}}}]", (s, g) => s.GetGoodsRewardGroupScripts(g) },
        { "ShopMonthlyGroup", "[{{\"monthlyGroup\": {0}, \"itemCount\": {1}}}]", (s, g) => s.GetMonthlyGroupScripts(g) },
        { "ShopPassGroup", "[{{\"passGroup\": {0}, \"rewardIndex\": {1}}}]", (s, g) => s.GetPassGroupScripts(g) },
        { "ShopGachaGroup", "[{{\"gachaGroup\": {0}, \"frequency\": {1}}}]", (s, g) => s.GetGachaGroupScripts(g) },
        { "ItemBoxRewardInfo", "[{{\"itemBoxID\": {0}, \"rewardCount\": {1}}}]", (s, g) => s.GetItemBoxRewardInfoScripts(g) },
        { "WorldbossRankReward", "[{{\"rankType\": {0}, \"rank\": {1}}}]", (s, g) => s.GetWorldbossRewardListByType(g) },
    };

    [Theory]
    [MemberData(nameof(GroupLookups))]
    public void A_group_lookup_gives_a_new_list_of_the_group_rows_in_table_order(string table, string row, Func<JsonDataManager, int, System.Collections.IList> lookup)
    {
        var store = new JsonDataManager();
        // Group 1 sits between the rows of group 2, so group 2 owns positions 0, 2 and 3 and the
        // lookup has to skip a row in the middle.
        foreach (var (group, mark) in new[] { (2, 10), (1, 11), (2, 12), (2, 13) }) Fill(store, table, string.Format(row, group, mark));
        var rows = store.Tables.Single(t => t.Name == table).Rows;

        var found = lookup(store, 2);
        var again = lookup(store, 2);

        Assert.Equal([rows[0], rows[2], rows[3]], found.Cast<object>());
        Assert.NotSame(found, again);
        Assert.NotSame(rows, found);
        // Emptying a result must not touch the table, so callers may change the list they receive.
        // A group without rows gives an empty list, not null, which Assert.Empty would reject.
        found.Clear();
        Assert.Equal(4, rows.Count);
        Assert.Empty(lookup(store, 3));
    }

    [Fact]
    public void A_pass_last_step_is_remembered_once_found_but_a_pass_without_steps_is_asked_again()
    {
        var store = new JsonDataManager();
        // The 0 for a pass without steps must not be remembered, or the next query would still
        // return 0 after rows arrive.
        Assert.Equal(0, store.GetPassGroupLastRewardIndex(1));

        // The highest index stands in the middle, so taking either the first or the last row would
        // give 3 or 7 instead of 30.
        Fill(store, "ShopPassGroup", "[{\"passGroup\": 1, \"rewardIndex\": 3}, {\"passGroup\": 1, \"rewardIndex\": 30}, {\"passGroup\": 1, \"rewardIndex\": 7}]");
        Assert.Equal(30, store.GetPassGroupLastRewardIndex(1));

        // Step 40 is now in the table, yet the answer stays 30 because the remembered value is
        // used without looking at the rows again.
        Fill(store, "ShopPassGroup", "[{\"passGroup\": 1, \"rewardIndex\": 40}]");
        Assert.Equal(30, store.GetPassGroupLastRewardIndex(1));
        // ClearShopPassGroup does not drop the remembered value either, so a test that needs a
        // fresh answer for this pass needs a new store.
        store.ClearShopPassGroup();
        Assert.Equal(30, store.GetPassGroupLastRewardIndex(1));
    }

    /// <summary>
    /// An empty group gives a minimum of int.MaxValue and a maximum of int.MinValue, a range turned
    /// inside out, so code using these bounds has to allow for a group without prizes.
    /// </summary>
    [Theory]
    [InlineData("[]", int.MaxValue, int.MinValue)]
    [InlineData("[{\"gachaGroup\": 1, \"rewardGrade\": 3}, {\"gachaGroup\": 1, \"rewardGrade\": 6}, {\"gachaGroup\": 1, \"rewardGrade\": 4}]", 3, 6)]
    public void The_grade_range_of_a_gacha_box_runs_from_its_lowest_to_its_highest_prize(string rows, int min, int max)
    {
        var store = Store(("ShopGachaGroup", rows));
        var group = store.GetGachaGroupScripts(1);

        Assert.Equal(min, store.GetGradeGachaGroupMinimum(group));
        Assert.Equal(max, store.GetGradeGachaGroupMaximum(group));
    }

    [Fact]
    public void First_match_lookups_give_the_earliest_matching_row_or_none()
    {
        // Chapter 2 occurs twice, and the earlier row with endStage 30 must win. The woodbear rows
        // share types and levels, so a match needs both: type 0 exists and level 2 exists, but the
        // pair (0, 2) does not and gives null.
        var store = Store(
            ("ChapterInfoData", "[{\"chapterNumber\": 1, \"endStage\": 20}, {\"chapterNumber\": 2, \"endStage\": 30}, {\"chapterNumber\": 2, \"endStage\": 40}]"),
            ("WoodbearLevelInfo", "[{\"woodbearType\": 0, \"woodbearLevel\": 1, \"levelUpGear\": 5}, {\"woodbearType\": 1, \"woodbearLevel\": 1, \"levelUpGear\": 6}, {\"woodbearType\": 1, \"woodbearLevel\": 2, \"levelUpGear\": 7}]"));

        Assert.Equal(30, store.GetChapterInfoDataScript(c => c.chapterNumber == 2)!.endStage);
        Assert.Null(store.GetChapterInfoDataScript(c => c.chapterNumber == 9));
        Assert.Equal(7, store.GetWoodbearLevelData(1, 2)!.levelUpGear);
        Assert.Equal(5, store.GetWoodbearLevelData(0, 1)!.levelUpGear);
        Assert.Null(store.GetWoodbearLevelData(0, 2));
    }

    // Mission ids tell the rows apart: 100 x first condition kind + running number.
    const string Missions = "[" +
        "{\"missionID\": 1101, \"missionType\": 11, \"ClearType1\": 11}," +
        "{\"missionID\": 1301, \"missionType\": 1, \"ClearType1\": 13}," +
        "{\"missionID\": 1102, \"missionType\": 1, \"ClearType1\": 11}," +
        "{\"missionID\": 2601, \"missionType\": 2, \"ClearType1\": 26}," +
        "{\"missionID\": 1601, \"missionType\": 12, \"ClearType1\": 16}," +
        "{\"missionID\": 1701, \"missionType\": 11, \"ClearType1\": 17}," +
        "{\"missionID\": 1501, \"missionType\": 1, \"ClearType1\": 15}," +
        "{\"missionID\": 1302, \"missionType\": 2, \"ClearType1\": 13}," +
        "{\"missionID\": 2201, \"missionType\": 3, \"ClearType1\": 22}," +
        "{\"missionID\": 1901, \"missionType\": 3, \"ClearType1\": 19}," +
        "{\"missionID\": 3401, \"missionType\": 12, \"ClearType1\": 34}," +
        "{\"missionID\": 2801, \"missionType\": 12, \"ClearType1\": 28}," +
        "{\"missionID\": 1602, \"missionType\": 12, \"ClearType1\": 16}]";

    /// <summary>
    /// Results are ordered by condition kind first and table position second: Chapter lists 1601
    /// and 1602 before 2601, although 2601 comes earlier in the table. Common gives 1101 but not
    /// 1102, though both start with kind 11, while Chapter gives both rows of kinds 13 and 16. The
    /// undefined values 0 and 6 give an empty sequence rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(Defines.CollectionType.Common, new[] { 1101, 1501, 1701 })] // no lab-shop mission: three rows
    [InlineData(Defines.CollectionType.MultiRaid, new[] { 2201 })]
    [InlineData(Defines.CollectionType.Chapter, new[] { 1301, 1302, 1601, 1602, 2601 })]
    [InlineData(Defines.CollectionType.Worldmap, new[] { 1901 })]
    [InlineData(Defines.CollectionType.Chapter2, new[] { 2801, 3401 })] // no chapter-clear rows
    [InlineData((Defines.CollectionType)0, new int[0])]
    [InlineData((Defines.CollectionType)6, new int[0])]
    public void The_missions_of_a_collection_follow_its_kinds_in_order(Defines.CollectionType collection, int[] missions)
        => Assert.Equal(missions, Store(("MissionInfo", Missions)).GetMissionCollectionType(collection).Select(m => m.missionID));

    [Fact]
    public void Mission_lists_by_family_by_condition_and_for_the_popup()
    {
        var store = Store(("MissionInfo", Missions));

        Assert.Equal([1301, 1102, 1501], store.GetMissionList(Defines.MissionType.MainDaily).Select(m => m.missionID));
        Assert.Equal([1601, 1602], store.GetMissionClearList(Defines.MissionClearType.Chapter1_1Start).Select(m => m.missionID));
        // The popup puts the missionType 1 rows before the missionType 11 rows, each in table
        // order, so 1101 comes fourth although it is the first row of the table.
        Assert.Equal([1301, 1102, 1501, 1101, 1701], store.GetMissionPopupList().Select(m => m.missionID));
        Assert.Empty(store.GetMissionList(Defines.MissionType.GuildDaily));
    }
}
