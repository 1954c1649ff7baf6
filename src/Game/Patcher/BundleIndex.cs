using Game.Framework;

namespace Game.Patcher;

/// <summary>
/// Answers the asset loader: which bundles the current list names, what each depends on (from the manifest bundle),
/// which still have to be fetched, where a bundle's file lies, and the on-demand download of one bundle.
/// </summary>
public sealed class BundleIndex
{
    readonly PatchLists lists;
    readonly ContentAddress address;
    AssetBundleManifest? assetBundleManifest;

    public BundleIndex(PatchLists lists, ContentAddress address)
    {
        this.lists = lists;
        this.address = address;
    }

    /// <summary>Downloads running by path, queued and on-demand alike, so that no two write one file.</summary>
    public Dictionary<string, Task<bool>> InFlight { get; } = new(StringComparer.Ordinal);

    /// <summary>Forgets the manifest: dependency queries answer none until <see cref="LoadManifest"/> has read it again.</summary>
    public void ForgetManifest() => assetBundleManifest = null;

    /// <summary>Reads the manifest bundle (downloaded copy first) for dependency queries; a missing one leaves the last one read.</summary>
    public void LoadManifest(string manifestName)
    {
        ResourceManager.Inst.LoadAsObservable<AssetBundleManifest>(manifestName, BundleFormat.ManifestAsset).Subscribe(manifest =>
        {
            if (manifest != null) assetBundleManifest = manifest;
        });
    }

    /// <summary>Whether the current bundle list has an entry whose path is exactly <paramref name="name"/>; false while it is empty.</summary>
    public bool IsExistAssetBundle(string name)
    {
        foreach (var entry in lists.newpatchInfo)
        {
            if (entry.path == name) return true;
        }
        return false;
    }

    /// <summary>Every bundle <paramref name="name"/> needs at any depth, needed ones first; empty while no manifest is loaded.</summary>
    public string[] GetAllDependencies(string name)
    {
        var manifest = assetBundleManifest;
        return manifest != null ? manifest.GetAllDependencies(name) : [];
    }

    /// <summary>The pending bundle entry of that path, or none.</summary>
    public PatchFileInfo? GetDownloadPatchFileInfo(string name)
    {
        foreach (var entry in lists.patchlist)
        {
            if (entry.assetbundle && entry.path == name) return entry;
        }
        return null;
    }

    /// <summary>Every asset is taken to exist; a bundle that lacks it answers none.</summary>
    public static bool IsExistAsset(string bundle, string asset) => true;

    /// <summary>
    /// Fetches one file of the list from the content server into the download folder, beside the queue, with a job's
    /// ten attempts. The answer must have the entry's size (and its CRC-32, when the list's crcs are checksums) and
    /// replaces the target only when whole. A download of a
    /// path already being fetched waits for that one. The file is not recorded in the local list (it stays pending) and
    /// the priority changes nothing. Faults only when <paramref name="info"/> is none.
    /// </summary>
    public async Task<DownloadErrorInfo> DownloadAssetBundleAsObservable(PatchFileInfo info, DownloadPriorityType priority)
    {
        ArgumentNullException.ThrowIfNull(info);
        var from = address.BaseDownloadingURL;
        if (from.Length == 0)
        {
            Debug.LogError($"ZRPatcher: cannot download '{info.path}': no content address is set");
            return new DownloadErrorInfo { ok = false, error = "no content address is set" };
        }
        var single = new SingleDownloadSystem();
        string error = "";
        single.OnDownloadFail = text => error = text;
        await single.Download(new DownloadJobInfo { fileInfo = info, remoteUrl = from, localUrl = ZRPatcher.downloadTargetAssetBundle, checkCrc = lists.crcIsChecksum });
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
