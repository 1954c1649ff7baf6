using System.Text.Json;

namespace Engine;

/// <summary>Reads a template file (one JSON node with its components and children) into a template asset.</summary>
public static class TemplateReader
{
    /// <summary>
    /// Builds the template as a tree outside every scene that is never activated (Instantiate makes live copies).
    /// Problems (unknown types, fields, paths, assets) are added to <paramref name="errors"/> as "file: path: reason" and
    /// the rest is still built; none when the text is not a JSON node at all. Assets "@bundle:asset" and "@res:path"
    /// resolve through <paramref name="resolveAsset"/>, by default through the loaded bundles and the built-in resources.
    /// </summary>
    public static GameObject? Read(string json, string file, List<string> errors, Func<string, Type, EngineObject?>? resolveAsset = null)
    {
        Func<string, Type, (EngineObject?, string?)> resolve = resolveAsset == null
            ? AssetReferences.Resolve
            : (reference, type) =>
            {
                var asset = resolveAsset(reference, type);
                return asset != null ? (asset, null) : (null, $"no {type.Name} '{reference}'");
            };
        return Read(json, file, errors, resolve, null);
    }

    internal static GameObject? Read(string json, string file, List<string> errors, Func<string, Type, (EngineObject?, string?)> resolve, string? assetName)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            errors.Add($"{file}: not valid JSON ({e.Message})");
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: a template is one JSON object node");
                return null;
            }
            var builder = new TemplateBuilder(file, errors, resolve, detached: true) { RootName = assetName ?? "GameObject" };
            var root = builder.ReadRoot(document.RootElement);
            builder.ResolveReferences();
            return root;
        }
    }
}
