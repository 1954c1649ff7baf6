using System.Collections;
using Game.Framework;

namespace Game.Patcher;

/// <summary>
/// Brings the device's bundles up to date with the content server, and answers the asset loader for the rest of the
/// run. The work is done by three pieces, made anew for each engine host (a new host is a new run of the client, so
/// nothing of the previous one's lists or downloads carries over): <see cref="PatchLists"/> (the shipped, local and
/// server lists compared by stamp), <see cref="PatchDownloadRun"/> (the update and its downloads) and
/// <see cref="BundleIndex"/> (the asset loader's questions and on-demand downloads). List files are written off the
/// main thread, in order, by one <see cref="BundleListWriter"/>; everything else runs on the main thread.
/// </summary>
public static class ZRPatcher
{
    internal static readonly PatcherBundles Bundles = new();

    public delegate void OnStartDownload(ulong mb);
    public delegate void ONUpdateProgress(int index, int max);
    public delegate void OnCompleteUpdate(CLIENT_ERROR error);
    public delegate void OnUpdateError(string error);
    public delegate void OnDonwloadProgress(float progress, ulong donwloadByte, ulong totalByte);

    /// <summary>The local list is written after this many fetched files, so a crash loses at most these.</summary>
    public const int SaveEvery = 10;

    const string DownloadFolder = "/ovragames/";
    const string BundleFolder = "/ovragames/AssetBundle/";

    sealed class Session
    {
        public readonly ContentAddress Address = new();
        public readonly BundleListWriter Writer = new();
        public Func<WebRequest, CancellationToken, Task> CommitDownload = static (request, token) => request.CommitFileAsync(token);
        public readonly PatchLists Lists;
        public readonly BundleIndex Index;
        public readonly PatchDownloadRun Run;

        public Session()
        {
            Lists = new PatchLists(Writer);
            Index = new BundleIndex(Lists, Address);
            Run = new PatchDownloadRun(Lists, Index, Address, Writer);
        }
    }

    static EngineHost? owner;
    static Session session = new();

    static Session S
    {
        get
        {
            if (!ReferenceEquals(owner, EngineHost.Current))
            {
                owner = EngineHost.Current;
                session = new Session();
            }
            return session;
        }
    }

    /// <summary>The platform folder name; the desktop client is "Android".</summary>
    internal static string PlatformName => UtilityCustom.GetPlatformName() ?? "Android";

    /// <summary>"downloadInfo" + platform + ".json": the server's list and the shipped one.</summary>
    public static string downloadJson => "downloadInfo" + PlatformName + ".json";

    /// <summary>Downloaded bundles: the data folder + "/ovragames/AssetBundle/".</summary>
    public static string downloadTargetAssetBundle => Application.persistentDataPath + BundleFolder;

    /// <summary>Where an update keeps the server's list: the data folder + "/ovragames/".</summary>
    public static string downloadTargetOvragames => Application.persistentDataPath + DownloadFolder;

    /// <summary>Shipped bundles and the shipped list: the streaming assets folder + "/" + platform + "/".</summary>
    public static string streamingAssetOvragames => Application.streamingAssetsPath + "/" + PlatformName + "/";

    /// <summary>The content base address, ending in "/"; empty until set.</summary>
    public static string InfoDownloadingURL => S.Address.InfoDownloadingURL;

    /// <summary>Where bundles are fetched from: the content base address + platform + "/"; empty until set.</summary>
    public static string BaseDownloadingURL => S.Address.BaseDownloadingURL;

    /// <summary>The local list by path: what the device has downloaded.</summary>
    public static IReadOnlyDictionary<string, PatchFileInfo> oldCRC => S.Lists.oldCRC;

    /// <summary>Entries that must still be fetched.</summary>
    public static IReadOnlyList<PatchFileInfo> patchlist => S.Lists.patchlist;

    /// <summary>The foreground list of the last update: other files, the manifest, LEVEL0 and DEFAULT bundles.</summary>
    public static IReadOnlyList<PatchFileInfo> downloadList => S.Run.downloadList;

    /// <summary>Every entry of the current server list.</summary>
    public static IReadOnlyList<PatchFileInfo> newpatchInfo => S.Lists.newpatchInfo;

    /// <summary>The current server list's crcs are CRC-32s of the bytes: every download of it is checked against them.</summary>
    public static bool CrcIsChecksum => S.Lists.crcIsChecksum;

    /// <summary>The failure text of the last update or download; empty when none failed.</summary>
    public static string lastrError => S.Run.lastrError;

    /// <summary>When the last list update started (local time).</summary>
    public static DateTime? dateUpdatePatchList => S.Run.dateUpdatePatchList;

