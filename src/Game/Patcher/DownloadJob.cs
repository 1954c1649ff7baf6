namespace Game.Patcher;

/// <summary>
/// Fetches one list entry at a time into the download folder, with up to ten attempts. The answer is streamed into a
/// temporary file and must have the entry's size (and the CRC-32 its list gives, when the list says its crcs are
/// checksums) before it replaces the target, so the target holds the old file or
/// the whole new one, never a part. Only one download of a path runs at a time in the process: a job asked for a
/// path that another download is fetching waits for it and takes its outcome when it succeeded.
/// Once a whole answer is in, the job is free for its next file while the received one is flushed to disk and moved
/// into place on a worker thread; the file is reported fetched only after that, so whoever records it in a list
/// records a file that is whole and in place, and the list's save makes the move durable before the list lands.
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
    // Shared by every download started since the last Stop, the running one and those still being put in place.
    CancellationTokenSource? stopped;
    Task? stoppedTask;
    int committing;
    ulong committingBytes;

    /// <summary>A download is running: the job takes no other file.</summary>
    public bool IsWork => doWork;

    /// <summary>Running or putting files in place: the job's reports are not all in yet.</summary>
    public bool IsBusy => doWork || committing > 0;

    public void Init(IPatchDownload owner) => system = owner;

    /// <summary>Bytes received so far by the running attempt and by the files being put in place; 0 when idle.</summary>
    public ulong DownloadByte() => (doWork && uwr != null ? uwr.downloadedBytes : 0) + committingBytes;

    /// <summary>
    /// Runs the download and reports to <see cref="system"/>; the task ends once it has reported, or without a report
    /// when <see cref="Stop"/> ended it.
    /// </summary>
    public async Task DownloadAssetBundle(DownloadJobInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var entry = info.fileInfo;
        var path = entry.path;
        if (stopped == null)
        {
            stopped = new CancellationTokenSource();
            stoppedTask = Task.Delay(Timeout.Infinite, stopped.Token);
        }
        var stop = stopped.Token;
        var stopTask = stoppedTask!;
        doWork = true;
        lastDownload = path;
        error = "";

        var inFlight = ZRPatcher.InFlight;
        bool ok = false;
        string failure = "";
        while (!ok && inFlight.TryGetValue(path, out var other))
        {
            await Task.WhenAny(other, stopTask);
            if (stop.IsCancellationRequested) return;
            ok = other.Result;
        }
        if (!ok)
        {
            var mine = new TaskCompletionSource<bool>();
            inFlight[path] = mine.Task;
            try
            {
                var received = await Fetch(info, stopTask);
                if (stop.IsCancellationRequested) return;
                failure = error;
                if (received != null) (ok, failure) = await Commit(received, entry, stop);
                else
                {
                    doWork = false;
                    uwr = null;
                }
            }
            finally
            {
                // Released before anyone waiting hears the outcome, so a waiter that failed over can take the path.
                if (inFlight.TryGetValue(path, out var registered) && registered == mine.Task) inFlight.Remove(path);
                mine.SetResult(ok);
            }
            if (stop.IsCancellationRequested) return;
        }
        else
        {
            doWork = false;
            uwr = null;
        }

        if (ok)
        {
            Debug.Log("DownloadComplete" + path);
            system?.SuccessDownload(entry);
        }
        else
        {
            Debug.LogWarning(path + " + error " + failure);
            // The path travels with the text: the owner shows the player which file failed and why.
            system?.ErrorDownload(path + ": " + failure);
        }
    }

    /// <summary>Frees the job, then waits for the received file to be flushed and in place.</summary>
    async Task<(bool ok, string error)> Commit(WebRequest received, PatchFileInfo entry, CancellationToken stop)
    {
        committing++;
        committingBytes += entry.mb;
        doWork = false;
        uwr = null;
        try
        {
            await ZRPatcher.CommitDownload(received, stop);
            return (true, "");
        }
        catch (OperationCanceledException)
        {
            return (false, "Request aborted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"DownloadJob: cannot put '{entry.path}' in place ({e.Message})");
            return (false, $"Cannot write the download file ({e.Message})");
        }
        finally
        {
            committing--;
            committingBytes -= entry.mb;
            received.Dispose();
        }
    }

    /// <summary>The request holding the whole received file, or none when every attempt failed (see <see cref="error"/>) or the job was stopped.</summary>
    async Task<WebRequest?> Fetch(DownloadJobInfo info, Task stopTask)
    {
        var path = info.fileInfo.path;
        if (!ZRAssetPath.TryListFile(info.localUrl, path, out var target))
        {
            error = $"refused path '{path}'";
            Debug.LogError($"DownloadJob: {error}: not a safe path inside the download folder");
            return null;
        }

        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            WebRequest? request = null;
            try
            {
                PrepareFolder(target);
                request = WebRequest.Get(info.remoteUrl + path);
                request.DownloadToFileCommittedLater(target, info.fileInfo.mb, info.checkCrc ? info.fileInfo.crc : null);
                uwr = request;
                var done = new TaskCompletionSource();
                request.SendWebRequest().completed += _ => done.TrySetResult();
                await Task.WhenAny(done.Task, stopTask);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                request?.Dispose();
                request = null;
                error = e.Message;
                Debug.LogWarning("Download Error = " + path + " " + e.Message);
                await Task.WhenAny(Task.Delay(RequestCreationWaitMs), stopTask);
                if (stopTask.IsCompleted) return null;
                continue;
            }
            if (stopTask.IsCompleted)
            {
                request.Dispose();
                return null;
            }
            bool success = request.result == WebRequestResult.Success;
            bool wrongSize = request.result == WebRequestResult.DataProcessingError && request.error == WebRequest.SizeMismatchError;
            bool wrongBytes = request.result == WebRequestResult.DataProcessingError && request.error == WebRequest.CrcMismatchError;
            if (success) return request;
            uwr = null;
            error = request.error ?? "download failed";
            if (wrongSize) Debug.LogWarning($"DownloadJob: '{path}' came with {request.downloadedBytes} bytes, the list says {info.fileInfo.mb}; not used");
            if (wrongBytes) Debug.LogWarning($"DownloadJob: '{path}' came with bytes whose CRC-32 is not the list's {info.fileInfo.crc}; not used");
            request.Dispose();
            // A whole answer of another size or other bytes is what the server holds: asking again gives the same file.
            if (wrongSize || wrongBytes) return null;
        }
        uwr = null;
        return null;
    }

    /// <summary>A plain file where the target's folder belongs is removed; the folder is made with its parents.</summary>
    static void PrepareFolder(string target)
    {
        var folder = Path.GetDirectoryName(target)!;
        if (Files.Exists(folder)) Files.Delete(folder);
        Files.CreateDirectory(folder);
    }

    /// <summary>
    /// Ends the running download and any received file not yet in place: the request is dropped (its partial file with
    /// it) and nothing is reported.
    /// </summary>
    public void Stop()
    {
        if (!doWork && uwr == null && committing == 0) return;
        doWork = false;
        var request = uwr;
        uwr = null;
        request?.Dispose();
        var signal = stopped;
        stopped = null;
        stoppedTask = null;
        signal?.Cancel();
    }
}
