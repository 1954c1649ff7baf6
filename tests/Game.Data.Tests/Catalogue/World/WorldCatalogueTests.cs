/*
 * Checks the world catalogue and its status formatting on small tables: moving between maps,
 * opening them, field queries, collections, skill levels, status amounts and bonus texts. Most
 * tests load three worlds of 3, 2 and 1 fields through Tables, while those on other data build
 * CatalogueTables directly. World() then gives the catalogue under test, and a test compares its
 * answers, and often the warnings collected by the tables, with values worked out by hand. The
 * WorldStatusFormat tests need no tables, as its methods work on their arguments alone.
 */
using System.Globalization;
using Game;
using static Game.Enums;
using static Protocol.Defines;

namespace Game.Data.Tests.Catalogue.World;

public class WorldCatalogueTests
{
    // Three worlds of 3, 2 and 1 fields; field 1-2 names its monsters with an empty name between two commas.
    const string Fields =
        "[{\"worldNumber\": 1, \"fieldNumber\": 1, \"fieldName_StringID\": 101, \"monstersName\": \"Slime\", \"statChapterNumber\": 2, \"statChapterLevel\": 3, \"statStageNumber\": 4}," +
        " {\"worldNumber\": 1, \"fieldNumber\": 2, \"fieldName_StringID\": 102, \"monstersName\": \"Wolf,,Bear\"}," +
        " {\"worldNumber\": 1, \"fieldNumber\": 3, \"fieldName_StringID\": 103, \"monstersName\": \"Troll\"}," +
        " {\"worldNumber\": 2, \"fieldNumber\": 1, \"fieldName_StringID\": 201, \"monstersName\": \"Bat\"}," +
        " {\"worldNumber\": 2, \"fieldNumber\": 2, \"fieldName_StringID\": 202, \"monstersName\": \"Golem\"}," +
        " {\"worldNumber\": 3, \"fieldNumber\": 1, \"fieldName_StringID\": 301, \"monstersName\": \"Witch\"}]";

    /// <summary>
    /// Opening rows exist for two maps: 1-1 needs chapter 0 at difficulty 0, and 2-2 needs chapter
    /// 2 at difficulty 1. The other maps have none.
    /// </summary>
    const string Maps =
        "[{\"worldmapID\": 1, \"fieldID\": 1, \"clearChapterID\": 0, \"clearDificult\": 0}," +
        " {\"worldmapID\": 2, \"fieldID\": 2, \"clearChapterID\": 2, \"clearDificult\": 1}]";

    /// <summary>
    /// Puts the shared fields and opening rows first and adds the tables a test needs on top.
    /// </summary>
    static CatalogueTables Tables(params (string table, string rows)[] more) => new([("WorldInfoData", Fields), ("WorldmapInfo", Maps), .. more]);

    /// <summary>
    /// The answer is a pair of world and field. From 1-3, the last of three fields, it goes to 2-1;
    /// after 3-1 there is nothing, shown as -1 and -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(2, 2, 3, 1)]
    [InlineData(3, 1, -1, -1)]
    public void The_next_map_is_the_next_field_then_the_next_world_and_none_after_the_last(int world, int field, int nextWorld, int nextField)
    {
        using var tables = Tables();
        Assert.Equal([nextWorld, nextField], tables.World().GetNextWorldMapInfo(world, field));
    }

    /// <summary>
    /// Going back over a world's edge needs that world's field count: from 2-1 it lands on 1-3, and
    /// from 3-1 on 2-2. Before 1-1 there is nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1)]
    [InlineData(2, 1, 1, 3)]
    [InlineData(3, 1, 2, 2)]
    [InlineData(1, 1, -1, -1)]
    public void The_previous_map_is_the_previous_field_then_the_last_field_of_the_previous_world(int world, int field, int prevWorld, int prevField)
    {
        using var tables = Tables();
        Assert.Equal([prevWorld, prevField], tables.World().GetPreviousWorldMapInfo(world, field));
    }