    /// <summary>The one download queue of the run.</summary>
    public static MultiDownloadSystem downloader => S.Run.Downloader;

    /// <summary>Completed plus in-flight bytes of the download queue.</summary>
    public static ulong GetDownloadByte => S.Run.Downloader.CurrentByte;

    /// <summary>Downloads running by path, queued and on-demand alike, so that no two write one file.</summary>
    internal static Dictionary<string, Task<bool>> InFlight => S.Index.InFlight;

    /// <summary>The step that puts a list file in place, for this run; tests hold it to see what waits on a save.</summary>
    internal static Func<string, string, Task> ReplaceListFile
    {
        get => S.Writer.ReplaceFile;
        set => S.Writer.ReplaceFile = value;
    }

    /// <summary>
    /// The step that puts a received download in place (flushed, then moved over its target), for this run; tests hold
    /// it to see what the lists record meanwhile.
    /// </summary>
    internal static Func<WebRequest, CancellationToken, Task> CommitDownload
    {
        get => S.CommitDownload;
        set => S.CommitDownload = value;
    }

    /// <summary>Sets the content base address (the service information's CDNInfo); with or without a final "/" alike.</summary>
    public static void SetContentAddress(string baseAddress) => S.Address.Set(baseAddress, PlatformName);

    /// <summary>
    /// Reads the bundle lists on the device: the shipped one, and the server's one an earlier update downloaded (which is
    /// then the current list). Then loads the manifest bundle for dependency queries. Run once at start-up, before any
    /// bundle is loaded. The list read here is what the framework's pools load from, so it becomes their source
    /// here, before the manifest is loaded through them: a host that reads the list has its bundles with or without
    /// the composition root.
    /// </summary>
    public static void LoadLocalBundleList()
    {
        FrameworkSeams.BundlesSlot.Install(Bundles);
        var s = S;
        s.Index.ForgetManifest();
        s.Lists.LoadLocalBundleList();
        s.Index.LoadManifest(PlatformName);
    }

    /// <summary>A list file from the data folder or the streaming assets; none when missing (no error) or unreadable.</summary>
    public static PatchInfo? LoadDownloadPatchInfo(string path) => PatchLists.Read(path, out _);

    /// <summary>The shipped list (<see cref="ZRAssetPath.BSAOvragames"/> + name inside the streaming assets); none when missing or unreadable.</summary>
    public static PatchInfo? StreamingAssetsPatchInfo(string path) => LoadDownloadPatchInfo(Application.streamingAssetsPath + "/" + path);

    // ---- update -------------------------------------------------------------------------------------------------

    /// <summary>Prepares the reader of the shipped files; they are a plain folder here, so there is nothing to open.</summary>
    public static void InitializePathcer() { }

    public static void SetDelegate(OnStartDownload? start, ONUpdateProgress? progress, OnCompleteUpdate? complete, OnUpdateError? error, OnDonwloadProgress? download)
        => S.Run.SetDelegate(start, progress, complete, error, download);

    public static void ClearDelegate() => SetDelegate(null, null, null, null, null);

    /// <summary>
    /// The update up to the download question: fetches the server's list, compares it with the local and shipped lists
    /// and with the files on the disk (a listed file missing or of another size is fetched again), deletes stale and
    /// damaged downloads and builds the foreground list. Raises the start-download callback when something must be
    /// fetched, else completion at once. A list that cannot be fetched, read or trusted raises the error callback, and
    /// then neither the server list on the device nor any file is changed.
    /// </summary>
    public static IEnumerator UpdateAssetBundle() => S.Run.UpdateAssetBundle();

    /// <summary>
    /// The foreground download, after the player agreed. Entries the local list already records (fetched before a
    /// failure) are not fetched again. Ends at the end of the queue or at the first file that failed all its attempts.
    /// </summary>
    public static IEnumerator DownloadPatchAssetBundle() => S.Run.DownloadPatchAssetBundle();

    /// <summary>
    /// Queues what is still pending, every label but STREAMING (those are fetched when first loaded), after the
    /// foreground download. Fetched files enter the local list as in the foreground; nothing is shown.
    /// </summary>
    public static void DownloadBackgroundAssetBundles() => S.Run.DownloadBackgroundAssetBundles();

    /// <summary>The end of the queue: the manifest is read again and the local list saved.</summary>
    public static void OnAllComplete(string text) => S.Run.OnAllComplete(text);

    /// <summary>A file failed all its attempts: the queue stops, and everything fetched so far is kept in the local list.</summary>
    public static void OnError(string text) => S.Run.OnError(text);

