namespace Game.Patcher;

/// <summary>
/// The bundle lists and what their comparison by stamp gives: the list shipped with the executable, the device's local
/// list of what it downloaded, and the current server list (or, before an update fetched one, the last one fetched or
/// else the shipped one); from them the pending list (entries the device holds with that stamp neither downloaded nor
/// shipped) and the stale list (downloads the server no longer lists with that stamp). Read on the main thread; every
/// write goes through the ordered list writer.
/// </summary>
public sealed class PatchLists
{
    readonly BundleListWriter writer;

    public PatchLists(BundleListWriter writer) => this.writer = writer;

    /// <summary>The local list as stored; its entries are refreshed from <see cref="oldCRC"/> on every save.</summary>
    public PatchInfo oldPatchInfo = new();

    /// <summary>The local list by path: what the device has downloaded.</summary>
    public readonly Dictionary<string, PatchFileInfo> oldCRC = new(StringComparer.Ordinal);

    /// <summary>The shipped list by path.</summary>
    public readonly Dictionary<string, PatchFileInfo> streamingAssetCRC = new(StringComparer.Ordinal);

    /// <summary>Every entry of the current server list.</summary>
    public readonly List<PatchFileInfo> newpatchInfo = new();

    /// <summary>The current server list says its crcs are CRC-32s of the bytes: downloads of its entries are checked.</summary>
    public bool crcIsChecksum;

    /// <summary>Entries that must still be fetched.</summary>
    public readonly List<PatchFileInfo> patchlist = new();

    /// <summary>Downloaded entries to delete.</summary>
    public readonly List<PatchFileInfo> removelist = new();

    // Paths of the local list whose file the last comparison found missing or of another size than recorded.
    readonly HashSet<string> damaged = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the lists on the device: the shipped one, and the server's one an earlier update downloaded (which is then
    /// the current list). An entry is pending unless the device holds that exact stamp among the shipped bundles.
    /// </summary>
    public void LoadLocalBundleList()
    {
        newpatchInfo.Clear();
        patchlist.Clear();
        streamingAssetCRC.Clear();

        var shipped = ReadList(ZRPatcher.streamingAssetOvragames + ZRPatcher.downloadJson);
        if (shipped == null) Debug.LogError($"ZRPatcher: the shipped bundle list {ZRPatcher.streamingAssetOvragames + ZRPatcher.downloadJson} is missing or unreadable");
        foreach (var entry in shipped?.patchlist ?? [])
            streamingAssetCRC.TryAdd(entry.path, entry);

        var downloaded = ReadList(ZRPatcher.downloadTargetOvragames + ZRPatcher.downloadJson);
        newpatchInfo.AddRange(downloaded?.patchlist ?? shipped?.patchlist ?? []);
        crcIsChecksum = (downloaded ?? shipped)?.crcIsChecksum ?? false;

        foreach (var entry in newpatchInfo)
        {
            if (!streamingAssetCRC.TryGetValue(entry.path, out var have) || have.crc != entry.crc) patchlist.Add(entry);
        }
    }

    static PatchInfo? ReadList(string path)
    {
        var list = Read(path, out var error);
        if (list == null && error != null) Debug.LogError($"ZRPatcher: {error}");
        return list;
    }

    /// <summary>A list file from the data folder or the streaming assets; none when missing (no error) or unreadable.</summary>
    public static PatchInfo? Read(string path, out string? error)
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

    /// <summary>Makes <paramref name="server"/> the current list and <paramref name="shipped"/> the shipped one.</summary>
    public void Accept(PatchInfo server, PatchInfo shipped)
    {
        // A repeated update in one run starts from this list alone: entries the server dropped are gone.
        newpatchInfo.Clear();
        newpatchInfo.AddRange(server.patchlist);
        crcIsChecksum = server.crcIsChecksum;
        streamingAssetCRC.Clear();
        foreach (var entry in shipped.patchlist) streamingAssetCRC.TryAdd(entry.path, entry);
    }

