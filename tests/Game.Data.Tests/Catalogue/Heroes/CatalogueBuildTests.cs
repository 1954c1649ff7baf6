/*
 * Checks that reading the table store through DataManager is enough to build the hero views and
 * save the open-hero list, with no setup call made by the test.
 */
using Game;
using static Game.Enums;
using Game.Data.Tests.Tables;

namespace Game.Data.Tests.Catalogue.Heroes;

public class CatalogueBuildTests
{
    [Fact]
    public void The_first_read_of_the_table_store_finds_the_hero_views_built_and_the_open_list_stored()
    {
        using var bundles = new DataBundles(new Dictionary<string, string?>
        {
            ["CharInfoData"] = HeroTables.Chars,
            ["CharProjectileInfoData"] = HeroTables.Projectiles,
            ["CostumeInfoData"] = HeroTables.Costumes,
        });

        // The value is discarded because the read itself triggers the build; the bundles must
        // already be in place by then.
        _ = DataManager.JsonData;
        var catalogue = DataManager.Inst;

        Assert.Equal(10, catalogue.charInfoDataArr.Length);
        Assert.True(catalogue.GetIsOpenChar(CharName.RedHood));
        Assert.False(catalogue.GetIsOpenChar(CharName.Dummy_1));
        Assert.Equal([CharName.Merlin, CharName.Snow, CharName.RedHood], catalogue.costumeDatas.Keys);
        Assert.Contains("\"isOpen\":true", Prefs.GetString(HeroCatalogue.OpenCharInfoKey));
    }
}
