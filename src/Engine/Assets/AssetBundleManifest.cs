using System.Text.Json;

namespace Engine;

/// <summary>The bundles of a build and what each needs, from the manifest bundle named after the platform folder.</summary>
public sealed class AssetBundleManifest : Asset
{
    readonly List<string> bundles = new();
    readonly Dictionary<string, string[]> dependencies = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every bundle of the build, in the manifest's order.</summary>
    public string[] GetAllAssetBundles() => bundles.ToArray();

    /// <summary>The bundles <paramref name="bundleName"/> names itself, in its order; empty for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string bundleName)
        => dependencies.TryGetValue(bundleName, out var direct) ? (string[])direct.Clone() : [];

    /// <summary>
    /// Every bundle <paramref name="bundleName"/> needs at any depth, each once, a bundle always after the ones it needs
    /// (load them in this order); the same manifest always gives the same order. Empty for an unknown bundle.
    /// </summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { bundleName };
        Visit(bundleName);
        return order.ToArray();

        void Visit(string name)
        {
            if (!dependencies.TryGetValue(name, out var direct)) return;
            foreach (var dep in direct)
            {
                // A cycle (which the content build refuses) ends here instead of looping.
                if (!seen.Add(dep)) continue;
                Visit(dep);
                order.Add(dep);
            }
        }
    }

    /// <summary>Reads {"bundles": [{"name", "dependencies": [...]}]}; throws FormatException when it has another shape.</summary>
    internal static AssetBundleManifest Parse(string name, string json)
    {
        var manifest = new AssetBundleManifest { name = name };
        try
        {
            using var document = JsonDocument.Parse(json);
            if (!document.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("a manifest is {\"bundles\": [...]}");
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                    throw new FormatException("a manifest entry needs a \"name\"");
                var deps = new List<string>();
                if (item.TryGetProperty("dependencies", out var d))
                {
                    if (d.ValueKind != JsonValueKind.Array) throw new FormatException($"\"dependencies\" of '{n.GetString()}' is not an array");
                    foreach (var dep in d.EnumerateArray())
                        deps.Add(dep.ValueKind == JsonValueKind.String ? dep.GetString()! : throw new FormatException("a dependency is not a string"));
                }
                if (!manifest.dependencies.TryAdd(n.GetString()!, deps.ToArray())) throw new FormatException($"bundle '{n.GetString()}' is listed twice");
                manifest.bundles.Add(n.GetString()!);
            }
        }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})"); }
        return manifest;
    }
}
