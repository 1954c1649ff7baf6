/*
 * Checks the hero records the catalogue hands out: shared base records when only a hero is named,
 * and separate copies when a costume is named too. A base record gathers its projectile rows
 * through the indexes in its table row, and a costume then replaces effect names on the copy.
 * Because base records are shared, dressing one in place would change that hero for all later
 * readers.
 */
using Game;
using static Game.Enums;

namespace Game.Data.Tests.Catalogue.Heroes;

public class HeroRecordTests
{
    /// <summary>
    /// Both overloads must turn such a hero away with null, including PetCount, whose number equals
    /// the row count of ten.
    /// </summary>
    [Theory]
    [InlineData(CharName.NULL)]
    [InlineData(CharName.Player)]
    [InlineData(CharName.PetCount)] // one past the last row
    public void A_hero_outside_the_table_has_no_record(CharName charName)
    {
        var catalogue = new HeroTables().Build();

        Assert.Null(catalogue.GetCharInfoData(charName));
        Assert.Null(catalogue.GetCharInfoData(charName, 6000000));
    }

    /// <summary>
    /// Projectile indexes are positions counted from zero, and -1 means none. Snow's index 2
    /// therefore gives the third row, Shot_C, and Merlin's three -1 values give an empty list.
    /// </summary>
    [Fact]
    public void Base_records_are_shared_and_carry_the_projectile_rows_their_indexes_name()
    {
        var catalogue = new HeroTables().Build();

        var merlin = catalogue.GetCharInfoData(CharName.Merlin)!;
        Assert.Same(catalogue.charInfoDataArr[0], merlin);
        Assert.Equal(10, merlin.attack);
        Assert.Equal("Merlin_Attack", merlin.attackObjPrefabName);
        Assert.Empty(merlin.projectileInfoDataList);
        Assert.Equal(["Shot_C"], catalogue.GetCharInfoData(CharName.Snow)!.projectileInfoDataList.Select(p => p.attackObjPrefabName));
        Assert.Equal([1, 2, 3], catalogue.GetCharInfoData(CharName.RedHood)!.projectileInfoDataList.Select(p => p.projectileCount));
    }

    /// <summary>
    /// With a single projectile row, RedHood's indexes 0, 1 and 2 keep only the first, and Snow's
    /// lone index 2 leaves nothing.
    /// </summary>
    [Fact]
    public void A_projectile_index_past_the_projectile_table_is_skipped_not_fatal()
    {
        var catalogue = new HeroTables(("CharProjectileInfoData", "[{\"attackObjPrefabName\": \"Only\"}]")).Build();

        Assert.Equal(["Only"], catalogue.GetCharInfoData(CharName.RedHood)!.projectileInfoDataList.Select(p => p.attackObjPrefabName));
        Assert.Empty(catalogue.GetCharInfoData(CharName.Snow)!.projectileInfoDataList);
    }

    /// <summary>
    /// The projectile entries have to be copied as well as the record. If the copy shared them, the
    /// renaming to Gold_1 would show up in the base record's list. Only the names change; the
    /// projectile counts stay as the table gives them.
    /// </summary>
    [Fact]
    public void A_costume_dresses_a_fresh_copy_and_leaves_the_base_record_and_its_projectiles_untouched()
    {
        var catalogue = new HeroTables().Build();
        var baseRecord = catalogue.GetCharInfoData(CharName.RedHood)!;

        var dressed = catalogue.GetCharInfoData(CharName.RedHood, 6002000)!;

        Assert.NotSame(baseRecord, dressed);
        Assert.NotSame(dressed, catalogue.GetCharInfoData(CharName.RedHood, 6002000));
        Assert.Equal(
            ["Gold_Attack", "Gold_Die", "Gold_Move", "Gold_DashStart", "Gold_DashEnd", "Gold_Shield"],
            [dressed.attackObjPrefabName, dressed.dieEffectPrefabName, dressed.movingEffectPrefabName,
             dressed.dashStartEffectPrefabName, dressed.dashEndEffectPrefabName, dressed.shieldObjName]);
        Assert.Equal(["Gold_1", "Gold_2", "Gold_3"], dressed.projectileInfoDataList.Select(p => p.attackObjPrefabName));
        Assert.Equal([1, 2, 3], dressed.projectileInfoDataList.Select(p => p.projectileCount));

        Assert.Equal("RedHood_Attack", baseRecord.attackObjPrefabName);
        Assert.Equal("RedHood_Shield", baseRecord.shieldObjName);
        Assert.Equal(["Shot_A", "Shot_B", "Shot_C"], baseRecord.projectileInfoDataList.Select(p => p.attackObjPrefabName));
    }

    /// <summary>
    /// Costume names are matched by place in the hero's own list, not by projectile row. Snow's
    /// single entry comes from row 2 but takes projectileObj_1, and the costume's other two names
    /// go unused. Merlin has no entries, so none are created.
    /// </summary>
    [Fact]
    public void A_costume_renames_only_the_projectile_kinds_the_hero_has()
    {
        var catalogue = new HeroTables().Build();

        var snow = catalogue.GetCharInfoData(CharName.Snow, 6001000)!;
        var merlin = catalogue.GetCharInfoData(CharName.Merlin)!.CoverCostume(new CostumeEffectDataScript { projectileObj_1 = "X" });

        Assert.Equal("Snow_Gold", snow.attackObjPrefabName);
        Assert.Equal(["Snow_1"], snow.projectileInfoDataList.Select(p => p.attackObjPrefabName));
        Assert.Empty(merlin.projectileInfoDataList);
    }

    /// <summary>
    /// Merlin's standard costume has no effect row. The caller still gets a separate copy, so the
    /// result of a costume lookup does not turn into the shared record in this case.
    /// </summary>
    [Fact]
    public void A_costume_without_an_effect_row_gives_an_undressed_copy()
    {
        var catalogue = new HeroTables().Build();
        var baseRecord = catalogue.GetCharInfoData(CharName.Merlin)!;

        var copy = catalogue.GetCharInfoData(CharName.Merlin, 6000000)!;

        Assert.NotSame(baseRecord, copy);
        Assert.Equal("Merlin_Attack", copy.attackObjPrefabName);
    }

    /// <summary>
    /// The list is fetched before the reset so the test can tell clearing from replacing: the same
    /// list object must remain, now empty. The name becomes an empty string, not null.
    /// </summary>
    [Fact]
    public void Resetting_a_record_zeroes_it_and_empties_its_own_projectile_list()
    {
        var record = new CharInfoData(new CharInfoDataScript { charName = CharName.Snow, attack = 5, attackObjPrefabName = "A" }, [new ProjectileInfoData(new CharProjectileInfoDataScript())]);
        var list = record.projectileInfoDataList;

        record.ResetInit();

        Assert.Equal(CharName.NULL, record.charName);
        Assert.Equal(0, record.attack);
        Assert.Equal("", record.attackObjPrefabName);
        Assert.Same(list, record.projectileInfoDataList);
        Assert.Empty(list);
    }

    /// <summary>
    /// The needExp values come back in row order as they stand, with no running total.
    /// </summary>
    [Fact]
    public void The_chapter_level_thresholds_follow_the_table()
        => Assert.Equal([10, 30, 60], new HeroTables().Build().GetCharChapterNeedExpArr());
}
