using System.Collections;
using Game.Framework;

namespace Game.Patcher;

/// <summary>
/// Brings the device's bundles up to date with the content server, and answers the asset loader for the rest of the
/// run: which bundles the current list names, what each depends on (from the manifest bundle), and the on-demand
/// download of one bundle. Three lists meet here: the server's, the one shipped with the executable and the device's
/// record of what it downloaded. Everything runs on the main thread.
/// </summary>
public static class ZRPatcher
{
    public delegate void OnStartDownload(ulong mb);
    public delegate void ONUpdateProgress(int index, int max);
    public delegate void OnCompleteUpdate(CLIENT_ERROR error);
    public delegate void OnUpdateError(string error);
    public delegate void OnDonwloadProgress(float progress, ulong donwloadByte, ulong totalByte);

    /// <summary>The local list is written after this many fetched files, so a crash loses at most these.</summary>
    public const int SaveEvery = 10;

    const string DownloadFolder = "/ovragames/";
    const string BundleFolder = "/ovragames/AssetBundle/";

    sealed class State
    {
        public string infoDownloadingURL = "";
        public string baseDownloadingURL = "";
        public PatchInfo oldPatchInfo = new();
        public readonly Dictionary<string, PatchFileInfo> successList = new(StringComparer.Ordinal);
        public readonly Dictionary<string, PatchFileInfo> oldCRC = new(StringComparer.Ordinal);
        public readonly Dictionary<string, PatchFileInfo> streamingAssetCRC = new(StringComparer.Ordinal);
        public string lastrError = "";
        public readonly List<PatchFileInfo> patchlist = new();
        public readonly List<PatchFileInfo> removelist = new();
        public readonly List<PatchFileInfo> downloadList = new();
        public readonly List<PatchFileInfo> newpatchInfo = new();
        public ulong totalByte;
        public ulong currentByte;
        public int savedCounter;
        public bool foregroundEnded;
        public DateTime? dateUpdatePatchList;
        public OnStartDownload? onStartDownlod;
        public ONUpdateProgress? onUpdateProgress;
        public OnCompleteUpdate? onCompleteUpdate;
        public OnUpdateError? onUpdateError;
        public OnDonwloadProgress? onDownloadProgress;
        public AssetBundleManifest? assetBundleManifest;
        public readonly Dictionary<string, Task<bool>> inFlight = new(StringComparer.Ordinal);
        // The local list saves that run off the main thread, one after the other; never faulted.
        public Task saving = Task.CompletedTask;
        // Counts the saves asked for: a queued save that a later one overtook writes nothing, the later one has it all.
        public int saveRequests;
        MultiDownloadSystem? downloader;
        public MultiDownloadSystem Downloader => downloader ??= new MultiDownloadSystem();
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

    /// <summary>The local list by path: what the device has downloaded.</summary>
    public static IReadOnlyDictionary<string, PatchFileInfo> oldCRC => S.oldCRC;

    /// <summary>Entries that must still be fetched.</summary>
    public static IReadOnlyList<PatchFileInfo> patchlist => S.patchlist;

    /// <summary>The foreground list of the last update: other files, the manifest, LEVEL0 and DEFAULT bundles.</summary>
    public static IReadOnlyList<PatchFileInfo> downloadList => S.downloadList;

    /// <summary>Every entry of the current server list.</summary>
    public static IReadOnlyList<PatchFileInfo> newpatchInfo => S.newpatchInfo;

    /// <summary>The failure text of the last update or download; empty when none failed.</summary>
    public static string lastrError => S.lastrError;

    /// <summary>When the last list update started (local time).</summary>
    public static DateTime? dateUpdatePatchList => S.dateUpdatePatchList;

    /// <summary>The one download queue of the run.</summary>
    public static MultiDownloadSystem downloader => S.Downloader;

    /// <summary>Completed plus in-flight bytes of the download queue.</summary>
    public static ulong GetDownloadByte => S.Downloader.CurrentByte;