    /// <summary>
    /// Both conditions must hold. Map 2-2 opens with chapter 2 cleared at level 1, but not with
    /// chapter 1, nor at level 0; a level of -3 is read as 0 and falls short of 1 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 5, 5, false)] // no map 0: nothing read
    [InlineData(2, 0, 5, 5, false)]
    [InlineData(1, 1, 0, 0, true)]
    [InlineData(2, 2, 2, 1, true)]
    [InlineData(2, 2, 1, 1, false)] // chapter 2 not cleared
    [InlineData(2, 2, 2, 0, false)] // difficulty too low
    [InlineData(2, 2, 2, -3, false)] // a negative level counts as 0
    [InlineData(1, 2, 9, 9, false)] // map without an opening row stays closed
    public void A_map_opens_when_its_chapter_is_cleared_at_its_difficulty(int world, int field, int cleared, int level, bool open)
    {
        using var tables = Tables();
        // Starts at -1, which is no valid index, so a lookup that was never asked cannot pass for
        // one asked with index 1.
        int askedIndex = -1;
        bool read = false;

        // The cleared chapter and the level are passed as functions, so the test sees whether they
        // are asked for and with which index.
        bool result = tables.World().GetIsMapEnterCheck(world, field, () => { read = true; return cleared; }, i => { askedIndex = i; return level; });

        Assert.Equal(open, result);
        // World or field 0 must be turned down before the account is looked at. For map 2-2 the
        // level is asked with a zero-based index, here 1.
        if (world <= 0 || field <= 0) Assert.False(read);
        else if (world == 2 && field == 2) Assert.Equal(world - 1, askedIndex);
    }

    [Fact]
    public void Field_queries_read_the_field_row_and_a_missing_field_gives_empty_answers_with_a_warning()
    {
        using var tables = Tables();
        var world = tables.World();

        Assert.Equal(3, world.GetWorldCount());
        // GetFieldCount takes a world's index from 0, unlike the queries below, which take world
        // and field numbers from 1. Index 0 gives the 3 fields of world 1, and index 3, past the
        // last world, gives 0.
        Assert.Equal([3, 2, 1, 0], Enumerable.Range(0, 4).Select(world.GetFieldCount));
        // The empty name between the two commas is kept, so the positions of the names match the
        // table's text.
        Assert.Equal(["Wolf", "", "Bear"], world.GetWorldMonstersNameArr(1, 2));
        Assert.Equal(["Troll"], world.GetWorldMonstersNameArr(1, 3));
        Assert.Equal("text 202", world.GetFieldName(2, 2));
        Assert.Equal((2, 3, 4), (world.GetWorldChapterLevelData(1, 1).ChapterNumber, world.GetWorldChapterLevelData(1, 1).ChapterLevel, world.GetWorldChapterLevelData(1, 1).StageNumber));

        // Three different queries for the missing field 4-1 give an empty array, an empty text and
        // a zeroed row. Each reports it once, which makes the 3 warnings counted at the end.
        Assert.Empty(world.GetWorldMonstersNameArr(4, 1));
        Assert.Equal("", world.GetFieldName(4, 1));
        Assert.Equal(0, world.GetWorldChapterLevelData(4, 1).ChapterNumber);
        Assert.Equal(3, tables.Warnings.Count(w => w.Contains("4-1")));
    }

    [Fact]
    public void Collections_group_each_worlds_fields_with_their_own_rows_and_an_unknown_group_gives_none()
    {
        // The rows of the two groups are mixed on purpose: each field must pick out its own and
        // keep their table order.
        using var tables = Tables(
            ("WorldmapCollection", "[{\"collectionGroup\": 2001, \"monsterID\": 5}, {\"collectionGroup\": 1003, \"monsterID\": 7}, {\"collectionGroup\": 1003, \"monsterID\": 8}]"),
            ("WorldmapCollectionBuff", "[{\"collectionBuffID\": 1003, \"step\": 1}, {\"collectionBuffID\": 2002, \"step\": 1}, {\"collectionBuffID\": 1003, \"step\": 2}]"));
        var world = tables.World();

        // The outer array goes by world and the inner one by field, both from index 0.
        Assert.Equal([3, 2, 1], world.CollectionDatas.Select(w => w.Length));
        // A group is the world number times 1000 plus the field number, so 1003 is world 1, field
        // 3.
        var field = world.GetCollectionDatas(1003)!;
        Assert.Equal((1, 3, 1003, "text 1"), (field.worldNumber, field.fieldNumber, field.collectionGroup, field.worldName));
        Assert.Equal([7, 8], field.collData.Select(c => c.monsterID));
        Assert.Equal([1, 2], field.bonusData.Select(b => b.step));
        // The lookup hands out the very object held in the array, so a change made through one is
        // seen through the other.
        Assert.Same(world.CollectionDatas[1][1], world.GetCollectionDatas(2002));
        Assert.Equal(3, world.WorldIcons.Length);

        // World 2 has only two fields, so 2003 has no field, and 9001 has no world at all; both
        // give null instead of throwing.
        Assert.Null(world.GetCollectionDatas(2003));
        Assert.Null(world.GetCollectionDatas(9001));
        Assert.Contains(tables.Warnings, w => w.Contains("9001"));
    }

