namespace Engine;

/// <summary>Asset references as templates write them: "@bundle:asset" (a loaded bundle) and "@res:path" (the built-in resources).</summary>
internal static class AssetReferences
{
    const string ResourcesPrefix = "res";

    /// <summary>The asset, or none with the reason (malformed reference, bundle not loaded, no such asset of that type).</summary>
    public static (EngineObject? asset, string? error) Resolve(string reference, Type type)
    {
        int colon = reference.IndexOf(':');
        if (!reference.StartsWith('@') || colon < 2 || colon == reference.Length - 1)
            return (null, $"'{reference}' is not \"@bundle:asset\" or \"@res:path\"");
        var source = reference[1..colon];
        var asset = reference[(colon + 1)..];
        if (source == ResourcesPrefix) return Resources.Find(asset, type);
        // A bundle whose name is also a folder of other bundles keeps its own assets in "<name>/root".
        var bundle = AssetBundle.FindLoaded(source);
        if (bundle == null) bundle = AssetBundle.FindLoaded(source + "/root");
        if (bundle == null) return (null, $"bundle '{source}' of '{reference}' is not loaded");
        return bundle.Find(asset, type);
    }
}
