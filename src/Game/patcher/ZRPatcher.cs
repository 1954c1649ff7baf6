namespace Game;

/// <summary>
/// What the asset loader asks of the content patcher: which bundles the current bundle list names, what each depends on
/// (from the manifest bundle), and the on-demand download of one bundle from the content server into the download folder.
/// The current list is the server's list downloaded by an earlier update when there is one, else the list shipped with
/// the executable.
/// </summary>
public static class ZRPatcher
{
    const string DownloadFolder = "/ovragames/";
    const string BundleFolder = "/ovragames/AssetBundle/";

    sealed class State
    {
        public string infoDownloadingURL = "";
        public string baseDownloadingURL = "";
        public readonly List<PatchFileInfo> newpatchInfo = new();
        public readonly List<PatchFileInfo> patchlist = new();
        public readonly Dictionary<string, PatchFileInfo> streamingAssetCRC = new(StringComparer.Ordinal);
        public AssetBundleManifest? assetBundleManifest;
        public readonly Dictionary<string, Task<DownloadErrorInfo>> downloads = new(StringComparer.Ordinal);
    }

    static EngineHost? owner;
    static State state = new();

    // A new engine host is a new run of the client: nothing of the previous one's lists or downloads carries over.
    static State S
    {
        get
        {
            if (!ReferenceEquals(owner, EngineHost.Current))
            {
                owner = EngineHost.Current;
                state = new State();
            }
            return state;
        }
    }

    /// <summary>The platform folder name; the desktop client is "Android".</summary>
    static string PlatformName => UtilityCustom.GetPlatformName() ?? "Android";

    /// <summary>"downloadInfo" + platform + ".json": the server's list and the shipped one.</summary>
    public static string downloadJson => "downloadInfo" + PlatformName + ".json";

    /// <summary>Downloaded bundles: the data folder + "/ovragames/AssetBundle/".</summary>
    public static string downloadTargetAssetBundle => Application.persistentDataPath + BundleFolder;

    /// <summary>Where an update keeps the server's list: the data folder + "/ovragames/".</summary>
    public static string downloadTargetOvragames => Application.persistentDataPath + DownloadFolder;

    /// <summary>Shipped bundles and the shipped list: the streaming assets folder + "/" + platform + "/".</summary>
    public static string streamingAssetOvragames => Application.streamingAssetsPath + "/" + PlatformName + "/";

    /// <summary>The content base address, ending in "/"; empty until set.</summary>
    public static string InfoDownloadingURL => S.infoDownloadingURL;

    /// <summary>Where bundles are fetched from: the content base address + platform + "/"; empty until set.</summary>
    public static string BaseDownloadingURL => S.baseDownloadingURL;

    /// <summary>Sets the content base address (the service information's CDNInfo); with or without a final "/" alike.</summary>
    public static void SetContentAddress(string baseAddress)
    {
        var s = S;
        var address = baseAddress ?? "";
        if (!address.EndsWith('/')) address += "/";
        s.infoDownloadingURL = address;
        s.baseDownloadingURL = address + PlatformName + "/";
    }

    /// <summary>
    /// Reads the bundle lists on the device: the shipped one, and the server's one an earlier update downloaded (which is
    /// then the current list). Then loads the manifest bundle for dependency queries. Run once at start-up, before any
    /// bundle is loaded.
    /// </summary>
    public static void LoadLocalBundleList()
    {
        var s = S;
        s.newpatchInfo.Clear();
        s.patchlist.Clear();
        s.streamingAssetCRC.Clear();
        s.assetBundleManifest = null;

        var shipped = ReadList(streamingAssetOvragames + downloadJson);
        if (shipped == null) Debug.LogError($"ZRPatcher: the shipped bundle list {streamingAssetOvragames + downloadJson} is missing or unreadable");
        foreach (var entry in shipped ?? [])
            s.streamingAssetCRC.TryAdd(entry.path, entry);

        var downloaded = ReadList(downloadTargetOvragames + downloadJson);
        s.newpatchInfo.AddRange(downloaded ?? shipped ?? []);

        // An entry is pending unless the device already holds that exact stamp among the shipped bundles.
        foreach (var entry in s.newpatchInfo)
        {
            if (!s.streamingAssetCRC.TryGetValue(entry.path, out var have) || have.crc != entry.crc) s.patchlist.Add(entry);
        }

        ResourceManager.Inst.LoadAsObservable<AssetBundleManifest>(PlatformName, BundleFormat.ManifestAsset).Subscribe(manifest =>
        {
            if (ReferenceEquals(s, state)) s.assetBundleManifest = manifest;
        });
    }

    static List<PatchFileInfo>? ReadList(string path)
    {
        string text;
        try
        {
            if (!Files.Exists(path)) return null;
            text = Files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError($"ZRPatcher: cannot read bundle list {path} ({e.Message})");
            return null;
        }
        var list = BundleListFile.Parse(text, out var error);
        if (list == null)
        {
            Debug.LogError($"ZRPatcher: bundle list {path}: {error}");
            return null;
        }
        return list.Entries.Select(PatchFileInfo.From).ToList();
    }