    // ---- the three lists ----------------------------------------------------------------------------------------

    /// <summary>See <see cref="PatchLists.LoadDownloadInfo"/>.</summary>
    public static bool LoadDownloadInfo(string path, PatchInfo record, Dictionary<string, PatchFileInfo> byPath, out string error, out Task<string?>? written)
        => S.Lists.LoadDownloadInfo(path, record, byPath, out error, out written);

    /// <summary>See <see cref="PatchLists.SaveDownloadInfo"/>.</summary>
    public static Task<string?> SaveDownloadInfo(string path, PatchInfo record, Dictionary<string, PatchFileInfo> byPath)
        => S.Lists.SaveDownloadInfo(path, record, byPath);

    /// <summary>Records every fetched entry in the local list, takes it off the pending list and saves the local list.</summary>
    public static Task<string?> SaveDownloadInfo() => S.Run.SaveDownloadInfo();

    /// <summary>See <see cref="PatchLists.CheckAssetDownload"/>.</summary>
    public static void CheckAssetDownload(PatchInfo? asset, PatchInfo? movie) => S.Lists.CheckAssetDownload(asset, movie);

    /// <summary>True when <paramref name="list"/> lacks the entry's path or names it with another stamp.</summary>
    public static bool CheckCompareFile(List<PatchFileInfo> list, PatchFileInfo entry) => PatchLists.CheckCompareFile(list, entry);

    /// <summary>See <see cref="PatchLists.DropDamagedDownload"/>.</summary>
    public static bool DropDamagedDownload(string path) => S.Lists.DropDamagedDownload(path);

    /// <summary>See <see cref="PatchLists.RemoveFileList"/>.</summary>
    public static void RemoveFileList() => S.Lists.RemoveFileList();

    public static void GetDownloadMovieList(List<PatchFileInfo> into) => S.Lists.GetDownloadMovieList(into);

    public static void GetDownloadAssetManafast(List<PatchFileInfo> into) => S.Lists.GetDownloadAssetManafast(into, PlatformName);

    public static void GetDownloadList(List<PatchFileInfo> into, AssetbundleLabel label) => S.Lists.GetDownloadList(into, label);

    public static ulong GetDownloadSize(IEnumerable<PatchFileInfo> list) => PatchLists.GetDownloadSize(list);

    public static PatchFileInfo? GetOldDownloadInfo(string path) => S.Lists.GetOldDownloadInfo(path);

    public static PatchFileInfo? GetStreamingAssetInfo(string path) => S.Lists.GetStreamingAssetInfo(path);

    // ---- the asset loader's questions ----------------------------------------------------------------------------

    /// <summary>Whether the current bundle list has an entry whose path is exactly <paramref name="name"/>; false while it is empty.</summary>
    public static bool IsExistAssetBundle(string name) => S.Index.IsExistAssetBundle(name);

    /// <summary>Every bundle <paramref name="name"/> needs at any depth, needed ones first; empty while no manifest is loaded.</summary>
    public static string[] GetAllDependencies(string name) => S.Index.GetAllDependencies(name);

    /// <summary>The pending bundle entry of that path, or none.</summary>
    public static PatchFileInfo? GetDownloadPatchFileInfo(string name) => S.Index.GetDownloadPatchFileInfo(name);

    /// <summary>Every asset is taken to exist; a bundle that lacks it answers none.</summary>
    public static bool IsExistAsset(string bundle, string asset) => BundleIndex.IsExistAsset(bundle, asset);

    /// <summary>The content settings of the built-in settings record.</summary>
    public static PatchVersionInfo GetPatchVersionInfo()
    {
        var setting = OvraSettingScriptableObject.Instance;
        return new PatchVersionInfo { cdninfo = setting.CDN, serverip = setting.SERVER, serverport = setting.PORT };
    }

    /// <summary>See <see cref="BundleIndex.DownloadAssetBundleAsObservable"/>.</summary>
    public static Task<DownloadErrorInfo> DownloadAssetBundleAsObservable(PatchFileInfo info, DownloadPriorityType priority)
        => S.Index.DownloadAssetBundleAsObservable(info, priority);

    /// <summary>See <see cref="BundleIndex.IsSafeBundlePath"/>.</summary>
    public static bool IsSafeBundlePath(string? name) => BundleIndex.IsSafeBundlePath(name);

    /// <summary>See <see cref="BundleIndex.TryBundleFile"/>.</summary>
    public static bool TryBundleFile(string folder, string name, out string path) => BundleIndex.TryBundleFile(folder, name, out path);
}
