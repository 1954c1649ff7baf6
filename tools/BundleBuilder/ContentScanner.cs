using System.Text.Json;
using Engine;

namespace BundleBuilder;

/// <summary>Reads the authored content folders into bundles and resources, refusing anything the build could not pack faithfully.</summary>
internal sealed class ContentScanner(string contentDir)
{
    public const string BundleConfig = "bundle.json";
    const string SpriteMetaSuffix = ".png.meta.json";
    const string DefaultLabel = "DEFAULT";

    /// <summary>The download labels the patcher knows, by name.</summary>
    public static readonly IReadOnlySet<string> Labels = new HashSet<string>(StringComparer.Ordinal) { "NONE", "LEVEL0", "LEVEL1", "LEVEL2", "DEFAULT", "STREAMING" };

    // Longest suffix first, so "x.prefab.json" is a template and not a text asset.
    static readonly (string Suffix, string Type, bool Compress)[] Suffixes =
    [
        (".prefab.json", BundleFormat.Template, true),
        (".scene.json", BundleFormat.Scene, true),
        (".controller.json", BundleFormat.AnimatorController, true),
        (".override.json", BundleFormat.AnimatorOverrideController, true),
        (".anim.json", BundleFormat.AnimationClip, true),
        (".mat.json", BundleFormat.Material, true),
        (".asset.json", BundleFormat.Settings, true),
        (".atlas.json", BundleFormat.SpriteAtlas, true),
        // Already-compressed formats are stored as they are.
        (".png", BundleFormat.Sprite, false),
        (".ogg", BundleFormat.AudioClip, false),
        (".wav", BundleFormat.AudioClip, true),
        // Text assets are read whole at start-up (the data tables, the string table): stored, they cost no
        // inflating on the way in, which is most of the time a table load spends outside the JSON reader.
        (".json", BundleFormat.TextAsset, false),
        (".txt", BundleFormat.TextAsset, false),
        (".bytes", BundleFormat.TextAsset, false),
    ];

    /// <summary>Every bundle under <paramref name="bundlesDir"/>, ordered by name.</summary>
    public List<BundleSource> ScanBundles(string bundlesDir)
    {
        var bundles = new List<BundleSource>();
        if (Directory.Exists(bundlesDir)) Walk(bundlesDir, bundlesDir, bundles);
        bundles.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return bundles;
    }