    /// <summary>Whether the current bundle list has an entry whose path is exactly <paramref name="name"/>; false while it is empty.</summary>
    public static bool IsExistAssetBundle(string name)
    {
        var list = S.newpatchInfo;
        if (list.Count == 0) return false;
        foreach (var entry in list)
        {
            if (entry.path == name) return true;
        }
        return false;
    }

    /// <summary>Every bundle <paramref name="name"/> needs at any depth, needed ones first; empty while no manifest is loaded.</summary>
    public static string[] GetAllDependencies(string name)
    {
        var manifest = S.assetBundleManifest;
        return manifest != null ? manifest.GetAllDependencies(name) : [];
    }

    /// <summary>The pending bundle entry of that path, or none.</summary>
    public static PatchFileInfo? GetDownloadPatchFileInfo(string name)
    {
        foreach (var entry in S.patchlist)
        {
            if (entry.assetbundle && entry.path == name) return entry;
        }
        return null;
    }

    /// <summary>Every asset is taken to exist; a bundle that lacks it answers none.</summary>
    public static bool IsExistAsset(string bundle, string asset) => true;

    /// <summary>The content settings of the built-in settings record.</summary>
    public static PatchVersionInfo GetPatchVersionInfo()
    {
        var setting = OvraSettingScriptableObject.Instance;
        return new PatchVersionInfo { cdninfo = setting.CDN, serverip = setting.SERVER, serverport = setting.PORT };
    }

    /// <summary>
    /// Fetches one file of the list from the content server into the download folder. The answer must have the entry's
    /// size; it is written beside the target and moved into place, so a failed or short download leaves the old file or
    /// none, never a partial one. A second request for a path being fetched shares the running download. The priority
    /// does not change the download. Faults only when <paramref name="info"/> is none.
    /// </summary>
    public static Task<DownloadErrorInfo> DownloadAssetBundleAsObservable(PatchFileInfo info, DownloadPriorityType priority)
    {
        if (info == null) return Task.FromException<DownloadErrorInfo>(new ArgumentNullException(nameof(info)));
        var s = S;
        if (s.downloads.TryGetValue(info.path, out var running)) return running;
        var done = new TaskCompletionSource<DownloadErrorInfo>();
        s.downloads[info.path] = done.Task;
        _ = Run(s, info, done);
        return done.Task;
    }

    static async Task Run(State s, PatchFileInfo info, TaskCompletionSource<DownloadErrorInfo> done)
    {
        var result = new DownloadErrorInfo();
        try
        {
            result.ok = await Download(s, info);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        // Released before the answer, so a caller that asks again on a failure starts a new download.
        s.downloads.Remove(info.path);
        done.SetResult(result);
    }

    static async Task<bool> Download(State s, PatchFileInfo info)
    {
        if (!TryBundleFile(downloadTargetAssetBundle, info.path, out var target))
        {
            Debug.LogError($"ZRPatcher: refused to download '{info.path}': not a safe bundle path");
            return false;
        }
        if (s.baseDownloadingURL.Length == 0)
        {
            Debug.LogError($"ZRPatcher: cannot download '{info.path}': no content address is set");
            return false;
        }

        using var request = WebRequest.Get(s.baseDownloadingURL + info.path);
        var operation = request.SendWebRequest();
        var finished = new TaskCompletionSource();
        operation.completed += _ => finished.TrySetResult();
        await finished.Task;

        if (request.result != WebRequestResult.Success)
        {
            Debug.LogWarning($"ZRPatcher: download of '{info.path}' failed: {request.error}");
            return false;
        }
        var bytes = request.downloadHandler.data ?? [];
        if ((ulong)bytes.LongLength != info.mb)
        {
            Debug.LogWarning($"ZRPatcher: download of '{info.path}' has {bytes.LongLength} bytes, the list says {info.mb}; not used");
            return false;
        }
        try
        {
            Files.WriteAtomic(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"ZRPatcher: cannot write '{info.path}' ({e.Message})");
            return false;
        }
        Debug.Log("DownloadComplete" + info.path);
        return true;
    }

    /// <summary>
    /// Whether a bundle-list path may name a file: relative, of ASCII letters, digits and <c>_ - . /</c>, without ".." or a
    /// leading "/". The names come from downloaded lists and manifests, so anything else could reach outside the folder.
    /// </summary>
    public static bool IsSafeBundlePath(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '/' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.' or '/')) return false;
        }
        return true;
    }

    /// <summary>The file of bundle <paramref name="name"/> inside <paramref name="folder"/>; false when the name is unsafe or resolves outside it.</summary>
    public static bool TryBundleFile(string folder, string name, out string path)
    {
        path = "";
        if (!IsSafeBundlePath(name)) return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root, StringComparison.Ordinal)) return false;
        path = full;
        return true;
    }
}
