using Game;

namespace Game.Data.Tests.Tables;

public class BuiltTablesTests : GameHostTest
{
    [Fact]
    public void At_start_the_catalogue_finds_every_table_filled_from_the_built_bundles()
    {
        // The title scene forces the core managers into being; the catalogue is one of them.
        AppManager.Inst.CreateSingleton();

        var store = DataManager.JsonData;

        Assert.Equal(LoadOrder.Tables, store.Tables.Select(t => (t.Name, t.Bundle, t.Asset)));
        Assert.Empty(store.Tables.Where(t => t.Count == 0).Select(t => t.Name));
        Assert.DoesNotContain(logs, l => l.Contains("(bundle 'data/jsondata/"));
    }
}
