namespace Engine;

/// <summary>
/// A loaded bundle file: named, typed assets decoded on first use and kept. Loading reads the whole file inside the
/// call, so everything (the async forms included) answers at once.
/// </summary>
public sealed class AssetBundle : Asset
{
    static readonly List<AssetBundle> loaded = new();

    readonly BundleArchive archive;
    readonly Dictionary<string, EngineObject> decoded = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> decoding = new(StringComparer.OrdinalIgnoreCase);

    static AssetBundle() => FrameSystems.OnReset("assets.bundles", static () => loaded.Clear());

    AssetBundle(BundleArchive archive)
    {
        this.archive = archive;
        name = archive.Name;
    }

    /// <summary>Reads a bundle file. None (and an error naming the file) when it cannot be read or a bundle of that name is already loaded.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        SceneFiles.EnsureRegistered();
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("AssetBundle.LoadFromFile: no file given");
            return null;
        }
        var archive = BundleArchive.Open(path, out var error);
        if (archive is null)
        {
            Debug.LogError($"AssetBundle.LoadFromFile: {error}");
            return null;
        }
        if (FindLoaded(archive.Name) != null)
        {
            archive.Dispose();
            Debug.LogError($"AssetBundle.LoadFromFile: bundle '{archive.Name}' of '{path}' is already loaded");
            return null;
        }
        var bundle = new AssetBundle(archive);
        loaded.Add(bundle);
        return bundle;
    }

    /// <summary>As <see cref="LoadFromFile"/>, returned already done.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(LoadFromFile(path));

    /// <summary>Every bundle loaded and not unloaded, in load order.</summary>
    public static IEnumerable<AssetBundle> GetAllLoadedAssetBundles() => loaded.ToArray();

    internal static AssetBundle? FindLoaded(string bundleName)
    {
        foreach (var b in loaded)
            if (string.Equals(b.name, bundleName, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    /// <summary>The asset of that name (case ignored) as <typeparamref name="T"/>; none when absent or of another type.</summary>
    public T? LoadAsset<T>(string name) where T : EngineObject => (T?)LoadAsset(name, typeof(T));

    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    /// <summary>The asset of that name (case ignored) as <paramref name="type"/>; none when absent or of another type.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (isDestroyed)
        {
            Debug.LogError($"AssetBundle: '{name}' asked of bundle '{this.name}', which was unloaded");
            return null;
        }
        if (archive.Find(name) is null)
        {
            Debug.LogWarning($"AssetBundle: bundle '{this.name}' has no asset '{name}'");
            return null;
        }
        return Find(name, type).asset;
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : EngineObject => new(LoadAsset(name, typeof(T)));

    public AssetBundleRequest LoadAssetAsync(string name, Type type) => new(LoadAsset(name, type));

    /// <summary>The asset names, in the bundle's order.</summary>
    public string[] GetAllAssetNames() => isDestroyed ? [] : archive.Assets.Select(a => a.Name).ToArray();

    public bool Contains(string name) => !isDestroyed && archive.Find(name) is not null;

    /// <summary>Forgets the bundle (it can be loaded again); with <paramref name="unloadAllLoadedObjects"/> the assets taken from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (isDestroyed) return;
        loaded.Remove(this);
        if (unloadAllLoadedObjects)
            foreach (var asset in decoded.Values)
                if (!asset.isDestroyed) SceneObjects.DestroyNow(asset);
        decoded.Clear();
        archive.Dispose();
        SceneObjects.DestroyNow(this);
    }

    /// <summary>The asset as <paramref name="type"/>, or none with the reason; decode problems are logged by the decoder.</summary>
    internal (EngineObject? asset, string? error) Find(string assetName, Type type)
    {
        if (isDestroyed) return (null, $"bundle '{name}' was unloaded");
        var entry = archive.Find(assetName);
        if (entry is null) return (null, $"bundle '{name}' has no asset '{assetName}'");
        if (decoded.TryGetValue(entry.Name, out var cached) && !cached.isDestroyed)
            return AsType(cached, type, assetName);

        if (!decoding.Add(entry.Name)) return (null, $"asset '{assetName}' of bundle '{name}' uses itself");
        EngineObject? asset;
        try
        {
            var file = $"{name}/{Path.GetFileName(entry.Entry)}";
            var context = new AssetDecodeContext(entry.Name, entry.Type, file, () => archive.ReadMemory(entry), entry.Metadata, Find);
            asset = AssetDecoders.Decode(context);
        }
        finally { decoding.Remove(entry.Name); }
        // A failure is not kept: the bundle it was missing may be loaded later.
        if (asset == null) return (null, $"asset '{assetName}' of bundle '{name}' could not be read");
        decoded[entry.Name] = asset;
        return AsType(asset, type, assetName);
    }

    (EngineObject?, string?) AsType(EngineObject asset, Type type, string assetName)
    {
        var typed = AssetDecoders.As(asset, type);
        return typed != null ? (typed, null) : (null, $"asset '{assetName}' of bundle '{name}' is not a {type.Name}");
    }

    /// <summary>The scene asset for <paramref name="sceneName"/>: the one of that name, else the bundle's only scene.</summary>
    internal BundleAssetEntry? FindScene(string sceneName)
    {
        if (isDestroyed) return null;
        var named = archive.Find(sceneName);
        if (named is not null && named.Type == BundleFormat.Scene) return named;
        var scenes = archive.Assets.Where(a => a.Type == BundleFormat.Scene).ToList();
        return scenes.Count == 1 ? scenes[0] : null;
    }

    internal string ReadText(BundleAssetEntry entry) => archive.ReadText(entry);
}
