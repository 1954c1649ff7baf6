using System.IO.Compression;
using System.Text.Json;
using Services.Accounts.Tables;

namespace Services.Content;

/// <summary>
/// One chapter stage map as the client's stage reads it: its monsters in the order the stage numbers them (a kill's
/// uid index), each a boss or not, and the gold boxes placed on it.
/// </summary>
internal sealed record StageMap(string Asset, IReadOnlyList<bool> Bosses, int GoldBoxes)
{
    public int BossCount => Bosses.Count(boss => boss);

    /// <summary>The count the client reports when it enters the map: its bosses where it has any, else every monster.</summary>
    public int ReportedCount => BossCount > 0 ? BossCount : Bosses.Count;

    /// <summary>Only the bosses of such a map are reported, as boss kills; elsewhere every monster is a normal kill.</summary>
    public bool IsBossMap => BossCount > 0;
}

/// <summary>
/// The chapter stage maps the content server hands the client, read once at start from the served bundles: for
/// every map a chapter row names, its monsters as the client's stage counts them (the active Monster components
/// under the map's "Monster" child, template instances followed into their own bundles) and its gold boxes (the
/// active children named "GoldBox" of its "Item" child, which the stage makes gold boxes). A map that is missing or
/// cannot be read is listed in <see cref="Missing"/>, and a stage on it has nothing to be judged by.
/// </summary>
internal sealed class StageMaps
{
    // Template instances within templates: far deeper than any map nests, and a reference cycle ends here.
    private const int MaxNesting = 16;

    private readonly Dictionary<(int Chapter, string Asset), StageMap> maps;

    private StageMaps(Dictionary<(int, string), StageMap> maps, IReadOnlyList<string> missing)
    {
        this.maps = maps;
        Missing = missing;
    }

    /// <summary>The maps the chapter rows name that the content lacks or that could not be read, each with the reason.</summary>
    public IReadOnlyList<string> Missing { get; }

    public static StageMaps Load(ContentFolder folder, ChapterTables chapters)
    {
        var reader = new BundleReader(folder);
        var maps = new Dictionary<(int, string), StageMap>();
        var missing = new List<string>();
        foreach (var chapter in chapters.Chapters.Values.OrderBy(row => row.ChapterNumber))
        {
            foreach (var stage in FirstStages(chapter.EndStage))
            {
                for (var map = 1; map <= ChapterTables.MapsOf(chapter, stage); map++)
                {
                    var (bundle, asset) = NameOf(chapter.ChapterNumber, stage, map);
                    try
                    {
                        maps[(chapter.ChapterNumber, asset)] = reader.Read(bundle, asset);
                    }
                    catch (InvalidDataException e)
                    {
                        missing.Add($"{bundle}:{asset} ({e.Message})");
                    }
                }
            }
        }

        return new StageMaps(maps, missing);
    }

    /// <summary>The map a stage of the chapter plays on, or none when the content has no such map.</summary>
    public StageMap? Of(int chapter, int stage, int map)
        => stage > 0 && maps.TryGetValue((chapter, NameOf(chapter, stage, map).Asset), out var found) ? found : null;

    /// <summary>
    /// The bundle and asset of a stage's map, named as the client's stage chooser names them: every tenth stage a
    /// boss map, stages 5 and 15 a middle-boss map, the others a map of the group that starts at stage 1, 6 or 16.
    /// </summary>
    public static (string Bundle, string Asset) NameOf(int chapter, int stage, int map)
    {
        var folder = $"Prefab/Chapter/Chapter_{chapter:D2}";
        if (stage % 10 == 0)
        {
            return ($"{folder}/Stage_Boss", $"C{chapter:D2}_Boss_{map:D2}");
        }

        if (stage % 5 == 0 && stage <= 15)
        {
            return ($"{folder}/Stage_MiddleBoss", $"C{chapter:D2}_M_Boss_{map:D2}");
        }

        var group = stage >= 16 ? 16 : stage >= 6 ? 6 : 1;
        return ($"{folder}/Stage_{group:D2}", $"C{chapter:D2}_S{group:D2}_{map:D2}");
    }

    // One stage of each map group a chapter of that length plays.
    private static IEnumerable<int> FirstStages(int endStage)
        => new[] { 1, 5, 6, 10, 16 }.Where(stage => stage <= endStage);

    /// <summary>Reads templates out of the served bundle archives, each archive's index once.</summary>
    private sealed class BundleReader(ContentFolder folder)
    {
        private readonly Dictionary<string, Dictionary<string, JsonElement>> bundles = new(StringComparer.Ordinal);

        public StageMap Read(string bundle, string asset)
        {
            var root = Template(bundle, asset);
            var group = Children(root).FirstOrDefault(child => NameOf(child) == "Monster");
            var monsters = new List<(string Path, bool Boss)>();
            if (group.ValueKind == JsonValueKind.Object)
            {
                Collect(group, monsters, 0);
            }

            // The stage turns each child of "Item" into the field item its name names; an inactive one is never picked up.
            var items = Children(root).FirstOrDefault(child => NameOf(child) == "Item");
            var goldBoxes = Children(items).Count(item => ChildName(item) == "GoldBox"
                && !(item.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False));
            return new StageMap(asset, monsters.Select(monster => monster.Boss).ToList(), goldBoxes);
        }