    /// <summary>
    /// Group 1012 splits into world 1 and field 012, which is 12. Reading just the last digit would
    /// give field 2 for 1012 and field 0 for 1010.
    /// </summary>
    [Theory]
    [InlineData(1012, 12)]
    [InlineData(1010, 10)]
    [InlineData(1002, 2)]
    public void A_collection_group_names_its_field_by_the_last_three_digits(int group, int field)
    {
        // One world of twelve fields: fields from 10 up end in more than one digit.
        var fields = string.Join(", ", Enumerable.Range(1, 12).Select(f =>
            $"{{\"worldNumber\": 1, \"fieldNumber\": {f}, \"fieldName_StringID\": {100 + f}, \"monstersName\": \"Slime\"}}"));
        using var tables = new CatalogueTables(("WorldInfoData", $"[{fields}]"), ("WorldmapInfo", Maps));

        var found = tables.World().GetCollectionDatas(group)!;

        Assert.Equal((1, field, group), (found.worldNumber, found.fieldNumber, found.collectionGroup));
    }

    /// <summary>
    /// A level row carries no skill id. It is worked out from hero and number as 10000000 + hero *
    /// 1000 + number: hero 0 with 101 gives 10000101, and hero 1 with 1 gives 10001001.
    /// </summary>
    [Fact]
    public void World_skill_levels_go_to_the_skill_their_hero_and_number_name_and_rows_of_no_known_skill_are_skipped()
    {
        using var tables = new CatalogueTables(
            ("WorldSkillInfoData", "[{\"CharName\": 0, \"SkillNumber\": 101, \"WorldSkillNameID\": 10000101}, {\"CharName\": 1, \"SkillNumber\": 1, \"WorldSkillNameID\": 10001001}]"),
            ("WorldSkillStatInfoData",
                "[{\"CharName\": 0, \"SkillNumber\": 101, \"SkillLevel\": 1}," +
                " {\"CharName\": 1, \"SkillNumber\": 1, \"SkillLevel\": 1}," +
                " {\"CharName\": 0, \"SkillNumber\": 999, \"SkillLevel\": 1}," + // no such skill id: skipped
                " {\"CharName\": 2, \"SkillNumber\": 1, \"SkillLevel\": 1}," + // a skill without an info row: reported
                " {\"CharName\": 0, \"SkillNumber\": 101, \"SkillLevel\": 2}]"));
        var world = tables.World();

        // The two levels of this skill stand apart in the table, with other skills between them,
        // and still come out in order in one list.
        Assert.Equal([1, 2], world.GetWorldSkillStatInfoDataList(WorldSkillNameID.Merlin_Passive_AtkUp).Select(r => r.SkillLevel));
        Assert.Single(world.GetWorldSkillStatInfoDataList(WorldSkillNameID.Snow_MagicBroom));
        // This skill has a known id but no info row, so its level row is not kept and a warning
        // names it; asking for it gives an empty list, not null.
        Assert.Empty(world.GetWorldSkillStatInfoDataList(WorldSkillNameID.RedHood_ReinforcedNails));
        // Heroes have an entry even when the table has no skill for them, so a lookup by hero
        // finds a key for all five.
        Assert.Equal([CharName.Merlin, CharName.Snow, CharName.RedHood, CharName.Dummy_1, CharName.Dummy_2], world.worldSkillInfoDic.Keys);
        Assert.Equal(10001001, (int)world.GetWorldSkillInfoData(CharName.Snow, WorldSkillNameID.Snow_MagicBroom)!.WorldSkillNameID);
        // The skill exists, but under another hero, so hero and skill must match together.
        Assert.Null(world.GetWorldSkillInfoData(CharName.Merlin, WorldSkillNameID.Snow_MagicBroom));
        Assert.Single(tables.Warnings, w => w.Contains("RedHood_ReinforcedNails"));
    }

