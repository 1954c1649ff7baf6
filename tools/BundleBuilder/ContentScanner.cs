/*
 * Turns the authored folders into in-memory bundles and resources for ContentBuilder, throwing
 * ContentException at the first broken rule. ScanBundles walks the folder tree, and each folder
 * holding a bundle.json goes through ReadBundle, which reads the config, then the files by suffix,
 * then the atlas folders. ScanResources instead keeps relative paths and records either a file to
 * copy or the bytes made from it. Both paths share SVG rasterizing, the sidecar check in
 * ReadPictureMeta and the sheet building in BuildAtlas. The only instance state is the content
 * folder, used to show paths in messages, so the two scans can run in either order.
 */
using System.Text.Json;
using Engine;

namespace BundleBuilder;

/// <summary>Reads the authored content folders into bundles and resources, refusing anything the build could not pack faithfully.</summary>
internal sealed class ContentScanner(string contentDir)
{
    public const string BundleConfig = "bundle.json";
    /// <summary>
    /// The picture extension is part of the suffix on purpose: "notes.meta.json" is no sidecar and
    /// is packed as a text asset named "notes.meta".
    /// </summary>
    const string SpriteMetaSuffix = ".png.meta.json";
    const string SvgSuffix = ".svg";
    const string SvgMetaSuffix = ".svg.meta.json";
    /// <summary>
    /// Cut from a sidecar's name to find its picture ("hero.svg.meta.json" gives "hero.svg"), or
    /// added to a picture's name to find its sidecar.
    /// </summary>
    const string MetaSuffix = ".meta.json";

    /// <summary>A folder of SVG sources that becomes one sprite atlas of the bundle (or resources folder) around it.</summary>
    public const string AtlasFolderSuffix = ".atlas";

