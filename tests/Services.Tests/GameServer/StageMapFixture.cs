using System.IO.Compression;
using System.Text.Json;

namespace Services.Tests.GameServer;

/// <summary>
/// Small stage maps for a test host's content folder, as bundle archives in the served layout: every normal map of
/// chapters 1 to 5 holds three monsters and five gold boxes, every boss and middle-boss map one boss listed before
/// two monsters, except
/// chapter 2's middle-boss map (three monsters, no boss) and chapter 3's boss map (two bosses first). Chapter 5 has
/// no map for stages 16 on. The monsters are instances of two templates of a monster bundle, one of them a boss.
/// </summary>
internal static class StageMapFixture
{
    private const string Monster = "@Prefab/Monster:Monster_1";
    private const string Boss = "@Prefab/Monster:Monster_2";

    public static void Write(string contentRoot)
    {
        WriteBundle(contentRoot, "prefab/monster",
            ("Monster_1", MonsterTemplate("Monster_1", boss: false)), ("Monster_2", MonsterTemplate("Monster_2", boss: true)));
        for (var chapter = 1; chapter <= 5; chapter++)
        {
            var folder = $"prefab/chapter/chapter_{chapter:D2}";
            var groups = chapter == 5 ? new[] { 1, 6 } : [1, 6, 16];
            foreach (var group in groups)
            {
                Map(contentRoot, $"{folder}/stage_{group:D2}", $"C{chapter:D2}_S{group:D2}_01", goldBoxes: 5, Monster, Monster, Monster);
            }

            string[] middle = chapter == 2 ? [Monster, Monster, Monster] : [Boss, Monster, Monster];
            Map(contentRoot, $"{folder}/stage_middleboss", $"C{chapter:D2}_M_Boss_01", goldBoxes: 0, middle);
            string[] boss = chapter == 3 ? [Boss, Boss, Monster] : [Boss, Monster, Monster];
            Map(contentRoot, $"{folder}/stage_boss", $"C{chapter:D2}_Boss_01", goldBoxes: 0, boss);
        }
    }

    private static void Map(string contentRoot, string bundle, string asset, int goldBoxes, params string[] monsters)
    {
        var map = new
        {
            name = asset,
            children = new object[]
            {
                new { name = "EventGroup" },
                new { name = "Item", children = Enumerable.Repeat(new { name = "GoldBox" }, goldBoxes).ToArray() },
                new { name = "Monster", children = monsters.Select(template => new { template }).ToArray() },
            },
        };
        WriteBundle(contentRoot, bundle, (asset, JsonSerializer.Serialize(map)));
    }

    private static string MonsterTemplate(string name, bool boss)
        => JsonSerializer.Serialize(new { name, components = new object[] { new { type = "Monster", isBoss = boss } } });

    /// <summary>One bundle archive of templates: its index and an entry for each.</summary>
    private static void WriteBundle(string contentRoot, string path, params (string Name, string Json)[] templates)
    {
        var file = Path.Combine(contentRoot, "Android", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        var index = new
        {
            name = path,
            dependencies = Array.Empty<string>(),
            assets = templates.Select(t => new { name = t.Name, type = "template", entry = $"assets/{t.Name}.prefab.json" }).ToArray(),
        };
        Add(zip, "index.json", JsonSerializer.Serialize(index));
        foreach (var (name, json) in templates)
        {
            Add(zip, $"assets/{name}.prefab.json", json);
        }
    }

    private static void Add(ZipArchive zip, string entry, string text)
    {
        using var writer = new StreamWriter(zip.CreateEntry(entry).Open());
        writer.Write(text);
    }
}