        /// <summary>
        /// The Monster components of a node and of its active descendants, in the order the engine's component search
        /// visits them (the node's own, then each child's in turn), with the path of the object each is on.
        /// </summary>
        private void Collect(JsonElement node, List<(string Path, bool Boss)> into, int depth)
        {
            if (node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
            {
                return;
            }

            if (node.TryGetProperty("template", out var reference))
            {
                CollectInstance(node, reference, into, depth);
                return;
            }

            CollectTree(node, "", into, depth);
        }

        private void CollectTree(JsonElement node, string path, List<(string Path, bool Boss)> into, int depth)
        {
            if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            {
                foreach (var component in components.EnumerateArray())
                {
                    if (component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Monster")
                    {
                        into.Add((path, component.TryGetProperty("isBoss", out var boss) && boss.ValueKind == JsonValueKind.True));
                    }
                }
            }

            foreach (var child in Children(node))
            {
                var found = new List<(string Path, bool Boss)>();
                Collect(child, found, depth);
                var prefix = Join(path, ChildName(child));
                into.AddRange(found.Select(monster => (Join(prefix, monster.Path), monster.Boss)));
            }
        }

        private void CollectInstance(JsonElement node, JsonElement reference, List<(string Path, bool Boss)> into, int depth)
        {
            if (depth >= MaxNesting)
            {
                throw new InvalidDataException($"templates nest deeper than {MaxNesting}");
            }

            var text = reference.ValueKind == JsonValueKind.String ? reference.GetString()! : "";
            var colon = text.IndexOf(':');
            if (!text.StartsWith('@') || colon < 2)
            {
                throw new InvalidDataException($"the template reference \"{text}\" is not \"@bundle:asset\"");
            }

            var template = Template(text[1..colon], text[(colon + 1)..]);
            // The instance's own flag replaces the template's; without one the template's stands.
            if (!node.TryGetProperty("active", out _)
                && template.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
            {
                return;
            }

            var found = new List<(string Path, bool Boss)>();
            if (template.TryGetProperty("template", out var inner))
            {
                CollectInstance(template, inner, found, depth + 1);
            }
            else
            {
                CollectTree(template, "", found, depth + 1);
            }

            // "Child/Path:Monster.isBoss" overrides the first Monster on that object of the instance.
            if (node.TryGetProperty("overrides", out var overrides) && overrides.ValueKind == JsonValueKind.Object)
            {
                foreach (var change in overrides.EnumerateObject())
                {
                    var colonAt = change.Name.LastIndexOf(':');
                    if (colonAt < 0 || change.Name[(colonAt + 1)..] != "Monster.isBoss")
                    {
                        continue;
                    }

                    var index = found.FindIndex(monster => monster.Path == change.Name[..colonAt]);
                    if (index >= 0)
                    {
                        found[index] = (found[index].Path, change.Value.ValueKind == JsonValueKind.True);
                    }
                }
            }

            into.AddRange(found);
        }

        private JsonElement Template(string bundle, string asset)
        {
            var assets = Bundle(bundle);
            return assets.TryGetValue(asset, out var template)
                ? template
                : throw new InvalidDataException($"bundle {bundle} has no template {asset}");
        }

        /// <summary>A bundle's templates by asset name; a bundle named like a folder is that folder's "root".</summary>
        private Dictionary<string, JsonElement> Bundle(string name)
        {
            var path = name.ToLowerInvariant();
            if (bundles.TryGetValue(path, out var cached))
            {
                return cached;
            }

            if (!folder.TryResolve(path, out var file) || !File.Exists(file))
            {
                if (!folder.TryResolve(path + "/root", out file) || !File.Exists(file))
                {
                    throw new InvalidDataException($"no bundle {path} in the content folder");
                }
            }

            var templates = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            try
            {
                using var zip = ZipFile.OpenRead(file);
                using var index = JsonDocument.Parse(Read(zip, "index.json"));
                foreach (var entry in index.RootElement.GetProperty("assets").EnumerateArray())
                {
                    if (entry.GetProperty("type").GetString() == "template")
                    {
                        using var template = JsonDocument.Parse(Read(zip, entry.GetProperty("entry").GetString()!));
                        templates[entry.GetProperty("name").GetString()!] = template.RootElement.Clone();
                    }
                }
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
                throw new InvalidDataException($"bundle {path} cannot be read: {e.Message}", e);
            }

            bundles[path] = templates;
            return templates;
        }

        private static byte[] Read(ZipArchive zip, string entryName)
        {
            var entry = zip.GetEntry(entryName) ?? throw new InvalidDataException($"no entry {entryName}");
            using var stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }

        private static IEnumerable<JsonElement> Children(JsonElement node)
            => node.ValueKind == JsonValueKind.Object && node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array
                ? children.EnumerateArray()
                : [];

        private static string NameOf(JsonElement node)
            => node.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "";

        // An instance without a name of its own takes its template's, which is named after its asset.
        private static string ChildName(JsonElement node)
        {
            if (NameOf(node) is { Length: > 0 } name)
            {
                return name;
            }

            var reference = node.TryGetProperty("template", out var template) && template.ValueKind == JsonValueKind.String
                ? template.GetString()!
                : null;
            return reference is null ? "GameObject" : reference[(reference.LastIndexOfAny([':', '/']) + 1)..];
        }

        private static string Join(string parent, string name) => parent.Length == 0 ? name : name.Length == 0 ? parent : $"{parent}/{name}";
    }
}
