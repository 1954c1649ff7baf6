/*
 * Checks LabCatalogue on small hand-written tables: the sets, costs and caps it builds, how a
 * refresh copies account items into a set, and when it asks for a first research level. A test
 * makes a Lab, which loads the tables, builds the catalogue on them and calls RarevazarLabSetting,
 * so the sets exist before a refresh touches them. The lookups given to the catalogue read the
 * Lab's Items, Sent and Connected at call time, so a test plays the account and the server by
 * changing those fields between refreshes.
 */
using Game;
using Protocol;
using static Game.Data.DataManager;

namespace Game.Data.Tests.Catalogue.Lab;

public class LabTests
{
    sealed class Lab : IDisposable
    {
        public readonly CatalogueTables Tables;
        public readonly List<ItemData> Items = new();
        /// <summary>
        /// Holds the item uids of requests that went out; a request refused for lack of a
        /// connection leaves no entry.
        /// </summary>
        public readonly List<long> Sent = new();
        public bool Connected = true;
        public readonly LabCatalogue Catalogue;

        public Lab(params (string table, string rows)[] texts)
        {
            Tables = new CatalogueTables(texts);
            // The preference lookup answers 2 for the selected-type key and 0 for other keys,
            // which is what SelectedRarevazarType is checked against. The item lookup gives null
            // when the account has no item of that code.
            Catalogue = new LabCatalogue(Tables.Store, key => key == LabCatalogue.SelectedTypeKey ? 2 : 0,
                code => Items.Find(i => i.ItemType == code), uid =>
                {
                    // The refusal comes before the recording, so false tells the catalogue that
                    // nothing went out and Sent stays as it was.
                    if (!Connected) return false;
                    Sent.Add(uid);
                    return true;
                });
            Catalogue.RarevazarLabSetting();
        }

        public void Dispose() => Tables.Dispose();
    }

    // Lab type 1, grade 4 (item code 7002004) has three levels; type 0 grade 0 one; a row outside the lab is left out.
    static readonly (string, string)[] Research =
    [
        ("RarevazarResearch",
            "[{\"rarevazarType\": 1, \"grade\": 4, \"effectStatusType\": 104, \"effectStat\": 10}," +
            " {\"rarevazarType\": 0, \"grade\": 0, \"effectStatusType\": 102, \"effectStat\": 1}," +
            " {\"rarevazarType\": 1, \"grade\": 4, \"effectStatusType\": 999, \"effectStat\": 20}," +
            " {\"rarevazarType\": 1, \"grade\": 4, \"effectStat\": 30}," +
            " {\"rarevazarType\": 3, \"grade\": 0, \"effectStat\": 5}]"),
        ("RarevazarRSLevelUp", "[{\"grade\": 5, \"level\": 49, \"costCount\": 8}, {\"grade\": 6, \"level\": 0, \"costCount\": 9}, {\"grade\": 0, \"level\": 50, \"costCount\": 9}]"),
        ("RarevazarRSTranscend", "[{\"transcend\": 1, \"maxLevel\": 20}, {\"transcend\": 0, \"maxLevel\": 10}, {\"transcend\": 7, \"maxLevel\": 99}]"),
    ];

    /// <summary>
    /// Every item made here has transcend 2, so a test can tell a copied transcend level from an
    /// untouched 0.
    /// </summary>
    static ItemData LabItem(long uid, long code, int level, long count, long used = 0) =>
        new() { ItemUID = uid, ItemType = code, itemLevel = level, ItemCount = count, UsedCount = used, transcend = 2 };

    [Fact]
    public void The_lab_build_fills_every_grade_the_cost_grid_and_the_caps_and_leaves_out_rows_outside_them()
    {
        using var lab = new Lab(Research);
        var c = lab.Catalogue;

        Assert.Equal([6, 6, 6], c.rarevazarDataSets.Select(t => t.Length));
        // Item codes count up by 1000 per type and by 1 per grade from 7001000: type 1, grade 4
        // gives 7002004, and type 2, grade 5 gives 7003005. The bonus values keep the table's row
        // order.
        var set = c.rarevazarDataSets[1][4];
        Assert.Equal((7002004L, Defines.BuffType.Player_HpIncreasePercent), (set.itemType, set.effectType));
        Assert.Equal([10, 20, 30], set.statDatas);
        Assert.Empty(c.rarevazarDataSets[2][5].statDatas);
        Assert.Equal(7003005L, c.rarevazarDataSets[2][5].itemType);

        Assert.Equal(8, c.rarevazarLevelupCost[5][49]);
        Assert.Equal(0, c.rarevazarLevelupCost[0][0]);
        // Three caps exist, by transcend level and not by row order; level 2 has no row and stays
        // 0.
        Assert.Equal([10, 20, 0], c.transcendLevel);
        Assert.Equal(2, c.SelectedRarevazarType);
        // The four warnings are the research row of type 3, the cost rows of grade 6 and of level
        // 50, and the cap row of transcend 7.
        Assert.Equal(4, lab.Tables.Warnings.Count(w => w.Contains("outside")));
    }

