using System.Collections.Concurrent;

namespace Game.Patcher;

/// <summary>
/// Writes bundle-list files off the main thread, one after the other in the order they were asked for, so that an
/// older snapshot never lands over a newer one. Each write is durable and in place before the next starts, and lands
/// only after every download put in place before it was asked for (so a list never names a file a crash could lose). A save that
/// a later save of the same file overtook before it began writes nothing: the later one holds all of it, and the
/// overtaken save's outcome is the later one's. Outcomes are delivered on the main thread of the host that asked.
/// </summary>
public sealed class BundleListWriter
{
    // Posted to when a save ends; none outside a running host, and then outcomes arrive on the writing thread.
    readonly MainThreadQueue? queue = MainThreadQueue.Current;
    // The newest request by file, so a waiting save can tell that a later one will write its file anyway.
    readonly ConcurrentDictionary<string, int> newest = new(StringComparer.Ordinal);
    // Overtaken saves by file, waiting for the write that covers them; only one chain step runs at a time, so the
    // steps hand it on to each other without a lock.
    readonly Dictionary<string, List<TaskCompletionSource<string?>>> overtaken = new(StringComparer.Ordinal);
    // Never faulted: every later save waits on it.
    Task chain = Task.CompletedTask;
    int requests;

    /// <summary>
    /// The disk step: replaces a file with the text so that a reader finds the old contents or the new ones, durably and
    /// after every file put in place before it; faults with the I/O error. Tests put a step here that holds the write.
    /// </summary>
    public Func<string, string, Task> ReplaceFile { get; set; } = DurableFileCommitter.ReplaceAsync;

    /// <summary>
    /// Queues <paramref name="contents"/> to replace the file at <paramref name="path"/> after every save asked before.
    /// Call on the main thread. The task ends (on the main thread) with none once the file holds these contents or a
    /// later save's, or with the failure text; it never faults.
    /// </summary>
    public Task<string?> Save(string path, string contents)
    {
        // Resolved now: by the time the worker runs, another host may own the data folder.
        var file = Path.GetFullPath(path);
        int request = ++requests;
        newest[file] = request;
        var done = new TaskCompletionSource<string?>();
        var replace = ReplaceFile;
        // Outside work until its outcome is posted, so a host waiting on outside work holds its clocks for the disk.
        queue?.BeginOutside();
        chain = chain.ContinueWith(_ => Write(file, contents, request, done, replace), CancellationToken.None,
            TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default).Unwrap();
        return done.Task;
    }

    /// <summary>Runs <paramref name="then"/> with the outcome of <paramref name="save"/> where the save ends (the main thread); a fault in it is logged.</summary>
    public static void Then(Task<string?> save, Action<string?> then) => save.ContinueWith(t =>
    {
        try { then(t.Result); }
        catch (Exception e) { Debug.LogException(e); }
    }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    async Task Write(string file, string contents, int request, TaskCompletionSource<string?> done, Func<string, string, Task> replace)
    {
        if (newest.TryGetValue(file, out int latest) && latest != request)
        {
            if (!overtaken.TryGetValue(file, out var waiting)) overtaken[file] = waiting = new();
            waiting.Add(done);
            return;
        }
        string? error = null;
        // Any failure, so that the chain never faults; the caller hears the text and the next save writes the whole list again.
        try { await replace(file, contents).ConfigureAwait(false); }
        catch (Exception e) { error = e.Message; }
        var covered = overtaken.Remove(file, out var list) ? list : new List<TaskCompletionSource<string?>>();
        covered.Add(done);
        if (queue != null)
        {
            queue.Post(_ => Finish(covered, error), null);
            foreach (var _ in covered) queue.EndOutside();
        }
        else Finish(covered, error);
    }

    static void Finish(List<TaskCompletionSource<string?>> saves, string? error)
    {
        foreach (var save in saves) save.TrySetResult(error);
    }
}
