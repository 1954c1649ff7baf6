namespace Game.Patcher;

/// <summary>
/// A download queue worked by four jobs from a per-frame pump: waiting LEVEL0 entries start first, the rest in queue
/// order. A job takes its next file while the one it received is put in place. Reports each fetched file (once in
/// place), each file that failed all its attempts, and the end of the queue.
/// </summary>
public sealed class MultiDownloadSystem : IPatchDownload
{
    public const int JOB_COUNT = 4;

    public readonly List<PatchFileInfo> reserveList = new();
    public readonly List<PatchFileInfo> downloadList = new();
    public readonly List<DownloadJob> jobList = new();

    public Action<PatchFileInfo>? OnDownloadComplete;
    public Action<string>? OnDownloadFail;
    public Action<string>? OnAllDownloadComplete;

    ulong currentByte;
    public string label = nameof(AssetbundleLabel.LEVEL0);

    public MultiDownloadSystem()
    {
        for (int i = 0; i < JOB_COUNT; i++) jobList.Add(new DownloadJob { system = this });
        // Lives as long as the engine host's frame loop: the queue is the run's one download queue.
        Observable.EveryUpdate(EngineFrameProvider.Update).Subscribe(_ =>
        {
            if (reserveList.Count > 0 || downloadList.Count > 0) NextDownload();
        });
    }

    /// <summary>Sum of <c>mb</c> of the entries added since the last <see cref="ClearDownload"/>.</summary>
    public ulong TotalByte { get; private set; }

    /// <summary>Entries not yet handed to a job.</summary>
    public int RemainCount => reserveList.Count + downloadList.Count;

    /// <summary>Bytes of the files fetched plus the bytes in flight.</summary>
    public ulong CurrentByte
    {
        get
        {
            ulong sum = currentByte;
            foreach (var job in jobList) sum += job.DownloadByte();
            return sum;
        }
    }

    public void AddReserveDownload(PatchFileInfo info)
    {
        downloadList.Add(info);
        TotalByte += info.mb;
    }

    public void AddReserveDownload(IEnumerable<PatchFileInfo> infos)
    {
        foreach (var info in infos) AddReserveDownload(info);
    }

    public void ClearDownload()
    {
        currentByte = 0;
        TotalByte = 0;
    }

    /// <summary>Drops the waiting entries and ends every running download without a report.</summary>
    public void Stop()
    {
        reserveList.Clear();
        downloadList.Clear();
        foreach (var job in jobList) job.Stop();
    }

    /// <summary>Whether the queue is idle: nothing waiting, no job at work and no fetched file still being put in place.</summary>
    public bool IsIdle => RemainCount == 0 && jobList.All(j => !j.IsBusy);

    void NextDownload()
    {
        while (GetNextDownloadInfo() is { } next)
        {
            var job = jobList.FirstOrDefault(j => !j.IsWork);
            if (job == null) return;
            if (!CheckDownloadingFile(next.path))
            {
                _ = job.DownloadAssetBundle(new DownloadJobInfo
                {
                    fileInfo = next,
                    remoteUrl = ZRAssetPath.m_BaseDownloadingURL,
                    localUrl = ZRAssetPath.downloadTargetAssetBundle,
                    checkCrc = ZRPatcher.CrcIsChecksum,
                });
            }
            reserveList.Remove(next);
        }
    }

    bool CheckDownloadingFile(string path) => jobList.Any(j => j.IsWork && j.lastDownload == path);

    PatchFileInfo? GetNextDownloadInfo()
    {
        if (reserveList.Count <= JOB_COUNT && downloadList.Count > 0)
        {
            var chosen = downloadList.FirstOrDefault(e => e.label == label) ?? downloadList[0];
            downloadList.Remove(chosen);
            reserveList.Add(chosen);
        }
        return reserveList.Count > 0 ? reserveList[0] : null;
    }

    public void SuccessDownload(PatchFileInfo info)
    {
        currentByte += info.mb;
        OnDownloadComplete?.Invoke(info);
        if (IsIdle) OnAllDownloadComplete?.Invoke("Complete");
    }

    public void ErrorDownload(string error) => OnDownloadFail?.Invoke(error);
}