    /// <summary>Appended to an atlas's name for the name of its packed sheet.</summary>
    public const string AtlasSheetSuffix = "_Sheet";
    /// <summary>
    /// Used when bundle.json has no "label"; it is not checked against Labels, so it must stay one
    /// of them.
    /// </summary>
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
        // Rasterized by the build into a PNG sprite (see SvgRasterizer); the picture is stored as any PNG.
        (SvgSuffix, BundleFormat.Sprite, false),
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
        // ContentBuilder's check for a bundle inside another bundle's path looks only at later
        // list items, so it depends on this order: "ui" sorts before "ui/menu".
        bundles.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return bundles;
    }

    /// <summary>Every file under <paramref name="resourcesDir"/>, ordered by path; JSON files must parse.</summary>
    public List<ResourceSource> ScanResources(string resourcesDir)
    {
        var resources = new List<ResourceSource>();
        if (!Directory.Exists(resourcesDir)) return resources;
        // Atlas folders are left out here, or their SVG sources would also become separate
        // pictures; the second loop packs them.
        foreach (var file in VisibleFiles(resourcesDir, recursive: true, skipAtlases: true))
        {
            var relative = Slashed(Path.GetRelativePath(resourcesDir, file));
            // Tested before the plain ".json" case below, which would otherwise copy the sidecar
            // under its .svg name. Here it is only checked for a picture; the picture's own turn
            // emits it.
            if (file.EndsWith(SvgMetaSuffix, StringComparison.OrdinalIgnoreCase))
            {
                if (!File.Exists(file[..^MetaSuffix.Length])) throw new ContentException($"{Show(file)}: no picture {Path.GetFileName(file[..^MetaSuffix.Length])} beside it");
                continue;
            }
            if (file.EndsWith(SvgSuffix, StringComparison.OrdinalIgnoreCase))
            {
                // A built-in picture is read by its .png name, so the rasterized file takes the source's place.
                var png = relative[..^SvgSuffix.Length] + ".png";
                // With bytes given, ContentBuilder writes them instead of copying the source file;
                // the source path still serves the clash message below.
                resources.Add(new ResourceSource(png, file, PngWriter.Write(SvgRasterizer.Rasterize(File.ReadAllBytes(file), Show(file)))));
                if (File.Exists(file + MetaSuffix))
                {
                    using var meta = ReadPictureMeta(file + MetaSuffix, inAtlas: false);
                    // The sidecar follows the picture's new name: "icon.svg.meta.json" comes out
                    // as "icon.png.meta.json". Json copies the content out before the document is
                    // disposed.
                    resources.Add(new ResourceSource(png + MetaSuffix, file + MetaSuffix, Json(meta.RootElement)));
                }
                continue;
            }
            // Parsed only to refuse broken JSON; the file itself is copied unchanged.
            if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) ParseJson(File.ReadAllBytes(file), file).Dispose();
            resources.Add(new ResourceSource(relative, file));
        }
        foreach (var atlasDir in AtlasFolders(resourcesDir, recursive: true))
        {
            var name = Path.GetFileName(atlasDir)[..^AtlasFolderSuffix.Length];
            var folder = Slashed(Path.GetRelativePath(resourcesDir, Path.GetDirectoryName(atlasDir)!));
            // GetRelativePath gives "." for an atlas directly under the resources folder, which
            // must not end up in the path. "ui/icons.atlas" makes "ui/icons_Sheet.png", its
            // sidecar and "ui/icons.atlas.json".
            var prefix = folder == "." ? "" : folder + "/";
            var (sheet, atlas) = BuildAtlas(atlasDir, name);
            resources.Add(new ResourceSource(prefix + name + AtlasSheetSuffix + ".png", atlasDir, sheet));
            // A resource has no index record to hold its type, so a sidecar marks the sheet as a
            // texture; in a bundle the AssetSource carries it.
            resources.Add(new ResourceSource(prefix + name + AtlasSheetSuffix + ".png" + MetaSuffix, atlasDir, """{"type": "Texture2D"}"""u8.ToArray()));
            resources.Add(new ResourceSource(prefix + name + ".atlas.json", atlasDir, atlas));
        }
        // Checked after both loops because different sources can make the same path: "icon.png"
        // and "icon.svg" both yield "icon.png", and an authored "ui.atlas.json" meets the record
        // made from "ui.atlas".
        var taken = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var resource in resources)
        {
            if (!taken.TryAdd(resource.RelativePath, resource.File))
                throw new ContentException($"{Show(resource.File)}: makes resource {resource.RelativePath}, which {Show(taken[resource.RelativePath])} makes too (paths ignore case)");
        }
        resources.Sort((a, b) => string.CompareOrdinal(a.RelativePath, b.RelativePath));
        return resources;
    }

    /// <summary>A path relative to the content folder, as error messages show it.</summary>
    public string Show(string path) => Slashed(Path.GetRelativePath(contentDir, path));

    /// <summary>
    /// Goes by a leading dot in the last path segment only; file system attributes are not
    /// consulted.
    /// </summary>
    public static bool IsHidden(string path) => Path.GetFileName(path).StartsWith('.');

    /// <summary>
    /// Visits the folder and then its subfolders, also below a bundle folder, so nested bundles are
    /// collected here and refused later by ContentBuilder. A folder without bundle.json may group
    /// other folders but may not hold visible files or atlases, which would otherwise be dropped
    /// without notice.
    /// </summary>
    void Walk(string dir, string bundlesDir, List<BundleSource> bundles)
    {
        var files = VisibleFiles(dir, recursive: false);
        var atlases = AtlasFolders(dir, recursive: false);
        if (files.Any(f => Path.GetFileName(f) == BundleConfig))
            bundles.Add(ReadBundle(dir, Slashed(Path.GetRelativePath(bundlesDir, dir)), files, atlases));
        else if (files.Count > 0)
            throw new ContentException($"{Show(files[0])}: not in a bundle (its folder has no {BundleConfig})");
        else if (atlases.Count > 0)
            throw new ContentException($"{Show(atlases[0])}: not in a bundle (its folder has no {BundleConfig})");

        // Atlas folders belong to the bundle around them and were handed to ReadBundle above, so
        // they are not walked as possible bundles.
        foreach (var sub in Directory.GetDirectories(dir).Where(d => !IsHidden(d) && !IsAtlasFolder(d)).Order(StringComparer.Ordinal))
            Walk(sub, bundlesDir, bundles);
    }

    BundleSource ReadBundle(string dir, string name, List<string> files, List<string> atlasFolders)
    {
        // The name is the folder's path below the bundles folder. A bundle.json directly in that
        // top folder gives the name ".", which is refused here.
        if (BundleNames.Problem(name) is { } problem)
            throw new ContentException($"{Show(dir)}: bad bundle name '{name}': {problem}");

        var (dependencies, label) = ReadConfig(Path.Combine(dir, BundleConfig));
        var fileNames = files.Select(f => Path.GetFileName(f)).ToHashSet(StringComparer.Ordinal);
        var assets = new List<AssetSource>();
        // Maps each asset name to the file or atlas folder it came from, so that a clash can name
        // both sides. Names are shared across types: "Hero.png" and "hero.ogg" collide.
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            if (fileName == BundleConfig) continue;
            // Must come before ReadAsset, whose ".json" suffix would take a sidecar for a text
            // asset. The sidecar's content reaches the bundle as its picture's metadata. The
            // lookup is case-sensitive, so "hero.png.meta.json" does not match "Hero.png".
            if (fileName.EndsWith(SpriteMetaSuffix, StringComparison.OrdinalIgnoreCase) || fileName.EndsWith(SvgMetaSuffix, StringComparison.OrdinalIgnoreCase))
            {
                if (!fileNames.Contains(fileName[..^MetaSuffix.Length]))
                    throw new ContentException($"{Show(file)}: no picture {fileName[..^MetaSuffix.Length]} beside it");
                continue;
            }

            Add(ReadAsset(file, fileName, fileNames), fileName);
        }
        // Each atlas folder adds two assets, the sheet and the record that refers to it by name.
        // Both go through Add, so they also clash with ordinary files of the same name.
        foreach (var atlasDir in atlasFolders)
        {
            var atlasName = Path.GetFileName(atlasDir)[..^AtlasFolderSuffix.Length];
            var (sheet, atlas) = BuildAtlas(atlasDir, atlasName);
            var folder = Path.GetFileName(atlasDir) + "/";
            Add(new AssetSource(atlasName + AtlasSheetSuffix, BundleFormat.Texture2D, $"assets/{atlasName}{AtlasSheetSuffix}.png", null, sheet, Compress: false), folder);
            Add(new AssetSource(atlasName, BundleFormat.SpriteAtlas, $"assets/{atlasName}.atlas.json", null, atlas, Compress: true), folder);
        }

        void Add(AssetSource asset, string from)
        {
            if (!byName.TryAdd(asset.Name, from))
                throw new ContentException($"{Show(Path.Combine(dir, from))}: asset name '{asset.Name}' is already used by {byName[asset.Name]} in bundle '{name}' (names ignore case)");
            if (assets.Any(a => a.Entry.Equals(asset.Entry, StringComparison.OrdinalIgnoreCase)))
                throw new ContentException($"{Show(Path.Combine(dir, from))}: its archive entry {asset.Entry} is already taken in bundle '{name}' (a picture and its SVG source?)");
            assets.Add(asset);
        }
        return new BundleSource(name, dir, dependencies, label, assets);
    }

    (List<string> Dependencies, string Label) ReadConfig(string file)
    {
        // An empty object is a valid config: no dependencies and the default label. The strings
        // taken out are independent of the document, so it can be disposed on return.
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
                        // Repeats are dropped and the first position is kept. Whether the bundle
                        // exists is checked by ContentBuilder once all bundles are known.
                        if (!dependencies.Contains(depName)) dependencies.Add(depName);
                    }
                    break;
                case "label" when property.Value.ValueKind == JsonValueKind.String:
                    label = property.Value.GetString()!;
                    if (!Labels.Contains(label))
                        throw new ContentException($"{Show(file)}: unknown label '{label}' (one of {string.Join(", ", Labels)})");
                    break;
                // Reached only when the guards above failed, so the key is known but its value has
                // the wrong kind. It has to stay below those cases.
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
        // The first match in table order wins. Without a match Find returns a default tuple, whose
        // null suffix is what the next test looks for.
        var (suffix, type, compress) = Array.Find(Suffixes, s => fileName.EndsWith(s.Suffix, StringComparison.OrdinalIgnoreCase));
        if (suffix is null)
            throw new ContentException($"{Show(file)}: unknown asset file type (see the suffixes at the top of tools/BundleBuilder/Program.cs)");
        var name = fileName[..^suffix.Length];
        if (name.Length == 0) throw new ContentException($"{Show(file)}: empty asset name");

        var bytes = File.ReadAllBytes(file);
        if (suffix == SvgSuffix)
        {
            // The picture is packed as PNG under a .png entry, so the SVG source itself never
            // enters the bundle.
            var png = PngWriter.Write(SvgRasterizer.Rasterize(bytes, Show(file)));
            JsonElement? svgMeta = null;
            string svgType = BundleFormat.Sprite;
            if (fileNames.Contains(fileName + MetaSuffix))
            {
                using var meta = ReadPictureMeta(file + MetaSuffix, inAtlas: false);
                if (meta.RootElement.TryGetProperty("type", out var t)) svgType = t.GetString()!;
                // Cloned because the document is disposed at the end of this block, and an element
                // of a disposed document can't be read when the index is written later.
                svgMeta = meta.RootElement.Clone();
            }
            return new AssetSource(name, svgType, "assets/" + name + ".png", svgMeta, png, Compress: false);
        }
        // Only a validity check: the bytes are packed as authored, with their own formatting.
        if (suffix.EndsWith(".json", StringComparison.Ordinal)) ParseJson(bytes, file).Dispose();

        JsonElement? metadata = null;
        // Only PNG files get here with the Sprite type, as SVG returned above. Apart from "type",
        // their sidecar's keys are not checked and go into the index as they stand.
        if (type == BundleFormat.Sprite && fileNames.Contains(fileName + ".meta.json"))
        {
            var metaFile = file + ".meta.json";
            using var meta = ParseJson(File.ReadAllBytes(metaFile), metaFile);
            if (meta.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException($"{Show(metaFile)}: not a JSON object");
            if (meta.RootElement.TryGetProperty("type", out var metaType))
            {
                // Replaces the type from the suffix table, so one .png can be packed as a plain
                // texture. The key also stays in the metadata.
                type = metaType.ValueKind == JsonValueKind.String && metaType.GetString() is BundleFormat.Sprite or BundleFormat.Texture2D
                    ? metaType.GetString()!
                    : throw new ContentException($"{Show(metaFile)}: \"type\" must be \"{BundleFormat.Sprite}\" or \"{BundleFormat.Texture2D}\"");
            }
            metadata = meta.RootElement.Clone();
        }
        return new AssetSource(name, type, "assets/" + fileName, metadata, bytes, compress);
    }

    /// <summary>
    /// A vector picture's sidecar: "pivot" [x, y] from 0 to 1, "border" [left, bottom, right, top] in pixels, and, outside
    /// an atlas, "type" "Sprite" or "Texture2D". The whole picture is the sprite, so there is no "rect".
    /// </summary>
    JsonDocument ReadPictureMeta(string metaFile, bool inAtlas)
    {
        // The caller owns the returned document and must dispose it, cloning or serializing
        // whatever it keeps.
        var meta = ParseJson(File.ReadAllBytes(metaFile), metaFile);
        var root = meta.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{Show(metaFile)}: not a JSON object");
        // Accepting only known keys also protects BuildAtlas, which copies these properties next
        // to the "name" and "rect" it writes itself; a sidecar with either key is refused here.
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "pivot" when IsNumbers(property.Value, 2):
                case "border" when IsNumbers(property.Value, 4) && property.Value.EnumerateArray().All(v => v.GetDouble() >= 0):
                    break;
                case "type" when !inAtlas && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is BundleFormat.Sprite or BundleFormat.Texture2D:
                    break;
                // Catches known keys whose guard failed. Within an atlas every "type" lands here,
                // whatever its value, since its guard requires a picture outside one.
                case "pivot" or "border" or "type":
                    throw new ContentException($"{Show(metaFile)}: \"{property.Name}\" has the wrong value (pivot [x, y]; border [left, bottom, right, top] of pixels ≥ 0{(inAtlas ? "" : "; type \"Sprite\" or \"Texture2D\"")})");
                default:
                    throw new ContentException($"{Show(metaFile)}: unknown key \"{property.Name}\" (a vector picture takes \"pivot\", \"border\"{(inAtlas ? "" : ", \"type\"")}; its rectangle is the whole picture)");
            }
        }
        return meta;

        // The kind is tested first because GetArrayLength throws on anything but an array.
        static bool IsNumbers(JsonElement e, int count) => e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == count && e.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number);
    }

    /// <summary>
    /// Packs the SVG sources of an atlas folder onto one sheet: the sheet's PNG and the atlas record naming it, each
    /// sprite with its rectangle (pixels from the sheet's bottom-left), pivot and border.
    /// </summary>
    (byte[] Sheet, byte[] Atlas) BuildAtlas(string atlasDir, string atlasName)
    {
        if (atlasName.Length == 0) throw new ContentException($"{Show(atlasDir)}: empty atlas name");
        // Files are listed without recursion below, so a nested folder would otherwise be left out
        // silently.
        if (Directory.GetDirectories(atlasDir).FirstOrDefault(d => !IsHidden(d)) is { } nested)
            throw new ContentException($"{Show(nested)}: an atlas folder holds SVG files only, no folders");
        var files = VisibleFiles(atlasDir, recursive: false);
        var fileNames = files.Select(f => Path.GetFileName(f)).ToHashSet(StringComparer.Ordinal);
        var pictures = new Dictionary<string, RasterPicture>(StringComparer.Ordinal);
        var metas = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var lowerNames = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            if (fileName.EndsWith(SvgMetaSuffix, StringComparison.OrdinalIgnoreCase))
            {
                if (!fileNames.Contains(fileName[..^MetaSuffix.Length]))
                    throw new ContentException($"{Show(file)}: no picture {fileName[..^MetaSuffix.Length]} beside it");
                continue;
            }
            if (!fileName.EndsWith(SvgSuffix, StringComparison.OrdinalIgnoreCase) || fileName.Length == SvgSuffix.Length)
                throw new ContentException($"{Show(file)}: an atlas folder holds <name>.svg pictures (and their .svg.meta.json) only");
            var spriteName = fileName[..^SvgSuffix.Length];
            // Sprite names must differ by more than case, although the dictionaries of pictures
            // and sidecars are case-sensitive.
            if (!lowerNames.TryAdd(spriteName, fileName))
                throw new ContentException($"{Show(file)}: sprite name '{spriteName}' differs from {lowerNames[spriteName]} only in case");
            pictures[spriteName] = SvgRasterizer.Rasterize(File.ReadAllBytes(file), Show(file));
            if (fileNames.Contains(fileName + MetaSuffix))
            {
                using var meta = ReadPictureMeta(file + MetaSuffix, inAtlas: true);
                metas[spriteName] = meta.RootElement.Clone();
            }
        }
        if (pictures.Count == 0) throw new ContentException($"{Show(atlasDir)}: an atlas folder with no SVG picture");

        // The order of the pictures passed in doesn't affect the sheet: the packer sorts by
        // height, width and then name, and names are unique here.
        var (width, height, placements) = AtlasPacker.Pack(pictures.Select(p => (p.Key, p.Value.Width, p.Value.Height)).ToList());
        var sheet = PngWriter.Write(AtlasPacker.Compose(width, height, placements, pictures));

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteString("texture", atlasName + AtlasSheetSuffix);
            writer.WriteStartArray("sprites");
            // Listed by name rather than in packing order, so resizing a picture changes
            // rectangles but does not reorder the record.
            foreach (var place in placements.OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                writer.WriteStartObject();
                writer.WriteString("name", place.Name);
                writer.WriteStartArray("rect");
                writer.WriteNumberValue(place.X);
                // The packer measures Y from the top, the record from the bottom. Pictures of
                // 40x20 and 30x10 pack onto a 64x36 sheet at Y 2 and Y 24, giving 36 - 2 - 20 = 14
                // and 36 - 24 - 10 = 2.
                writer.WriteNumberValue(height - place.Y - place.Height);
                writer.WriteNumberValue(place.Width);
                writer.WriteNumberValue(place.Height);
                writer.WriteEndArray();
                if (metas.TryGetValue(place.Name, out var meta))
                {
                    // Pivot and border are copied as authored; a sprite without a sidecar gets
                    // neither key, leaving the defaults to the reader.
                    foreach (var property in meta.EnumerateObject()) property.WriteTo(writer);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        // The writer's block has ended by now, which flushes it; read earlier, the buffer could
        // lack the end of the JSON.
        return (sheet, buffer.ToArray());
    }

    /// <summary>
    /// Writes the element out afresh with fixed indentation and line endings, so the sidecar's own
    /// layout is not kept.
    /// </summary>
    static byte[] Json(JsonElement element)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" })) element.WriteTo(writer);
        return buffer.ToArray();
    }

    static bool IsAtlasFolder(string dir) => Path.GetFileName(dir).EndsWith(AtlasFolderSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Does not look inside an atlas folder it has found; BuildAtlas refuses folders there. Bundles
    /// search one level, as Walk calls this for each folder, while resources search the whole tree
    /// at once.
    /// </summary>
    static List<string> AtlasFolders(string dir, bool recursive)
    {
        var found = new List<string>();
        foreach (var sub in Directory.GetDirectories(dir).Where(d => !IsHidden(d)).Order(StringComparer.Ordinal))
        {
            if (IsAtlasFolder(sub)) found.Add(sub);
            else if (recursive) found.AddRange(AtlasFolders(sub, recursive: true));
        }
        return found;
    }

    /// <summary>
    /// Wraps the parser's error so that the message names the file. The caller disposes the result,
    /// at once where only validity matters.
    /// </summary>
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

    /// <summary>
    /// Leaves out dot files and, when recursive, everything below dot folders. Sorting by full path
    /// removes the file system's own listing order, which would otherwise reach the bundle index.
    /// </summary>
    static List<string> VisibleFiles(string dir, bool recursive, bool skipAtlases = false)
    {
        var files = new List<string>();
        foreach (var file in Directory.GetFiles(dir))
            if (!IsHidden(file)) files.Add(file);
        if (recursive)
            foreach (var sub in Directory.GetDirectories(dir))
                if (!IsHidden(sub) && !(skipAtlases && IsAtlasFolder(sub))) files.AddRange(VisibleFiles(sub, recursive: true, skipAtlases));
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Bundle names and resource paths use '/' on every system; where that is already the separator
    /// this changes nothing.
    /// </summary>
    static string Slashed(string path) => path.Replace(Path.DirectorySeparatorChar, '/');
}
