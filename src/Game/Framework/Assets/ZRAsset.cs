using Tasks = System.Threading.Tasks;

namespace Game.Framework.Assets;

/// <summary>Owns the bundle registry and the asset cache, and forwards to them.</summary>
public static class ZRAsset
{
    static EngineHost? owner;
    static AssetBundlePool assetBundlePool = new();
    static ObjectPool objectPool = new();

    // A new engine host is a new run of the client: its bundles and assets are not those of the previous one.
    static void EnsureCurrent()
    {
        if (ReferenceEquals(owner, EngineHost.Current)) return;
        owner = EngineHost.Current;
        assetBundlePool = new AssetBundlePool();
        objectPool = new ObjectPool();
    }

    public static AssetBundlePool AssetBundlePool
    {
        get
        {
            EnsureCurrent();
            return assetBundlePool;
        }
    }

    public static ObjectPool ObjectPool
    {
        get
        {
            EnsureCurrent();
            return objectPool;
        }
    }

    public static Tasks.Task<AssetBundle?> LoadAssetBundle(string bundleName, DownloadPriorityType priority)
        => AssetBundlePool.Load(bundleName, priority);

    /// <summary>Starts the cache request and does not wait for it; the callback gets the asset or none.</summary>
    public static void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback, int lifeCount) where T : EngineObject
        => Observe(ObjectPool.Load(bundleName, assetName, callback, lifeCount), bundleName, assetName);

    public static void ReleaseReference() => ObjectPool.ReleaseReference();

    // The cache answers its callers itself; this only keeps a fault from going unseen.
    static async void Observe(Tasks.Task task, string bundleName, string assetName)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            Debug.LogError($"Loading asset '{assetName}' of bundle '{bundleName}' failed: {e.Message}");
        }
    }
}
