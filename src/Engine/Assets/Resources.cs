using System.Text.Json;

namespace Engine;

/// <summary>
/// The built-in resources shipped beside the executable (Application.resourcesPath), loaded synchronously by a path
/// without its suffix ("Prefab/UI/UI" is Prefab/UI/UI.prefab.json). Paths ignore case. Loaded assets are kept.
/// </summary>
public static class Resources
{
    // As the content build types its files; longest suffix first, so "x.prefab.json" is a template and not a text.
    static readonly (string suffix, string type)[] Suffixes =
    [
        (".prefab.json", BundleFormat.Template),
        (".scene.json", BundleFormat.Scene),
        (".controller.json", BundleFormat.AnimatorController),
        (".override.json", BundleFormat.AnimatorOverrideController),
        (".anim.json", BundleFormat.AnimationClip),
        (".mat.json", BundleFormat.Material),
        (".asset.json", BundleFormat.Settings),
        (".atlas.json", BundleFormat.SpriteAtlas),
        (".png", BundleFormat.Sprite),
        (".ogg", BundleFormat.AudioClip),
        (".wav", BundleFormat.AudioClip),
        (".json", BundleFormat.TextAsset),
        (".txt", BundleFormat.TextAsset),
        (".bytes", BundleFormat.TextAsset),
    ];

    const string PictureMetaSuffix = ".meta.json";

    static string? indexedRoot;
    static Dictionary<string, List<(string file, string type)>>? index;
    static readonly Dictionary<string, EngineObject> cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> decoding = new(StringComparer.Ordinal);

    static Resources() => FrameSystems.OnReset("assets.resources", static () =>
    {
        indexedRoot = null;
        index = null;
        cache.Clear();
        decoding.Clear();
    });

    /// <summary>The resource at <paramref name="path"/> as <typeparamref name="T"/>; none (and a log) when there is none or the path is refused.</summary>
    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static EngineObject? Load(string path, Type type)
    {
        SceneFiles.EnsureRegistered();
        if (!IsSafePath(path))
        {
            Debug.LogError($"Resources.Load: refused resource path '{path}'");
            return null;
        }
        var (asset, error) = Find(path, type);
        if (asset == null) Debug.LogWarning($"Resources.Load: {error}");
        return asset;
    }

    /// <summary>Nothing is unloaded; returns an operation that is already done.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    /// <summary>
    /// Whether <paramref name="path"/> may name a resource: relative, made of letters, digits, spaces and <c>_ - . /</c>,
    /// without "..", a backslash or a leading "/". Anything else could reach outside the resources folder.
    /// </summary>
    internal static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || path.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in path)
            if (!char.IsLetterOrDigit(c) && c is not (' ' or '_' or '-' or '.' or '/')) return false;
        return true;
    }

    internal static (EngineObject? asset, string? error) Find(string path, Type type)
    {
        if (!IsSafePath(path)) return (null, $"refused resource path '{path}'");
        var files = Files(path);
        if (files is null) return (null, $"no resource '{path}' in {Application.resourcesPath}");
        foreach (var (file, assetType) in files)
        {
            if (assetType == BundleFormat.Scene) continue;
            var asset = Decode(path, file, assetType);
            var typed = AssetDecoders.As(asset, type);
            if (typed != null) return (typed, null);
        }
        return (null, $"resource '{path}' is not a {type.Name}");
    }

    /// <summary>The file of the resource at <paramref name="path"/> of that asset type, or none.</summary>
    internal static string? FindFile(string path, string assetType)
    {
        if (!IsSafePath(path)) return null;
        var files = Files(path);
        if (files is null) return null;
        foreach (var (file, t) in files)
            if (t == assetType) return file;
        return null;
    }

    static List<(string file, string type)>? Files(string path)
    {
        var root = Application.resourcesPath;
        if (index is null || indexedRoot != root)
        {
            index = BuildIndex(root);
            indexedRoot = root;
        }
        return index.GetValueOrDefault(path.ToLowerInvariant());
    }

    /// <summary>
    /// Every file under the folder by its path without suffix, lower-cased. Lookups only ever match these, so no path
    /// can resolve outside the folder.
    /// </summary>
    static Dictionary<string, List<(string, string)>> BuildIndex(string root)
    {
        var result = new Dictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(root) || !Directory.Exists(root)) return result;
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.Split('/').Any(part => part.StartsWith('.'))) continue;
            if (relative.EndsWith(".png" + PictureMetaSuffix, StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var (suffix, type) in Suffixes)
            {
                if (!relative.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) || relative.Length == suffix.Length) continue;
                var key = relative[..^suffix.Length].ToLowerInvariant();
                if (!result.TryGetValue(key, out var list)) result[key] = list = new List<(string, string)>();
                list.Add((file, type));
                break;
            }
        }
        return result;
    }

    static EngineObject? Decode(string path, string file, string type)
    {
        if (cache.TryGetValue(file, out var cached) && !cached.isDestroyed) return cached;
        if (!decoding.Add(file))
        {
            Debug.LogError($"Resources: '{path}' uses itself");
            return null;
        }
        try
        {
            JsonElement? metadata = null;
            var meta = file + PictureMetaSuffix;
            if (type == BundleFormat.Sprite && File.Exists(meta))
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(meta));
                metadata = document.RootElement.Clone();
                if (metadata.Value.TryGetProperty("type", out var t) && t.GetString() == BundleFormat.Texture2D) type = BundleFormat.Texture2D;
            }
            var fileName = Path.GetFileName(file);
            var name = fileName[..^Suffixes.First(x => fileName.EndsWith(x.suffix, StringComparison.OrdinalIgnoreCase)).suffix.Length];
            var folder = path.Contains('/') ? path[..(path.LastIndexOf('/') + 1)] : "";
            var shown = "Resources/" + Path.GetRelativePath(Application.resourcesPath, file).Replace(Path.DirectorySeparatorChar, '/');
            var context = new AssetDecodeContext(name, type, shown, () => File.ReadAllBytes(file), metadata,
                (beside, wanted) => Find(folder + beside, wanted));
            var asset = AssetDecoders.Decode(context);
            if (asset != null) cache[file] = asset;
            return asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Resources: cannot read '{file}' ({e.Message})");
            return null;
        }
        finally { decoding.Remove(file); }
    }
}