    /// <summary>Downloads running by path, queued and on-demand alike, so that no two write one file.</summary>
    internal static Dictionary<string, Task<bool>> InFlight => S.inFlight;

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
        LoadManifest(s);
    }

    static List<PatchFileInfo>? ReadList(string path)
    {
        var list = LoadDownloadPatchInfo(path, out var error);
        if (list == null && error != null) Debug.LogError($"ZRPatcher: {error}");
        return list?.patchlist;
    }

    /// <summary>A list file from the data folder or the streaming assets; none when missing (no error) or unreadable.</summary>
    public static PatchInfo? LoadDownloadPatchInfo(string path) => LoadDownloadPatchInfo(path, out _);

    static PatchInfo? LoadDownloadPatchInfo(string path, out string? error)
    {
        error = null;
        string text;
        try
        {
            if (!Files.Exists(path)) return null;
            text = Files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"cannot read bundle list {path} ({e.Message})";
            return null;
        }
        var list = PatchInfo.Parse(text, out var parseError);
        if (list == null) error = $"bundle list {path}: {parseError}";
        return list;
    }

    /// <summary>The shipped list (<see cref="ZRAssetPath.BSAOvragames"/> + name inside the streaming assets); none when missing or unreadable.</summary>
    public static PatchInfo? StreamingAssetsPatchInfo(string path) => LoadDownloadPatchInfo(Application.streamingAssetsPath + "/" + path);

    // ---- update -------------------------------------------------------------------------------------------------

    /// <summary>Prepares the reader of the shipped files; they are a plain folder here, so there is nothing to open.</summary>
    public static void InitializePathcer() { }

    public static void SetDelegate(OnStartDownload? start, ONUpdateProgress? progress, OnCompleteUpdate? complete, OnUpdateError? error, OnDonwloadProgress? download)
    {
        var s = S;
        s.onStartDownlod = start;
        s.onUpdateProgress = progress;
        s.onCompleteUpdate = complete;
        s.onUpdateError = error;
        s.onDownloadProgress = download;
    }

    public static void ClearDelegate() => SetDelegate(null, null, null, null, null);