    /// <summary>Every file under <paramref name="resourcesDir"/>, ordered by path; JSON files must parse.</summary>
    public List<ResourceSource> ScanResources(string resourcesDir)
    {
        var resources = new List<ResourceSource>();
        if (!Directory.Exists(resourcesDir)) return resources;
        foreach (var file in VisibleFiles(resourcesDir, recursive: true))
        {
            if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) ParseJson(File.ReadAllBytes(file), file).Dispose();
            resources.Add(new ResourceSource(Slashed(Path.GetRelativePath(resourcesDir, file)), file));
        }
        resources.Sort((a, b) => string.CompareOrdinal(a.RelativePath, b.RelativePath));
        return resources;
    }

    /// <summary>A path relative to the content folder, as error messages show it.</summary>
    public string Show(string path) => Slashed(Path.GetRelativePath(contentDir, path));

    public static bool IsHidden(string path) => Path.GetFileName(path).StartsWith('.');

    void Walk(string dir, string bundlesDir, List<BundleSource> bundles)
    {
        var files = VisibleFiles(dir, recursive: false);
        if (files.Any(f => Path.GetFileName(f) == BundleConfig))
            bundles.Add(ReadBundle(dir, Slashed(Path.GetRelativePath(bundlesDir, dir)), files));
        else if (files.Count > 0)
            throw new ContentException($"{Show(files[0])}: not in a bundle (its folder has no {BundleConfig})");

        foreach (var sub in Directory.GetDirectories(dir).Where(d => !IsHidden(d)).Order(StringComparer.Ordinal))
            Walk(sub, bundlesDir, bundles);
    }

    BundleSource ReadBundle(string dir, string name, List<string> files)
    {
        if (BundleNames.Problem(name) is { } problem)
            throw new ContentException($"{Show(dir)}: bad bundle name '{name}': {problem}");

        var (dependencies, label) = ReadConfig(Path.Combine(dir, BundleConfig));
        var fileNames = files.Select(f => Path.GetFileName(f)).ToHashSet(StringComparer.Ordinal);
        var assets = new List<AssetSource>();
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            if (fileName == BundleConfig) continue;
            if (fileName.EndsWith(SpriteMetaSuffix, StringComparison.OrdinalIgnoreCase))
            {
                if (!fileNames.Contains(fileName[..^".meta.json".Length]))
                    throw new ContentException($"{Show(file)}: no picture {fileName[..^".meta.json".Length]} beside it");
                continue;
            }

            var asset = ReadAsset(file, fileName, fileNames);
            if (!byName.TryAdd(asset.Name, fileName))
                throw new ContentException($"{Show(file)}: asset name '{asset.Name}' is already used by {byName[asset.Name]} in bundle '{name}' (names ignore case)");
            assets.Add(asset);
        }
        return new BundleSource(name, dir, dependencies, label, assets);
    }

    (List<string> Dependencies, string Label) ReadConfig(string file)
    {
        using var document = ParseJson(File.ReadAllBytes(file), file);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{Show(file)}: not a JSON object");

        var dependencies = new List<string>();
        var label = DefaultLabel;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "dependencies" when property.Value.ValueKind == JsonValueKind.Array:
                    foreach (var dep in property.Value.EnumerateArray())
                    {
                        var depName = dep.ValueKind == JsonValueKind.String ? dep.GetString()! : throw new ContentException($"{Show(file)}: a dependency is not a string");
                        if (!dependencies.Contains(depName)) dependencies.Add(depName);
                    }
                    break;
                case "label" when property.Value.ValueKind == JsonValueKind.String:
                    label = property.Value.GetString()!;
                    if (!Labels.Contains(label))
                        throw new ContentException($"{Show(file)}: unknown label '{label}' (one of {string.Join(", ", Labels)})");
                    break;
                case "dependencies" or "label":
                    throw new ContentException($"{Show(file)}: \"{property.Name}\" has the wrong kind of value");
                default:
                    throw new ContentException($"{Show(file)}: unknown key \"{property.Name}\" (only \"dependencies\" and \"label\")");
            }
        }
        return (dependencies, label);
    }

    AssetSource ReadAsset(string file, string fileName, HashSet<string> fileNames)
    {
        var (suffix, type, compress) = Array.Find(Suffixes, s => fileName.EndsWith(s.Suffix, StringComparison.OrdinalIgnoreCase));
        if (suffix is null)
            throw new ContentException($"{Show(file)}: unknown asset file type (see the suffixes at the top of tools/BundleBuilder/Program.cs)");
        var name = fileName[..^suffix.Length];
        if (name.Length == 0) throw new ContentException($"{Show(file)}: empty asset name");

        var bytes = File.ReadAllBytes(file);
        if (suffix.EndsWith(".json", StringComparison.Ordinal)) ParseJson(bytes, file).Dispose();

        JsonElement? metadata = null;
        if (type == BundleFormat.Sprite && fileNames.Contains(fileName + ".meta.json"))
        {
            var metaFile = file + ".meta.json";
            using var meta = ParseJson(File.ReadAllBytes(metaFile), metaFile);
            if (meta.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{Show(metaFile)}: not a JSON object");
            if (meta.RootElement.TryGetProperty("type", out var metaType))
            {
                type = metaType.ValueKind == JsonValueKind.String && metaType.GetString() is BundleFormat.Sprite or BundleFormat.Texture2D
                    ? metaType.GetString()!
                    : throw new ContentException($"{Show(metaFile)}: \"type\" must be \"{BundleFormat.Sprite}\" or \"{BundleFormat.Texture2D}\"");
            }
            metadata = meta.RootElement.Clone();
        }
        return new AssetSource(name, type, "assets/" + fileName, metadata, bytes, compress);
    }

    JsonDocument ParseJson(byte[] bytes, string file)
    {
        try
        {
            return JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{Show(file)}: invalid JSON ({e.Message})");
        }
    }

    static List<string> VisibleFiles(string dir, bool recursive)
    {
        var files = new List<string>();
        foreach (var file in Directory.GetFiles(dir))
            if (!IsHidden(file)) files.Add(file);
        if (recursive)
            foreach (var sub in Directory.GetDirectories(dir))
                if (!IsHidden(sub)) files.AddRange(VisibleFiles(sub, recursive: true));
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    static string Slashed(string path) => path.Replace(Path.DirectorySeparatorChar, '/');
}