    [Fact]
    public void Status_amounts_take_each_rows_columns_by_level_and_woodbear_levels_out_of_range_are_left_out()
    {
        // The first row has Level 9 and the second has none. The amounts are expected as 0, 5, so
        // a row's place in the table sets its level, not its Level column; sorting by that column
        // would give 5, 0.
        using var tables = new CatalogueTables(
            ("WorldStatusInfoData", "[{\"Level\": 9, \"Atk\": 0, \"LevelUpGold\": 10}, {\"Atk\": 5, \"SevenRecallTime\": 3, \"LevelUpGold\": 20}]"),
            ("WoodbearTypeInfo", "[{\"woodbearType\": 0}, {\"woodbearType\": 1}]"),
            ("WoodbearLevelInfo", "[{\"woodbearType\": 1, \"woodbearLevel\": 1}, {\"woodbearType\": 0, \"woodbearLevel\": 1}, {\"woodbearType\": 5, \"woodbearLevel\": 1}, {\"woodbearType\": 1, \"woodbearLevel\": 2}]"));
        var world = tables.World();

        // Nine kinds, in the order of the status tracks 1 to 9 that StatusConvert uses.
        Assert.Equal([BuffType.Player_AttackIncreaseNumeric, BuffType.TheSevenes_AttackIncreaseNumeric, BuffType.Player_HpIncreaseNumeric,
            BuffType.TheSevenes_HpIncreaseNumeric, BuffType.Player_CriticalRateIncrease, BuffType.Player_CriticalDamageIncrease,
            BuffType.Player_PotionRecoveryAmount, BuffType.TheSevenes_PotionRecoveryAmount, BuffType.TheSevenes_ResurrectionCooldownDecrease], world.WorldStatusAmount.Keys);
        Assert.Equal([0, 5], world.WorldStatusAmount[BuffType.Player_AttackIncreaseNumeric]);
        Assert.Equal([0, 3], world.WorldStatusAmount[BuffType.TheSevenes_ResurrectionCooldownDecrease]);
        Assert.Equal([10, 20], world.WorldStatusLevelupCost);
        // Icons are kept for every kind of buff, not just for the nine that a track raises.
        Assert.Equal(Enum.GetValues<BuffType>().Length, world.WorldStatusIcons.Count);

        // The levels of types 0 and 1 are mixed in the table and must land under their own type.
        // Type 5 is beyond the two types listed, so its level is reported and left out.
        Assert.Equal([1, 2], world.WoodbearLevelInfos[1].Select(l => l.woodbearLevel));
        Assert.Single(world.WoodbearLevelInfos[0]);
        Assert.Equal(2, world.WoodbearIcons.Length);
        Assert.Contains(tables.Warnings, w => w.Contains("type 5"));
    }

    /// <summary>
    /// Format 0 shows the plain number. Format 1 takes the value as hundredths of a percent, with
    /// two decimals and grouped thousands: 1250 becomes 12.50%. Positive values get a plus sign,
    /// and a format that is neither gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "+7")]
    [InlineData(1, 1250, "+12.50%")]
    [InlineData(-1, 50, "-0.50%")]
    [InlineData(1, 123456, "+1,234.56%")]
    [InlineData(2, 50, "")]
    public void Stat_values_are_shown_by_format_in_the_given_number_format(int format, long value, string shown)
    {
        Assert.Equal(shown, WorldStatusFormat.GetStatusDisplayFormat(format, value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_decimal_comma_culture_writes_its_own_separators()
    {
        // The invariant culture is read-only, so its separators can only be changed on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";

        Assert.Equal("+1.234,56%", WorldStatusFormat.GetStatusDisplayFormat(1, 123456, culture));
    }

    /// <summary>
    /// Tracks 1 to 9 stand for a kind each; 0 and 10 lie just outside and give None.
    /// </summary>
    [Theory]
    [InlineData(1, BuffType.Player_AttackIncreaseNumeric)]
    [InlineData(2, BuffType.TheSevenes_AttackIncreaseNumeric)]
    [InlineData(5, BuffType.Player_CriticalRateIncrease)]
    [InlineData(9, BuffType.TheSevenes_ResurrectionCooldownDecrease)]
    [InlineData(0, BuffType.None)]
    [InlineData(10, BuffType.None)]
    public void Status_tracks_and_bonus_kinds_convert_both_ways(int track, BuffType buff)
    {
        Assert.Equal(buff, WorldStatusFormat.StatusConvert((StatusType)track));
        // The way back is checked for real kinds only: tracks 0 and 10 both give None, so None
        // cannot lead back to both.
        if (buff != BuffType.None) Assert.Equal((StatusType)track, WorldStatusFormat.StatusConvert(buff));
    }

    [Fact]
    public void Kinds_no_track_raises_convert_to_0_and_buff_names_without_a_row_are_minus_1()
    {
        // The name and the format come from two different tables, and both have a row for kind 101
        // only.
        using var tables = new CatalogueTables(
            ("BuffInfo", "[{\"buffType\": 101, \"descID\": 9101}]"),
            ("BonusStatusData", "[{\"bonusType\": 101, \"statusFormat\": 1}]"));
        var world = tables.World();

        Assert.Equal(0, (int)WorldStatusFormat.StatusConvert(BuffType.Player_MoveSpeed));
        Assert.Equal(9101, world.GetBuffNameStringID(BuffType.Player_AttackIncreaseNumeric));
        Assert.Equal(-1, world.GetBuffNameStringID(BuffType.Player_MoveSpeed));
        // The row gives format 1, so 100 shows as +1.00%. A kind without a row shows an empty text
        // rather than a bare number.
        Assert.Equal("+1.00%", world.GetStatusDisplayFormat(BuffType.Player_AttackIncreaseNumeric, 100, CultureInfo.InvariantCulture));
        Assert.Equal("", world.GetStatusDisplayFormat(BuffType.Player_MoveSpeed, 100, CultureInfo.InvariantCulture));
    }
}
