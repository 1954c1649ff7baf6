namespace Game;

/// <summary>
/// Fetches one list entry at a time into the download folder, with up to ten attempts. The answer is streamed into a
/// temporary file and must have the entry's size before it replaces the target, so the target holds the old file or
/// the whole new one, never a part. Only one download of a path runs at a time in the process: a job asked for a
/// path that another download is fetching waits for it and takes its outcome when it succeeded.
/// </summary>
public sealed class DownloadJob
{
    public const int MaxAttempts = 10;

    // The wait after an attempt that could not even create its request (a folder that cannot be made, say).
    const int RequestCreationWaitMs = 500;

    public IPatchDownload? system;
    bool doWork;
    public string error = "";
    WebRequest? uwr;
    public string lastDownload = "";
    TaskCompletionSource? stopped;

    /// <summary>A download is running.</summary>
    public bool IsWork => doWork;

    public void Init(IPatchDownload owner) => system = owner;

    /// <summary>Bytes received so far by the running attempt; 0 when idle.</summary>
    public ulong DownloadByte() => doWork && uwr != null ? uwr.downloadedBytes : 0;

    /// <summary>
    /// Runs the download and reports to <see cref="system"/>; the task ends once it has reported, or without a report
    /// when <see cref="Stop"/> ended it.
    /// </summary>
    public async Task DownloadAssetBundle(DownloadJobInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var entry = info.fileInfo;
        var path = entry.path;
        var stop = new TaskCompletionSource();
        stopped = stop;
        doWork = true;
        lastDownload = path;
        error = "";

        var inFlight = ZRPatcher.InFlight;
        bool ok = false;
        while (!ok && inFlight.TryGetValue(path, out var other))
        {
            await Task.WhenAny(other, stop.Task);
            if (stop.Task.IsCompleted) return;
            ok = other.Result;
        }
        if (!ok)
        {
            var mine = new TaskCompletionSource<bool>();
            inFlight[path] = mine.Task;
            try
            {
                ok = await Fetch(info, stop);
            }
            finally
            {
                // Released before anyone waiting hears the outcome, so a waiter that failed over can take the path.
                if (inFlight.TryGetValue(path, out var registered) && registered == mine.Task) inFlight.Remove(path);
                mine.SetResult(ok);
            }
            if (stop.Task.IsCompleted) return;
        }

        doWork = false;
        uwr = null;
        if (ok)
        {
            Debug.Log("DownloadComplete" + path);
            system?.SuccessDownload(entry);
        }
        else
        {
            Debug.LogWarning(path + " + error " + error);
            // The path travels with the text: the owner shows the player which file failed and why.
            system?.ErrorDownload(path + ": " + error);
        }
    }

    async Task<bool> Fetch(DownloadJobInfo info, TaskCompletionSource stop)
    {
        var path = info.fileInfo.path;
        if (!ZRAssetPath.TryListFile(info.localUrl, path, out var target))
        {
            error = $"refused path '{path}'";
            Debug.LogError($"DownloadJob: {error}: not a safe path inside the download folder");
            return false;
        }

        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            WebRequest? request = null;
            try
            {
                PrepareFolder(target);
                request = WebRequest.Get(info.remoteUrl + path);
                request.DownloadToFile(target, info.fileInfo.mb);
                uwr = request;
                var done = new TaskCompletionSource();
                request.SendWebRequest().completed += _ => done.TrySetResult();
                await Task.WhenAny(done.Task, stop.Task);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                request?.Dispose();
                request = null;
                error = e.Message;
                Debug.LogWarning("Download Error = " + path + " " + e.Message);
                await Task.WhenAny(Task.Delay(RequestCreationWaitMs), stop.Task);
                if (stop.Task.IsCompleted) return false;
                continue;
            }
            if (stop.Task.IsCompleted)
            {
                request.Dispose();
                return false;
            }
            uwr = null;
            bool success = request.result == WebRequestResult.Success;
            bool wrongSize = request.result == WebRequestResult.DataProcessingError && request.error == WebRequest.SizeMismatchError;
            if (!success) error = request.error ?? "download failed";
            if (wrongSize) Debug.LogWarning($"DownloadJob: '{path}' came with {request.downloadedBytes} bytes, the list says {info.fileInfo.mb}; not used");
            request.Dispose();
            if (success) return true;
            // A whole answer of another size is what the server holds: asking again gives the same file.
            if (wrongSize) return false;
        }
        return false;
    }

    /// <summary>A plain file where the target's folder belongs is removed; the folder is made with its parents.</summary>
    static void PrepareFolder(string target)
    {
        var folder = Path.GetDirectoryName(target)!;
        if (Files.Exists(folder)) Files.Delete(folder);
        Files.CreateDirectory(folder);
    }

    /// <summary>Ends the running download: the request is dropped (its partial file with it) and nothing is reported.</summary>
    public void Stop()
    {
        if (!doWork && uwr == null) return;
        doWork = false;
        var request = uwr;
        uwr = null;
        request?.Dispose();
        stopped?.TrySetResult();
    }
}