    /// <summary>
    /// Reads the local list (relative to the data folder) into <paramref name="record"/> and <paramref name="byPath"/>.
    /// A missing file reads as empty and is written at once: <paramref name="written"/> is that save, else none. False
    /// with <paramref name="error"/> for an unreadable list or one with a repeated path. Entries whose path is not a safe
    /// list path are dropped, never deleted.
    /// </summary>
    public bool LoadDownloadInfo(string path, PatchInfo record, Dictionary<string, PatchFileInfo> byPath, out string error, out Task<string?>? written)
    {
        error = "";
        written = null;
        byPath.Clear();
        string file = Application.persistentDataPath + path;
        if (!Files.Exists(file))
        {
            record.manifestCRC = "";
            record.patchlist.Clear();
            written = SaveDownloadInfo(path, record, byPath);
            return true;
        }
        var read = Read(file, out var readError);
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
    /// Takes the record, filled from <paramref name="byPath"/>, as it is now and writes it as the list file (relative
    /// to the data folder) after every list save before it. The task ends on the main thread, with none once written or
    /// with the failure text (logged).
    /// </summary>
    public Task<string?> SaveDownloadInfo(string path, PatchInfo record, Dictionary<string, PatchFileInfo> byPath)
    {
        record.patchlist = byPath.Values.ToList();
        var save = writer.Save(Application.persistentDataPath + path, record.ToLocalListText());
        BundleListWriter.Then(save, error =>
        {
            if (error != null) Debug.LogError($"ZRPatcher: cannot save the local bundle list ({error})");
        });
        return save;
    }

    /// <summary>Saves the local list as it is now; see <see cref="SaveDownloadInfo(string, PatchInfo, Dictionary{string, PatchFileInfo})"/>.</summary>
    public Task<string?> SaveLocalList() => SaveDownloadInfo(ZRAssetPath.localAssetJson, oldPatchInfo, oldCRC);

    /// <summary>Records each fetched entry in the local list and takes it off the pending list.</summary>
    public void Record(IEnumerable<PatchFileInfo> fetched)
    {
        foreach (var entry in fetched)
        {
            oldCRC[entry.path] = entry;
            patchlist.Remove(entry);
        }
    }

    /// <summary>
    /// Fills the stale list (downloaded bundles the server no longer lists with that stamp) and the pending list (server
    /// entries the device holds with that stamp neither downloaded nor shipped). Other downloaded files are judged
    /// only against <paramref name="movie"/>, so without it they never go stale. A file counts as held only when it
    /// is on the disk with the size its list gives: a download deleted or cut short since it was recorded goes on the
    /// stale list (its remains are deleted with it) and is fetched again, and so is a damaged shipped one.
    /// </summary>
    public void CheckAssetDownload(PatchInfo? asset, PatchInfo? movie)
    {
        removelist.Clear();
        patchlist.Clear();
        damaged.Clear();
        foreach (var local in oldCRC.Values)
        {
            var against = local.assetbundle ? asset : movie;
            if (!IsWhole(ZRPatcher.downloadTargetAssetBundle, local, "downloaded"))
            {
                damaged.Add(local.path);
                removelist.Add(local);
            }
            else if (against != null && CheckCompareFile(against.patchlist, local)) removelist.Add(local);
        }
        foreach (var list in new[] { asset, movie })
        {
            if (list == null) continue;
            foreach (var entry in list.patchlist)
            {
                oldCRC.TryGetValue(entry.path, out var downloaded);
                streamingAssetCRC.TryGetValue(entry.path, out var shipped);
                bool held = (downloaded != null && downloaded.crc == entry.crc && !damaged.Contains(entry.path))
                    || (shipped != null && shipped.crc == entry.crc && IsWhole(ZRPatcher.streamingAssetOvragames, shipped, "shipped"));
                if (!held) patchlist.Add(entry);
            }
        }
    }

    /// <summary>Whether the entry's file lies in <paramref name="folder"/> with the entry's size; a shortfall is logged.</summary>
    static bool IsWhole(string folder, PatchFileInfo entry, string kind)
    {
        if (!ZRAssetPath.TryListFile(folder, entry.path, out var file)) return false;
        long size;
        try { size = Files.Length(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"ZRPatcher: cannot read the size of the {kind} '{entry.path}' ({e.Message}); it is fetched again");
            return false;
        }
        if (size == entry.mb) return true;
        Debug.LogWarning(size < 0
            ? $"ZRPatcher: the {kind} '{entry.path}' is missing; it is fetched again"
            : $"ZRPatcher: the {kind} '{entry.path}' has {size} bytes, its list says {entry.mb}; it is fetched again");
        return false;
    }

    /// <summary>True when <paramref name="list"/> lacks the entry's path or names it with another stamp.</summary>
    public static bool CheckCompareFile(List<PatchFileInfo> list, PatchFileInfo entry)
    {
        var match = list.FirstOrDefault(e => e.path == entry.path);
        return match == null || match.crc != entry.crc;
    }

    /// <summary>
    /// Deletes the stale downloaded bundles and damaged downloads and drops every stale entry from the local list
    /// (saved with the next save).
    /// </summary>
    public void RemoveFileList()
    {
        foreach (var entry in removelist)
        {
            // What is left of a damaged file goes too, of whatever kind, so that no reader ever takes it for whole.
            if ((entry.assetbundle || damaged.Contains(entry.path)) && ZRAssetPath.TryListFile(ZRPatcher.downloadTargetAssetBundle, entry.path, out var file))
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
            oldCRC.Remove(entry.path);
        }
        removelist.Clear();
    }

    /// <summary>
    /// A downloaded file that could not be read: deleted, and taken off the local list (saved at once), so that the
    /// next update finds it neither held nor whole and fetches it again. True when the local list had it.
    /// </summary>
    public bool DropDamagedDownload(string path)
    {
        if (ZRAssetPath.TryListFile(ZRPatcher.downloadTargetAssetBundle, path, out var file))
        {
            try
            {
                if (Files.Exists(file)) Files.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"ZRPatcher: cannot delete the unreadable download '{path}' ({e.Message})");
            }
        }
        if (!oldCRC.Remove(path)) return false;
        Debug.LogWarning($"ZRPatcher: the download '{path}' cannot be read; it is off the local list and the next update fetches it again");
        _ = SaveLocalList();
        return true;
    }

    public void GetDownloadMovieList(List<PatchFileInfo> into) => into.AddRange(patchlist.Where(e => !e.assetbundle));

    public void GetDownloadAssetManafast(List<PatchFileInfo> into, string manifestName) => into.AddRange(patchlist.Where(e => e.path == manifestName));

    public void GetDownloadList(List<PatchFileInfo> into, AssetbundleLabel label)
    {
        var name = label.ToString();
        into.AddRange(patchlist.Where(e => e.assetbundle && e.label == name));
    }

    public static ulong GetDownloadSize(IEnumerable<PatchFileInfo> list)
    {
        ulong sum = 0;
        foreach (var entry in list) sum += entry.mb;
        return sum;
    }

    public PatchFileInfo? GetOldDownloadInfo(string path) => oldCRC.GetValueOrDefault(path);

    public PatchFileInfo? GetStreamingAssetInfo(string path) => streamingAssetCRC.GetValueOrDefault(path);
}