    /// <summary>
    /// The update up to the download question: fetches the server's list, compares it with the local and shipped lists,
    /// deletes stale downloads and builds the foreground list. Raises the start-download callback when something must be
    /// fetched, else completion at once. A list that cannot be fetched, read or trusted raises the error callback, and
    /// then neither the server list on the device nor any file is changed.
    /// </summary>
    public static IEnumerator UpdateAssetBundle()
    {
        var s = S;
        s.lastrError = "";
        s.dateUpdatePatchList = DateTime.Now;
        try
        {
            Files.CreateDirectory(downloadTargetOvragames);
            Files.CreateDirectory(downloadTargetAssetBundle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(s, $"cannot create the download folder ({e.Message})");
            yield break;
        }
        // Asked first: the round trip covers the clean-up and the local list's reading (and its first write).
        var early = s.infoDownloadingURL.Length > 0 ? SendListRequest(s) : null;
        if (s.Downloader.IsIdle && s.inFlight.Count == 0) DeletePartialFiles();
        if (!LoadDownloadInfo(ZRAssetPath.localAssetJson, s.oldPatchInfo, s.oldCRC, out var localError))
        {
            early?.Dispose();
            Fail(s, localError);
            yield break;
        }

        string? text = null;
        string error = "";
        for (int attempt = 0; attempt < DownloadJob.MaxAttempts && text == null; attempt++)
        {
            if (s.infoDownloadingURL.Length == 0)
            {
                error = "no content address is set";
                break;
            }
            using var request = early ?? SendListRequest(s);
            early = null;
            yield return new WaitUntil(() => request.isDone);
            if (request.result == WebRequestResult.Success) text = request.downloadHandler.text;
            else error = request.error ?? "download failed";
        }
        if (text == null)
        {
            Fail(s, $"{downloadJson}: {error}");
            yield break;
        }
        var server = PatchInfo.Parse(text, out var parseError);
        var refused = server?.patchlist.FirstOrDefault(e => !ZRAssetPath.IsValidListPath(e.path));
        if (server == null || refused != null || HasRepeatedPath(server))
        {
            Fail(s, $"{downloadJson}: " + (parseError ?? (refused != null ? $"refused path '{refused.path}'" : "a path is listed twice")));
            yield break;
        }
        var shipped = StreamingAssetsPatchInfo(ZRAssetPath.BSAOvragames + downloadJson);
        if (shipped == null)
        {
            Fail(s, $"the shipped list {ZRAssetPath.BSAOvragames + downloadJson} is missing or unreadable");
            yield break;
        }
        try
        {
            Files.WriteAtomic(downloadTargetOvragames + downloadJson, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(s, $"cannot save {downloadJson} ({e.Message})");
            yield break;
        }

        // A repeated update in one run starts from this list alone: entries the server dropped are gone.
        s.newpatchInfo.Clear();
        s.newpatchInfo.AddRange(server.patchlist);
        s.streamingAssetCRC.Clear();
        foreach (var entry in shipped.patchlist) s.streamingAssetCRC.TryAdd(entry.path, entry);
        CheckAssetDownload(server, null);
        bool removed = s.removelist.Count > 0;
        RemoveFileList();
        // Written at once: a list naming deleted files would stay wrong until the next download, which may never come.
        if (removed) SaveDownloadInfo(ZRAssetPath.localAssetJson, s.oldPatchInfo, s.oldCRC);

        s.downloadList.Clear();
        GetDownloadMovieList(s.downloadList);
        GetDownloadAssetManafast(s.downloadList);
        GetDownloadList(s.downloadList, AssetbundleLabel.LEVEL0);
        GetDownloadList(s.downloadList, AssetbundleLabel.DEFAULT);
        if (s.downloadList.Count > 0)
        {
            s.onStartDownlod?.Invoke(GetDownloadSize(s.downloadList));
        }
        else
        {
            LoadManifest(s);
            s.onCompleteUpdate?.Invoke(CLIENT_ERROR.NONE);
        }
    }

    static WebRequest SendListRequest(State s)
    {
        var request = WebRequest.Get(s.infoDownloadingURL + downloadJson);
        request.SendWebRequest();
        return request;
    }

    static bool HasRepeatedPath(PatchInfo list)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return list.patchlist.Any(e => !seen.Add(e.path));
    }

    static void Fail(State s, string text)
    {
        Debug.LogError("ZRPatcher: update failed: " + text);
        s.lastrError = text;
        s.onUpdateError?.Invoke(text);
    }

    /// <summary>Temporary files of downloads that never finished (the process ended mid-way) are never a bundle.</summary>
    static void DeletePartialFiles()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetFullPath(downloadTargetAssetBundle), "*" + WebRequest.PartialFileSuffix, SearchOption.AllDirectories))
                Files.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"ZRPatcher: cannot clear unfinished downloads ({e.Message})");
        }
    }

    /// <summary>
    /// The foreground download, after the player agreed. Entries the local list already records (fetched before a
    /// failure) are not fetched again. Ends at the end of the queue or at the first file that failed all its attempts.
    /// </summary>
    public static IEnumerator DownloadPatchAssetBundle()
    {
        var s = S;
        s.successList.Clear();
        s.downloadList.RemoveAll(e => !s.patchlist.Contains(e));
        s.totalByte = GetDownloadSize(s.downloadList);
        s.currentByte = 0;
        s.savedCounter = 0;
        s.foregroundEnded = false;
        SetReports(s);
        s.Downloader.ClearDownload();
        if (s.downloadList.Count == 0)
        {
            OnAllComplete("Complete");
            yield break;
        }
        s.Downloader.AddReserveDownload(s.downloadList);
        yield return new WaitUntil(() => s.foregroundEnded);
    }

    static void SetReports(State s)
    {
        var downloader = s.Downloader;
        downloader.OnAllDownloadComplete = OnAllComplete;
        downloader.OnDownloadFail = OnError;
        downloader.OnDownloadComplete = entry =>
        {
            s.currentByte += entry.mb;
            s.onUpdateProgress?.Invoke(downloader.RemainCount, s.downloadList.Count);
            s.onDownloadProgress?.Invoke(s.totalByte == 0 ? 1f : (float)s.currentByte / s.totalByte, s.currentByte, s.totalByte);
            s.successList[entry.path] = entry;
            if (++s.savedCounter >= SaveEvery)
            {
                s.savedCounter = 0;
                SaveDownloadInfoInBackground(s);
            }
        };
    }

    /// <summary>
    /// Queues what is still pending, every label but STREAMING (those are fetched when first loaded), after the
    /// foreground download. Fetched files enter the local list as in the foreground; nothing is shown.
    /// </summary>
    public static void DownloadBackgroundAssetBundles()
    {
        var s = S;
        var list = new List<PatchFileInfo>();
        foreach (var label in Enum.GetValues<AssetbundleLabel>())
        {
            if (label != AssetbundleLabel.STREAMING) GetDownloadList(list, label);
        }
        s.successList.Clear();
        s.savedCounter = 0;
        SetReports(s);
        s.Downloader.ClearDownload();
        if (list.Count > 0) s.Downloader.AddReserveDownload(list);
    }

    /// <summary>The end of the queue: the manifest is read again and the local list saved.</summary>
    public static void OnAllComplete(string text)
    {
        var s = S;
        LoadManifest(s);
        if (!SaveDownloadInfo())
        {
            OnError("cannot save the local bundle list");
            return;
        }
        s.foregroundEnded = true;
        s.onCompleteUpdate?.Invoke(CLIENT_ERROR.NONE);
    }

    /// <summary>A file failed all its attempts: the queue stops, and everything fetched so far is kept in the local list.</summary>
    public static void OnError(string text)
    {
        var s = S;
        s.Downloader.Stop();
        s.Downloader.ClearDownload();
        SaveDownloadInfo();
        s.lastrError = text;
        s.foregroundEnded = true;
        Debug.LogError("ZRPatcher: download failed: " + text);
        s.onUpdateError?.Invoke(text);
    }

    static void LoadManifest(State s)
    {
        ResourceManager.Inst.LoadAsObservable<AssetBundleManifest>(PlatformName, BundleFormat.ManifestAsset).Subscribe(manifest =>
        {
            if (ReferenceEquals(s, state) && manifest != null) s.assetBundleManifest = manifest;
        });
    }

    // ---- the three lists ----------------------------------------------------------------------------------------

    /// <summary>
    /// Reads the local list (relative to the data folder) into <paramref name="record"/> and <paramref name="byPath"/>;
    /// a missing file is written empty at once. False with <paramref name="error"/> for an unreadable list or one with a
    /// repeated path. Entries whose path is not a safe list path are dropped, never deleted.
    /// </summary>
    public static bool LoadDownloadInfo(string path, PatchInfo record, Dictionary<string, PatchFileInfo> byPath, out string error)
    {
        error = "";
        byPath.Clear();
        string file = Application.persistentDataPath + path;
        if (!Files.Exists(file))
        {
            record.manifestCRC = "";
            record.patchlist.Clear();
            if (!SaveDownloadInfo(path, record, byPath))
            {
                error = "cannot write the local bundle list";
                return false;
            }
            return true;
        }
        var read = LoadDownloadPatchInfo(file, out var readError);
        if (read == null)
        {
            error = readError ?? "cannot read the local bundle list";
            return false;
        }
        foreach (var entry in read.patchlist)
        {
            if (!ZRAssetPath.IsValidListPath(entry.path))
            {
                Debug.LogWarning($"ZRPatcher: local list entry '{entry.path}' refused: not a safe list path");
                continue;
            }
            if (!byPath.TryAdd(entry.path, entry))
            {
                error = $"the local bundle list names '{entry.path}' twice";
                byPath.Clear();
                return false;
            }
        }
        record.manifestCRC = read.manifestCRC;
        record.patchlist = byPath.Values.ToList();
        return true;
    }

    /// <summary>
    /// Writes the record, filled from <paramref name="byPath"/>, as the local list, after any save still running off the
    /// main thread; false when the disk refused.
    /// </summary>
    public static bool SaveDownloadInfo(string path, PatchInfo record, Dictionary<string, PatchFileInfo> byPath)
    {
        // An older snapshot written after this one would drop entries; one not yet started is left out.
        var s = S;
        if (path == ZRAssetPath.localAssetJson) Interlocked.Increment(ref s.saveRequests);
        s.saving.Wait();
        record.patchlist = byPath.Values.ToList();
        try
        {
            Files.WriteAtomic(Application.persistentDataPath + path, record.ToLocalListText());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"ZRPatcher: cannot save the local bundle list ({e.Message})");
            return false;
        }
    }

    /// <summary>Records every fetched entry in the local list, takes it off the pending list and saves the local list.</summary>
    public static bool SaveDownloadInfo()
    {
        var s = S;
        RecordSuccesses(s);
        return SaveDownloadInfo(ZRAssetPath.localAssetJson, s.oldPatchInfo, s.oldCRC);
    }

    static void RecordSuccesses(State s)
    {
        foreach (var entry in s.successList.Values)
        {
            s.oldCRC[entry.path] = entry;
            s.patchlist.Remove(entry);
        }
    }

    /// <summary>
    /// As <see cref="SaveDownloadInfo()"/>, with the list taken now and written off the main thread after the saves
    /// before it, so that the downloads go on meanwhile; it shares the disk flush of the files being put in place. Every
    /// file it names was reported fetched, so it is already durable and in place.
    /// </summary>
    static void SaveDownloadInfoInBackground(State s)
    {
        RecordSuccesses(s);
        s.oldPatchInfo.patchlist = s.oldCRC.Values.ToList();
        var text = s.oldPatchInfo.ToLocalListText();
        // Resolved now: by the time the worker runs, another host may own the data folder.
        var file = Path.GetFullPath(Application.persistentDataPath + ZRAssetPath.localAssetJson);
        var queue = MainThreadQueue.Current;
        int request = Interlocked.Increment(ref s.saveRequests);
        s.saving = Write(s.saving);

        async Task Write(Task before)
        {
            await before.ConfigureAwait(false);
            if (Volatile.Read(ref s.saveRequests) != request) return;
            try { await DurableFileCommitter.ReplaceAsync(file, text).ConfigureAwait(false); }
            // Any failure, so that the chain never faults: every later save waits on it. The next save writes the
            // whole list again, and the end of the queue says so if that one fails too.
            catch (Exception e)
            {
                queue?.Post(_ => Debug.LogError($"ZRPatcher: cannot save the local bundle list ({e.Message})"), null);
            }
        }
    }

    /// <summary>
    /// Fills the stale list (downloaded bundles the server no longer lists with that stamp) and the pending list (server
    /// entries the device holds with that stamp neither downloaded nor shipped). Other downloaded files are judged
    /// only against <paramref name="movie"/>, so without it they never go stale.
    /// </summary>
    public static void CheckAssetDownload(PatchInfo? asset, PatchInfo? movie)
    {
        var s = S;
        s.removelist.Clear();
        s.patchlist.Clear();
        foreach (var local in s.oldCRC.Values)
        {
            var against = local.assetbundle ? asset : movie;
            if (against != null && CheckCompareFile(against.patchlist, local)) s.removelist.Add(local);
        }
        foreach (var list in new[] { asset, movie })
        {
            if (list == null) continue;
            foreach (var entry in list.patchlist)
            {
                s.oldCRC.TryGetValue(entry.path, out var downloaded);
                s.streamingAssetCRC.TryGetValue(entry.path, out var shipped);
                if ((downloaded == null || downloaded.crc != entry.crc) && (shipped == null || shipped.crc != entry.crc)) s.patchlist.Add(entry);
            }
        }
    }

    /// <summary>True when <paramref name="list"/> lacks the entry's path or names it with another stamp.</summary>
    public static bool CheckCompareFile(List<PatchFileInfo> list, PatchFileInfo entry)
    {
        var match = list.FirstOrDefault(e => e.path == entry.path);
        return match == null || match.crc != entry.crc;
    }

    /// <summary>Deletes the stale downloaded bundles and drops every stale entry from the local list (saved with the next save).</summary>
    public static void RemoveFileList()
    {
        var s = S;
        foreach (var entry in s.removelist)
        {
            if (entry.assetbundle && ZRAssetPath.TryListFile(downloadTargetAssetBundle, entry.path, out var file))
            {
                try
                {
                    if (Files.Exists(file)) Files.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning($"ZRPatcher: cannot delete stale '{entry.path}' ({e.Message})");
                }
            }
            s.oldCRC.Remove(entry.path);
        }
        s.removelist.Clear();
    }

    public static void GetDownloadMovieList(List<PatchFileInfo> into) => into.AddRange(S.patchlist.Where(e => !e.assetbundle));

    public static void GetDownloadAssetManafast(List<PatchFileInfo> into) => into.AddRange(S.patchlist.Where(e => e.path == PlatformName));

    public static void GetDownloadList(List<PatchFileInfo> into, AssetbundleLabel label)
    {
        var name = label.ToString();
        into.AddRange(S.patchlist.Where(e => e.assetbundle && e.label == name));
    }

    public static ulong GetDownloadSize(IEnumerable<PatchFileInfo> list)
    {
        ulong sum = 0;
        foreach (var entry in list) sum += entry.mb;
        return sum;
    }

    public static PatchFileInfo? GetOldDownloadInfo(string path) => S.oldCRC.GetValueOrDefault(path);

    public static PatchFileInfo? GetStreamingAssetInfo(string path) => S.streamingAssetCRC.GetValueOrDefault(path);

    // ---- the asset loader's questions ----------------------------------------------------------------------------

    /// <summary>Whether the current bundle list has an entry whose path is exactly <paramref name="name"/>; false while it is empty.</summary>
    public static bool IsExistAssetBundle(string name)
    {
        foreach (var entry in S.newpatchInfo)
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
    /// Fetches one file of the list from the content server into the download folder, beside the queue, with a job's
    /// ten attempts. The answer must have the entry's size and replaces the target only when whole. A download of a
    /// path already being fetched waits for that one. The file is not recorded in the local list (it stays pending) and
    /// the priority changes nothing. Faults only when <paramref name="info"/> is none.
    /// </summary>
    public static async Task<DownloadErrorInfo> DownloadAssetBundleAsObservable(PatchFileInfo info, DownloadPriorityType priority)
    {
        ArgumentNullException.ThrowIfNull(info);
        var s = S;
        if (s.baseDownloadingURL.Length == 0)
        {
            Debug.LogError($"ZRPatcher: cannot download '{info.path}': no content address is set");
            return new DownloadErrorInfo { ok = false, error = "no content address is set" };
        }
        var single = new SingleDownloadSystem();
        string error = "";
        single.OnDownloadFail = text => error = text;
        await single.Download(new DownloadJobInfo { fileInfo = info, remoteUrl = s.baseDownloadingURL, localUrl = downloadTargetAssetBundle });
        return new DownloadErrorInfo { ok = single.result, error = error };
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
