using Game;

namespace Game.Data.Tests.Catalogue;

/// <summary>
/// A table store filled from texts given directly (every other table empty), with texts by id and preferences in
/// memory and the warnings logged while the fixture lives.
/// </summary>
sealed class CatalogueTables : IDisposable
{
    public readonly JsonDataManager Store = new();
    public readonly Dictionary<string, string> Preferences = new();
    public readonly List<string> Warnings = new();

    public CatalogueTables(params (string table, string rows)[] texts)
    {
        Application.LogMessageReceived += Record;
        foreach (var (table, rows) in texts) Store.Tables.Single(t => t.Name == table).Parse(rows);
    }

    public static string Text(int id) => "text " + id;

    public WorldCatalogue World()
    {
        var world = new WorldCatalogue(Store, Text, CatalogueSprites.Empty());
        world.WorldSetting();
        world.WorldMonsterCollectionSetting();
        world.WorldSkillSetting();
        world.WorldStatusCommonDataLoad();
        world.WorldStatusLevelDataSetting();
        world.WorldWoodbearSetting();
        return world;
    }

    void Record(string text, string stack, LogType kind)
    {
        if (kind == LogType.Warning) Warnings.Add(text);
    }

    public void Dispose() => Application.LogMessageReceived -= Record;
}