    /// <summary>
    /// Level n reads entry n - 1 of 10, 20, 30: level 3 gives 30, and level 0 gives 0 because
    /// nothing is researched yet.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 30)]
    [InlineData(7, 30)] // past the table: the last level's bonus
    public void A_sets_bonus_is_that_of_its_research_level(int level, int amount)
    {
        using var lab = new Lab(Research);
        var set = lab.Catalogue.rarevazarDataSets[1][4];

        set.researchLevel = level;

        Assert.Equal(amount, set.StatusAmount);
    }

    [Fact]
    public void An_item_code_refreshes_only_its_own_set_from_the_account()
    {
        using var lab = new Lab(Research);
        // The free scrolls are the count less the used ones, here 5 - 2 = 3.
        lab.Items.Add(LabItem(40, 7002004, 3, 5, 2));
        // A neighbouring grade at level 9: had the refresh of 7002004 touched it too, its set
        // would no longer read 0.
        lab.Items.Add(LabItem(41, 7002003, 9, 1));

        lab.Catalogue.RarevazarResearchDataSetting(7002004L);

        var set = lab.Catalogue.rarevazarDataSets[1][4];
        Assert.Equal((3, 2, 3), (set.researchLevel, set.transcendLevel, set.scrollQuantity));
        Assert.Equal(0, lab.Catalogue.rarevazarDataSets[1][3].researchLevel);
        Assert.Empty(lab.Sent);
    }

    [Fact]
    public void An_owned_grade_at_level_0_asks_for_its_first_level_at_every_refresh_until_the_account_has_it_and_shows_level_1_meanwhile()
    {
        using var lab = new Lab(Research);
        lab.Items.Add(LabItem(77, 7001000, 0, 1));

        // The first answer was a refusal: the account still says level 0, so the next refreshes ask again.
        lab.Catalogue.RarevazarResearchDataSetting();
        lab.Catalogue.RarevazarResearchDataSetting();
        lab.Catalogue.RarevazarResearchDataSetting(0, 0);
        Assert.Equal([77L, 77L, 77L], lab.Sent);
        Assert.Equal(1, lab.Catalogue.rarevazarDataSets[0][0].researchLevel);

        // Only the account's own level ends the asking: with level 1 stored, the count of requests
        // stays at 3.
        lab.Items[0].itemLevel = 1;
        lab.Catalogue.RarevazarResearchDataSetting(0, 0);
        Assert.Equal(3, lab.Sent.Count);
        Assert.Equal(1, lab.Catalogue.rarevazarDataSets[0][0].researchLevel);
    }

    [Fact]
    public void A_level_up_that_could_not_go_out_is_asked_for_again_at_the_next_refresh()
    {
        // The initializer runs after the constructor, so the catalogue is built first and the
        // connection drops before the first refresh.
        using var lab = new Lab(Research) { Connected = false };
        lab.Items.Add(LabItem(77, 7001000, 0, 1));
        lab.Catalogue.RarevazarResearchDataSetting(0, 0);

        lab.Connected = true;
        lab.Catalogue.RarevazarResearchDataSetting(0, 0);

        Assert.Equal([77L], lab.Sent);
    }

    [Theory]
    [InlineData(0, 0)] // owned zero times: nothing to research yet
    [InlineData(2, 1)] // already researched
    public void No_level_up_is_asked_for_a_grade_without_a_count_or_already_researched(long count, int level)
    {
        using var lab = new Lab(Research);
        lab.Items.Add(LabItem(77, 7001000, level, count));

        lab.Catalogue.RarevazarResearchDataSetting(0, 0);

        Assert.Empty(lab.Sent);
        Assert.Equal(level, lab.Catalogue.rarevazarDataSets[0][0].researchLevel);
    }
}
