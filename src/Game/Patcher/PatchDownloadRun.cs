using System.Collections;

namespace Game.Patcher;

/// <summary>
/// One run of the update: the server's list fetched, compared and saved, stale downloads deleted, then the foreground
/// download after the player agreed and the background one after it. Files come through the run's download queue and
/// enter the local list only once they are flushed and in place (a list save makes their moves durable first); the local list is saved every
/// <see cref="ZRPatcher.SaveEvery"/> files, at the end and at a failure, and each report that follows a save waits
/// for it to land, off the main thread.
/// </summary>
public sealed class PatchDownloadRun
{
    readonly PatchLists lists;
    readonly BundleIndex index;
    readonly ContentAddress address;
    readonly BundleListWriter writer;
    readonly Dictionary<string, PatchFileInfo> successList = new(StringComparer.Ordinal);
    ulong totalByte;
    ulong currentByte;
    int savedCounter;
    bool foregroundEnded;
    ZRPatcher.OnStartDownload? onStartDownlod;
    ZRPatcher.ONUpdateProgress? onUpdateProgress;
    ZRPatcher.OnCompleteUpdate? onCompleteUpdate;
    ZRPatcher.OnUpdateError? onUpdateError;
    ZRPatcher.OnDonwloadProgress? onDownloadProgress;
    MultiDownloadSystem? downloader;

    public PatchDownloadRun(PatchLists lists, BundleIndex index, ContentAddress address, BundleListWriter writer)
    {
        this.lists = lists;
        this.index = index;
        this.address = address;
        this.writer = writer;
    }

    /// <summary>The one download queue of the run.</summary>
    public MultiDownloadSystem Downloader => downloader ??= new MultiDownloadSystem();

    /// <summary>The foreground list of the last update: other files, the manifest, LEVEL0 and DEFAULT bundles.</summary>
    public List<PatchFileInfo> downloadList { get; } = new();

    /// <summary>The failure text of the last update or download; empty when none failed.</summary>
    public string lastrError { get; private set; } = "";

    /// <summary>When the last list update started (local time).</summary>
    public DateTime? dateUpdatePatchList { get; private set; }

    public void SetDelegate(ZRPatcher.OnStartDownload? start, ZRPatcher.ONUpdateProgress? progress, ZRPatcher.OnCompleteUpdate? complete,
        ZRPatcher.OnUpdateError? error, ZRPatcher.OnDonwloadProgress? download)
    {
        onStartDownlod = start;
        onUpdateProgress = progress;
        onCompleteUpdate = complete;
        onUpdateError = error;
        onDownloadProgress = download;
    }

    /// <summary>See <see cref="ZRPatcher.UpdateAssetBundle"/>.</summary>
    public IEnumerator UpdateAssetBundle()
    {
        lastrError = "";
        dateUpdatePatchList = Clock.Now;
        try
        {
            Files.CreateDirectory(ZRPatcher.downloadTargetOvragames);
            Files.CreateDirectory(ZRPatcher.downloadTargetAssetBundle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot create the download folder ({e.Message})");
            yield break;
        }
        // Asked first: the round trip covers the clean-up and the local list's reading (and its first write).
        var early = address.InfoDownloadingURL.Length > 0 ? SendListRequest() : null;
        if (Downloader.IsIdle && index.InFlight.Count == 0) DeletePartialFiles();
        if (!lists.LoadDownloadInfo(ZRAssetPath.localAssetJson, lists.oldPatchInfo, lists.oldCRC, out var localError, out var created))
        {
            early?.Dispose();
            Fail(localError);
            yield break;
        }
        if (created != null)
        {
            yield return new WaitUntil(() => created.IsCompleted);
            if (created.Result != null)
            {
                early?.Dispose();
                Fail("cannot write the local bundle list");
                yield break;
            }
        }

        string? text = null;
        string error = "";
        for (int attempt = 0; attempt < DownloadJob.MaxAttempts && text == null; attempt++)
        {
            if (address.InfoDownloadingURL.Length == 0)
            {
                error = "no content address is set";
                break;
            }
            using var request = early ?? SendListRequest();
            early = null;
            yield return new WaitUntil(() => request.isDone);
            if (request.result == WebRequestResult.Success) text = request.downloadHandler.text;
            else error = request.error ?? "download failed";
        }
        var listName = ZRPatcher.downloadJson;
        if (text == null)
        {
            Fail($"{listName}: {error}");
            yield break;
        }
        var server = PatchInfo.Parse(text, out var parseError);
        var refused = server?.patchlist.FirstOrDefault(e => !ZRAssetPath.IsValidListPath(e.path));
        if (server == null || refused != null || HasRepeatedPath(server))
        {
            Fail($"{listName}: " + (parseError ?? (refused != null ? $"refused path '{refused.path}'" : "a path is listed twice")));
            yield break;
        }
        var shipped = ZRPatcher.StreamingAssetsPatchInfo(ZRAssetPath.BSAOvragames + listName);
        if (shipped == null)
        {
            Fail($"the shipped list {ZRAssetPath.BSAOvragames + listName} is missing or unreadable");
            yield break;
        }
        var saved = writer.Save(ZRPatcher.downloadTargetOvragames + listName, text);
        yield return new WaitUntil(() => saved.IsCompleted);
        if (saved.Result is { } saveError)
        {
            Fail($"cannot save {listName} ({saveError})");
            yield break;
        }

        lists.Accept(server, shipped);
        lists.CheckAssetDownload(server, null);
        bool removed = lists.removelist.Count > 0;
        lists.RemoveFileList();
        // Saved before anything is reported: a list naming deleted files would stay wrong until the next download,
        // which may never come.
        if (removed)
        {
            var pruned = lists.SaveLocalList();
            yield return new WaitUntil(() => pruned.IsCompleted);
        }

        downloadList.Clear();
        lists.GetDownloadMovieList(downloadList);
        lists.GetDownloadAssetManafast(downloadList, ZRPatcher.PlatformName);
        lists.GetDownloadList(downloadList, AssetbundleLabel.LEVEL0);
        lists.GetDownloadList(downloadList, AssetbundleLabel.DEFAULT);
        if (downloadList.Count > 0)
        {
            onStartDownlod?.Invoke(PatchLists.GetDownloadSize(downloadList));
        }
        else
        {
            index.LoadManifest(ZRPatcher.PlatformName);
            onCompleteUpdate?.Invoke(CLIENT_ERROR.NONE);
        }
    }

    WebRequest SendListRequest()
    {
        var request = WebRequest.Get(address.InfoDownloadingURL + ZRPatcher.downloadJson);
        request.SendWebRequest();
        return request;
    }

    static bool HasRepeatedPath(PatchInfo list)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return list.patchlist.Any(e => !seen.Add(e.path));
    }

