using System.Text;
using System.Text.Json;
using Engine;

namespace BundleBuilder;

/// <summary>Packs a content folder into bundles, the manifest bundle, the bundle list and the built-in resources.</summary>
public static class ContentBuilder
{
    public const string DefaultPlatform = "Android";

    // The manifest is always fetched first by path; a download label would have the patcher fetch it a second time.
    const string ManifestLabel = "NONE";

    /// <summary>The folder of the output that holds the list and the bundle names an executable ships.</summary>
    public const string ShippedFolder = "shipped";

    /// <summary>In <see cref="ShippedFolder"/>: the names of the shipped bundles, one a line.</summary>
    public const string ShippedBundlesFile = "bundles.txt";

    /// <summary>
    /// Builds everything into <paramref name="outDir"/>, replacing what was there only once the whole build succeeded.
    /// <paramref name="cdnOnly"/> names bundles an executable may leave to the content server; the shipped list and
    /// names in <see cref="ShippedFolder"/> leave them out. Throws <see cref="ContentException"/> naming the file or
    /// bundle when the content is bad (an unknown or manifest name among <paramref name="cdnOnly"/> too); the output is
    /// then untouched.
    /// </summary>
    public static BundleListFile Build(string contentDir, string outDir, string platform = DefaultPlatform, IReadOnlyCollection<string>? cdnOnly = null)
    {
        if (platform.Length == 0 || !platform.All(char.IsAsciiLetterOrDigit))
            throw new ContentException($"bad platform name '{platform}' (letters and digits only)");
        if (!Directory.Exists(contentDir)) throw new ContentException($"content folder '{contentDir}' does not exist");

        var scanner = new ContentScanner(contentDir);
        var listFileName = $"downloadInfo{platform}.json";
        var bundles = scanner.ScanBundles(Path.Combine(contentDir, "bundles"));
        CheckNames(bundles, platform, listFileName);
        CheckDependencies(bundles);
        var resources = scanner.ScanResources(Path.Combine(contentDir, "resources"));

        var files = bundles.Select(b => (b.Name, b.Label, Bytes: BundleWriter.Write(b.Name, b.Dependencies, b.Assets))).ToList();
        var manifest = BundleWriter.Write(platform, [], [ManifestAsset(bundles)]);
        files.Add((platform, ManifestLabel, manifest));
        files.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

        var list = new BundleListFile
        {
            ManifestCrc = Crc32.Compute(manifest).ToString(System.Globalization.CultureInfo.InvariantCulture),
            CrcIsChecksum = true,
            Entries = files.Select(f => new BundleListEntry(f.Name, Crc32.Compute(f.Bytes), (uint)f.Bytes.Length, f.Label, IsAssetBundle: true)).ToList(),
        };

        var leftOut = new HashSet<string>(cdnOnly ?? [], StringComparer.Ordinal);
        foreach (var name in leftOut)
        {
            if (name == platform) throw new ContentException("the manifest bundle cannot be left to the content server: the executable needs it to load any bundle");
            if (!bundles.Any(b => b.Name == name)) throw new ContentException($"--cdn-only names '{name}', which is not a bundle");
        }
        var shipped = new BundleListFile { ManifestCrc = list.ManifestCrc, CrcIsChecksum = true, Entries = list.Entries.Where(e => !leftOut.Contains(e.Path)).ToList() };

        OutputFolder.Replace(outDir, temp =>
        {
            var shippedOut = Path.Combine(temp, ShippedFolder);
            Directory.CreateDirectory(shippedOut);
            File.WriteAllText(Path.Combine(shippedOut, listFileName), shipped.ToJson(), new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(shippedOut, ShippedBundlesFile), string.Concat(shipped.Entries.Select(e => e.Path + "\n")), new UTF8Encoding(false));

            foreach (var (name, _, bytes) in files)
            {
                var path = Path.Combine(temp, platform, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
            }
            File.WriteAllText(Path.Combine(temp, listFileName), list.ToJson(), new UTF8Encoding(false));

            var resourcesOut = Path.Combine(temp, "Resources");
            Directory.CreateDirectory(resourcesOut);
            foreach (var resource in resources)
            {
                var path = Path.Combine(resourcesOut, resource.RelativePath);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (resource.Bytes is { } made) File.WriteAllBytes(path, made);
                else File.Copy(resource.File, path);
            }
        });
        return list;
    }

    static void CheckNames(List<BundleSource> bundles, string platform, string listFileName)
    {
        foreach (var bundle in bundles)
        {
            // Compared ignoring case: on a case-insensitive disk these would collide with the manifest file or the list.
            if (bundle.Name.Split('/')[0].Equals(platform, StringComparison.OrdinalIgnoreCase) || bundle.Name.Equals(listFileName, StringComparison.OrdinalIgnoreCase))
                throw new ContentException($"bundle '{bundle.Name}': the name is taken by the manifest bundle or the bundle list");
        }

        // A bundle is a file, so no other bundle can live inside it: the loader's "<name>/root" fallback covers that case.
        for (var i = 0; i + 1 < bundles.Count; i++)
        {
            var inner = bundles.Skip(i + 1).FirstOrDefault(b => b.Name.StartsWith(bundles[i].Name + "/", StringComparison.Ordinal));
            if (inner is not null)
                throw new ContentException($"bundle '{bundles[i].Name}' is also the folder of bundle '{inner.Name}'; move its assets to '{bundles[i].Name}/root', which loads under the name '{bundles[i].Name}'");
        }
    }

    static void CheckDependencies(List<BundleSource> bundles)
    {
        var byName = bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            foreach (var dep in bundle.Dependencies)
            {
                if (!byName.ContainsKey(dep))
                    throw new ContentException($"bundle '{bundle.Name}': unknown dependency '{dep}'");
            }
        }

        // Depth-first walk; meeting a bundle that is still on the path closes a cycle.
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var bundle in bundles) Visit(bundle.Name);

        void Visit(string name)
        {
            if (done.Contains(name)) return;
            var at = path.IndexOf(name);
            if (at >= 0)
                throw new ContentException($"bundle '{name}': dependency cycle {string.Join(" -> ", path.Skip(at).Append(name))}");
            path.Add(name);
            foreach (var dep in byName[name].Dependencies) Visit(dep);
            path.RemoveAt(path.Count - 1);
            done.Add(name);
        }
    }

    static AssetSource ManifestAsset(List<BundleSource> bundles)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("bundles");
            foreach (var bundle in bundles)
            {
                writer.WriteStartObject();
                writer.WriteString("name", bundle.Name);
                writer.WriteStartArray("dependencies");
                foreach (var dep in bundle.Dependencies) writer.WriteStringValue(dep);
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return new AssetSource(BundleFormat.ManifestAsset, BundleFormat.AssetBundleManifest, $"assets/{BundleFormat.ManifestAsset}.json",
            null, buffer.ToArray(), Compress: true);
    }
}
