using Tasks = System.Threading.Tasks;

namespace Game.Framework.Assets;

/// <summary>
/// The asset cache: assets by bundle and asset name as the caller wrote them, each kept for the number of scene changes
/// its latest request asked for. Requests for an asset whose load is under way wait for that load.
/// </summary>
public sealed class ObjectPool
{
    public sealed class Item
    {
        public string key = "";
        public string bundleName = "";
        /// <summary>The asset, or none when the bundle lacks it (a miss is cached too).</summary>
        public EngineObject? obj;
        /// <summary>Scene changes left.</summary>
        public int lifeCount;
    }

    /// <summary>A load under way and its waiting callers, in arrival order.</summary>
    public sealed class Task
    {
        public string key = "";
        public readonly List<Action<EngineObject?>> callbacks = new();
    }

    public readonly Dictionary<string, Item> items = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Task> tasks = new(StringComparer.Ordinal);

    /// <summary>
    /// Answers <paramref name="callback"/> exactly once with the asset, or none when it is missing, of another type or its
    /// bundle cannot be had. A hit sets the entry's life count to <paramref name="lifeCount"/>; a life count below 1 is
    /// answered but not cached.
    /// </summary>
    public async Tasks.Task Load<T>(string bundleName, string assetName, Action<T?> callback, int lifeCount) where T : EngineObject
    {
        if (typeof(T) != typeof(AssetBundleManifest) && FrameworkSeams.Bundles?.IsExistAsset(bundleName, assetName) != true)
        {
            callback(null);
            return;
        }

        string key = bundleName + "/" + assetName;
        if (items.TryGetValue(key, out var item))
        {
            item.lifeCount = lifeCount;
            callback(item.obj as T);
            return;
        }
        if (tasks.TryGetValue(key, out var pending))
        {
            pending.callbacks.Add(obj => callback(obj as T));
            return;
        }

        var task = new Task { key = key };
        task.callbacks.Add(obj => callback(obj as T));
        tasks[key] = task;

        EngineObject? asset = null;
        try
        {
            var bundle = await ZRAsset.LoadAssetBundle(bundleName, DownloadPriorityType.ASSETBUNDLE);
            if (bundle != null)
            {
                asset = bundle.LoadAsset<T>(assetName);
                if (lifeCount >= 1) items[key] = new Item { key = key, bundleName = bundleName, obj = asset, lifeCount = lifeCount };
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            asset = null;
        }

        // Removed before the answers, so a caller that asks again from its callback is not parked on a finished load.
        tasks.Remove(key);
        foreach (var answer in task.callbacks)
        {
            try { answer(asset); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>The scene-change step: every entry loses one life and those left with none leave the cache.</summary>
    public void ReleaseReference()
    {
        List<string>? gone = null;
        foreach (var item in items.Values)
        {
            item.lifeCount--;
            if (item.lifeCount <= 0) (gone ??= new()).Add(item.key);
        }
        if (gone == null) return;
        foreach (var key in gone) items.Remove(key);
    }
}