    void Fail(string text)
    {
        Debug.LogError("ZRPatcher: update failed: " + text);
        lastrError = text;
        onUpdateError?.Invoke(text);
    }

    /// <summary>Temporary files of downloads that never finished (the process ended mid-way) are never a bundle.</summary>
    static void DeletePartialFiles()
    {
        try
        {
            foreach (var file in Files.EnumerateFiles(ZRPatcher.downloadTargetAssetBundle, "*" + WebRequest.PartialFileSuffix))
                Files.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"ZRPatcher: cannot clear unfinished downloads ({e.Message})");
        }
    }

    /// <summary>See <see cref="ZRPatcher.DownloadPatchAssetBundle"/>.</summary>
    public IEnumerator DownloadPatchAssetBundle()
    {
        successList.Clear();
        downloadList.RemoveAll(e => !lists.patchlist.Contains(e));
        totalByte = PatchLists.GetDownloadSize(downloadList);
        currentByte = 0;
        savedCounter = 0;
        foregroundEnded = false;
        SetReports();
        Downloader.ClearDownload();
        if (downloadList.Count == 0) OnAllComplete("Complete");
        else Downloader.AddReserveDownload(downloadList);
        yield return new WaitUntil(() => foregroundEnded);
    }

    void SetReports()
    {
        var queue = Downloader;
        queue.OnAllDownloadComplete = OnAllComplete;
        queue.OnDownloadFail = OnError;
        queue.OnDownloadComplete = entry =>
        {
            currentByte += entry.mb;
            onUpdateProgress?.Invoke(queue.RemainCount, downloadList.Count);
            onDownloadProgress?.Invoke(totalByte == 0 ? 1f : (float)currentByte / totalByte, currentByte, totalByte);
            successList[entry.path] = entry;
            if (++savedCounter >= ZRPatcher.SaveEvery)
            {
                savedCounter = 0;
                // The downloads go on meanwhile; every file it names was reported fetched, so it is already flushed
                // and in place, and the save makes those moves durable before the list. A failure is logged, and the
                // next save writes the whole list again.
                _ = SaveDownloadInfo();
            }
        };
    }

    /// <summary>See <see cref="ZRPatcher.DownloadBackgroundAssetBundles"/>.</summary>
    public void DownloadBackgroundAssetBundles()
    {
        var list = new List<PatchFileInfo>();
        foreach (var label in Enum.GetValues<AssetbundleLabel>())
        {
            if (label != AssetbundleLabel.STREAMING) lists.GetDownloadList(list, label);
        }
        successList.Clear();
        savedCounter = 0;
        SetReports();
        Downloader.ClearDownload();
        if (list.Count > 0) Downloader.AddReserveDownload(list);
    }

    /// <summary>The end of the queue: the manifest is read again and the local list saved; completion is reported once it landed.</summary>
    public void OnAllComplete(string text)
    {
        index.LoadManifest(ZRPatcher.PlatformName);
        BundleListWriter.Then(SaveDownloadInfo(), error =>
        {
            if (error != null)
            {
                OnError("cannot save the local bundle list");
                return;
            }
            foregroundEnded = true;
            onCompleteUpdate?.Invoke(CLIENT_ERROR.NONE);
        });
    }

    /// <summary>
    /// A file failed all its attempts: the queue stops, everything fetched so far is saved in the local list, and the
    /// failure is reported once that save ended.
    /// </summary>
    public void OnError(string text)
    {
        Downloader.Stop();
        Downloader.ClearDownload();
        BundleListWriter.Then(SaveDownloadInfo(), _ =>
        {
            lastrError = text;
            foregroundEnded = true;
            Debug.LogError("ZRPatcher: download failed: " + text);
            onUpdateError?.Invoke(text);
        });
    }

    /// <summary>Records every fetched entry in the local list, takes it off the pending list and saves the local list.</summary>
    public Task<string?> SaveDownloadInfo()
    {
        lists.Record(successList.Values);
        return lists.SaveLocalList();
    }
}
