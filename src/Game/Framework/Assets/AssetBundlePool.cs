using Tasks = System.Threading.Tasks;

namespace Game.Framework.Assets;

/// <summary>
/// The loaded bundles, by their name in the bundle list. A bundle is read with everything it depends on, from the
/// download folder or else from the shipped copy, and downloaded on demand when the device has neither. Loaded bundles
/// stay loaded for the run.
/// </summary>
public sealed class AssetBundlePool
{
    public sealed class Item
    {
        public string key = "";
        public AssetBundle obj = null!;
    }

    /// <summary>A download under way and everyone waiting for it.</summary>
    public sealed class Task
    {
        public string key = "";
        public readonly List<Action<AssetBundle?>> onDownloaded = new();
        internal readonly TaskCompletionSource ended = new();
    }

    public readonly Dictionary<string, Item> items = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Task> tasks = new(StringComparer.Ordinal);

    readonly List<string> missing = new();
    readonly HashSet<string> missingSeen = new(StringComparer.Ordinal);
    // The lines reported for each bundle, withdrawn if a damaged download of it is dropped and it loads after all.
    readonly Dictionary<string, List<string>> missingOf = new(StringComparer.Ordinal);
    // Downloads dropped as unreadable in this run; each sends the game back through the update at most once.
    readonly HashSet<string> dropped = new(StringComparer.Ordinal);
    bool refetchWaiting;

    /// <summary>
    /// Every bundle and asset this run asked for and could not have, each once, in the order first met: content a
    /// screen needed and did without, which a check of the whole start must not pass over.
    /// </summary>
    public IReadOnlyList<string> Missing => missing;

    /// <summary>Logs a bundle or asset that could not be had, the first time only, and keeps it among <see cref="Missing"/>.</summary>
    public void ReportMissing(string line) => ReportMissing(line, null);

    void ReportMissing(string line, string? bundle)
    {
        if (!missingSeen.Add(line)) return;
        missing.Add(line);
        if (bundle != null)
        {
            if (!missingOf.TryGetValue(bundle, out var lines)) missingOf[bundle] = lines = new();
            lines.Add(line);
        }
        Debug.LogWarning(line);
    }

    /// <summary>
    /// True once after a download the local list had was found unreadable and dropped (the first time for that
    /// bundle in this run): the update must run to fetch it again, so the scene that failed for it goes there.
    /// </summary>
    public bool TakeRefetchWaiting()
    {
        bool waiting = refetchWaiting;
        refetchWaiting = false;
        return waiting;
    }

    // A bundle read at last, after its damaged download was dropped: the run has it, so its lines no longer count.
    void Register(string bundle, AssetBundle loaded)
    {
        items[bundle] = new Item { key = bundle, obj = loaded };
        if (!dropped.Contains(bundle) || !missingOf.Remove(bundle, out var lines)) return;
        foreach (var line in lines)
        {
            missing.Remove(line);
            missingSeen.Remove(line);
        }
    }

    /// <summary>
    /// The bundle with its dependencies loaded, or none when the bundle list names it neither as given nor with "/root"
    /// appended, or it or any bundle it depends on cannot be had (a bundle without what it needs would show a part of a
    /// screen). Answers before returning when every file is on the device.
    /// </summary>
    public async Tasks.Task<AssetBundle?> Load(string bundleName, DownloadPriorityType priority)
    {
        // Bundle files are lower-case; only the platform's manifest bundle keeps its capital.
        string name = bundleName is "Android" or "iOS" ? bundleName : bundleName.ToLowerInvariant();
        var source = FrameworkSeams.Bundles;
        if (source == null || !source.IsExistAssetBundle(name))
        {
            string root = name + "/root";
            if (source == null || !source.IsExistAssetBundle(root))
            {
                ReportMissing($"AssetBundlePool: no bundle '{bundleName}' in the bundle list");
                return null;
            }
            name = root;
        }

        var loadList = new List<string>(source.GetAllDependencies(name)) { name };
        List<Tasks.Task>? downloads = null;
        foreach (var each in loadList)
        {
            if (items.ContainsKey(each)) continue;
            if (!source.IsSafeBundlePath(each))
            {
                Debug.LogError($"AssetBundlePool: refused bundle name '{each}' (needed for '{name}'): not a safe bundle path");
                continue;
            }
            var bundle = LoadFromFile(each);
            if (bundle != null)
            {
                Register(each, bundle);
                continue;
            }
            (downloads ??= new()).Add(DownloadAsObservable(each, priority, null));
        }
        if (downloads != null) await Tasks.Task.WhenAll(downloads);
        var lacking = loadList.Where(each => !items.ContainsKey(each)).ToList();
        if (lacking.Count > 0)
        {
            foreach (var each in lacking)
                ReportMissing(each == name ? $"AssetBundlePool: bundle '{name}' cannot be loaded" : $"AssetBundlePool: bundle '{each}', needed by '{name}', cannot be loaded", each);
            return null;
        }
        return Handle(name);
    }

    /// <summary>The registered bundle of exactly that name, or none.</summary>
    public AssetBundle? Handle(string bundleName) => items.TryGetValue(bundleName, out var item) ? item.obj : null;

    /// <summary>
    /// The bundle read from the download folder, else from the shipped copy; none when neither has it. A downloaded file
    /// that cannot be read is damaged (it had its listed size, or the update would have fetched it again): it is deleted
    /// and taken off the local list, so that the next update fetches it again, and this load gives none.
    /// </summary>
    public AssetBundle? LoadFromFile(string bundle)
    {
        string downloaded = "", shipped = "";
        var source = FrameworkSeams.Bundles;
        if (source?.TryBundleFiles(bundle, out downloaded, out shipped) != true)
        {
            Debug.LogError($"AssetBundlePool: refused bundle name '{bundle}': not a safe bundle path");
            return null;
        }
        if (Files.Exists(downloaded))
        {
            var read = AssetBundle.LoadFromFile(downloaded);
            if (read == null && source.DropDamagedDownload(bundle) && dropped.Add(bundle)) refetchWaiting = true;
            return read;
        }
        if (Files.Exists(shipped)) return AssetBundle.LoadFromFile(shipped);
        return null;
    }

    /// <summary>
    /// Downloads the bundle and registers it; <paramref name="callback"/> gets it, or none when any step fails. A bundle
    /// already downloading is not fetched twice: the caller waits for that download and gets its bundle.
    /// </summary>
    public async Tasks.Task DownloadAsObservable(string bundleName, DownloadPriorityType priority, Action<AssetBundle?>? callback)
    {
        if (tasks.TryGetValue(bundleName, out var running))
        {
            if (callback != null) running.onDownloaded.Add(callback);
            await running.ended.Task;
            return;
        }

        var task = new Task { key = bundleName };
        if (callback != null) task.onDownloaded.Add(callback);
        tasks[bundleName] = task;

        AssetBundle? bundle = null;
        try
        {
            var download = FrameworkSeams.Bundles?.Download(bundleName, priority);
            if (download == null)
            {
                Debug.LogWarning($"AssetBundlePool: bundle '{bundleName}' cannot be read on the device and the bundle list has no download for it");
            }
            else
            {
                if (await download)
                {
                    bundle = LoadFromFile(bundleName);
                    if (bundle != null) Register(bundleName, bundle);
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            bundle = null;
        }

        // Removed before the answers, so a failed bundle asked for again from a callback starts a new download.
        tasks.Remove(bundleName);
        foreach (var answer in task.onDownloaded)
        {
            try { answer(bundle); }
            catch (Exception e) { Debug.LogException(e); }
        }
        task.ended.SetResult();
    }
}
