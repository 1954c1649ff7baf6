using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Puts written files in place so that they survive a crash, many at once. A received file is flushed to disk on its
/// own, then moved over its target. The move itself is made durable by flushing its folder, and that is left to the
/// next durable replacement (<see cref="ReplaceAsync"/>): a list naming the files, written after them, first flushes
/// every folder a file was moved into, so a list is never on disk before the moves it records, and a batch of files
/// costs one flush per folder. The cost is that of our own files only (a flush of the whole file system would also
/// write whatever other programs left unwritten), and since the disk merges flushes that wait together, flushes run
/// side by side, up to <see cref="InFlight"/> at once, on threads of their own.
/// </summary>
public static class DurableFileCommitter
{
    const string TempMarker = ".tmp-";
    // Flushes waiting on the disk at once. Each blocks its thread for the whole flush, so they run on threads of their
    // own rather than the pool's, which the downloads need; a burst of downloads is rarely larger than this.
    internal const int InFlight = 16;
    // A flusher with nothing to do for this long ends; the next job starts another.
    static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(10);

    static readonly ConcurrentQueue<Job> waiting = new();
    static readonly SemaphoreSlim queued = new(0);
    static readonly ConcurrentDictionary<string, FolderFlush> folders = new(StringComparer.Ordinal);
    static int flushers;
    static int idle;

    /// <summary>Sees each disk step as it is done (flush, move, folder flush, with the path); tests only.</summary>
    internal static Action<string, string>? observe;

    /// <summary>
    /// Flushes <paramref name="part"/> and moves it over <paramref name="target"/>; the task ends with the file whole
    /// and in place, and the move is made durable by the next <see cref="ReplaceAsync"/>. The task faults with the I/O
    /// error, or as cancelled when <paramref name="token"/> was cancelled before the move; in both cases the part
    /// file is deleted and the target left as it was.
    /// </summary>
    internal static Task Commit(string part, string target, CancellationToken token) =>
        Enqueue(new Put(part, target, null, [], token));

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> durably: every folder that a file committed
    /// before this call was moved into is flushed first (side by side with the flush of the new contents), then a
    /// temporary file beside the target is moved over it and its folder flushed. A reader, or the next start after a
    /// crash, finds the old contents or the new ones, never a mix, and new contents only with every earlier move.
    /// The task faults with the I/O error and leaves the old file as it was.
    /// </summary>
    public static Task ReplaceAsync(string path, string contents)
    {
        var target = Path.GetFullPath(path);
        var temp = target + TempMarker + Guid.NewGuid().ToString("N")[..12];
        var moves = new List<FolderJob>();
        foreach (var folder in folders.Values)
        {
            if (!folder.HasUnflushedMoves) continue;
            var job = new FolderJob(folder);
            moves.Add(job);
            Enqueue(job);
        }
        return Enqueue(new Put(temp, target, System.Text.Encoding.UTF8.GetBytes(contents), moves, CancellationToken.None));
    }

    static Task Enqueue(Job job)
    {
        job.queue?.BeginOutside();
        waiting.Enqueue(job);
        // A flusher already waiting takes it; otherwise one more starts, while there are fewer than the bound. The
        // barrier keeps the read of the idle count after the job is queued, which a flusher giving up relies on.
        Interlocked.MemoryBarrier();
        if (Volatile.Read(ref idle) == 0) StartFlusher();
        queued.Release();
        return job.done.Task;
    }

    static void StartFlusher()
    {
        while (true)
        {
            int now = Volatile.Read(ref flushers);
            // The busy ones take it when they are done with theirs.
            if (now >= InFlight) return;
            if (Interlocked.CompareExchange(ref flushers, now + 1, now) == now) break;
        }
        new Thread(Flusher) { IsBackground = true, Name = "File commit" }.Start();
    }

    static void Flusher()
    {
        while (true)
        {
            Interlocked.Increment(ref idle);
            bool woken = queued.Wait(IdleLimit);
            Interlocked.Decrement(ref idle);
            if (!woken)
            {
                Interlocked.Decrement(ref flushers);
                // A job queued as this one gave up, when every other flusher was busy, started none: look again.
                if (waiting.IsEmpty || Volatile.Read(ref idle) > 0) return;
                StartFlusher();
                return;
            }
            // Every release stands for one queued job, so there is one to take.
            if (waiting.TryDequeue(out var job)) job.TryRun();
        }
    }

    /// <summary>One piece of disk work; run once, by a flusher or by the replacement waiting for it, whichever comes first.</summary>
    abstract class Job
    {
        public readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        // Posted to when it ends, so that a host waiting on outside work holds its clocks for the disk.
        public readonly MainThreadQueue? queue;
        int taken;

        protected Job(bool watched) => queue = watched ? MainThreadQueue.Current : null;

        public bool TryRun()
        {
            if (Interlocked.Exchange(ref taken, 1) != 0) return false;
            // The awaiting code's continuation is posted as the task ends, so the end of the outside work comes after it.
            try { Run(); }
            finally { queue?.EndOutside(); }
            return true;
        }

        // Whatever goes wrong, the task ends and the flusher lives on: a stuck one would hold every later job.
        protected abstract void Run();
    }

    /// <summary>A file flushed and moved over its target; with contents, a replacement written first and made durable after.</summary>
    sealed class Put(string part, string target, byte[]? contents, List<FolderJob> earlierMoves, CancellationToken token) : Job(watched: true)
    {
        protected override void Run()
        {
            bool moved = false;
            try
            {
                if (contents != null) WriteAndFlush(part, contents);
                else Flush(part);
                Observe("flush", part);
                foreach (var folder in earlierMoves)
                {
                    // Not yet taken by a flusher: this thread runs it, rather than wait for one to be free.
                    folder.TryRun();
                    folder.done.Task.GetAwaiter().GetResult();
                }
                token.ThrowIfCancellationRequested();
                File.Move(part, target, overwrite: true);
                moved = true;
                Observe("move", target);
                var folderOfTarget = FolderOf(target);
                if (contents != null) folderOfTarget?.After();
                else folderOfTarget?.Moved();
                done.TrySetResult();
            }
            catch (OperationCanceledException)
            {
                TryDelete(part);
                done.TrySetCanceled(token);
            }
            catch (Exception e)
            {
                if (!moved) TryDelete(part);
                done.TrySetException(e);
            }
        }
    }

    /// <summary>A flush of a folder that files were moved into, asked for by a replacement that must come after them.</summary>
    sealed class FolderJob(FolderFlush folder) : Job(watched: false)
    {
        protected override void Run()
        {
            try
            {
                folder.After();
                done.TrySetResult();
            }
            catch (Exception e) { done.TrySetException(e); }
        }
    }

    static void Observe(string step, string path) => observe?.Invoke(step, path);

    static void WriteAndFlush(string part, byte[] contents)
    {
        using var file = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0);
        file.Write(contents);
        FlushData(file, part);
    }

    static void Flush(string part)
    {
        using var file = new FileStream(part, FileMode.Open, FileAccess.Write, FileShare.None, 1);
        FlushData(file, part);
    }

    // The file's bytes and what reading them back needs (its length), not its times: on Linux the smaller flush.
    static void FlushData(FileStream file, string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            file.Flush(flushToDisk: true);
            return;
        }
        bool added = false;
        var handle = file.SafeFileHandle;
        try
        {
            handle.DangerousAddRef(ref added);
            if (fdatasync((int)handle.DangerousGetHandle()) != 0)
                throw new IOException($"cannot flush '{name}' (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    static FolderFlush? FolderOf(string file)
    {
        // Windows keeps a move in the file system's own journal and has no flush of a folder.
        if (OperatingSystem.IsWindows()) return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (string.IsNullOrEmpty(folder)) return null;
        return folders.GetOrAdd(folder, static f => new FolderFlush(f));
    }

    /// <summary>
    /// The flushes of one folder. A move is covered by a flush that starts after it: a move that comes while a flush
    /// runs joins the next one, which the first of its askers to find the folder free runs for all of them.
    /// </summary>
    sealed class FolderFlush(string folder)
    {
        sealed class Round
        {
            public bool done;
            public Exception? failure;
        }

        readonly object gate = new();
        Round? running;
        Round? next;
        // Moves into the folder so far, and how many of them the last flush that succeeded started after.
        long moves;
        long covered;

        public bool HasUnflushedMoves => Interlocked.Read(ref moves) > Interlocked.Read(ref covered);

        public void Moved() => Interlocked.Increment(ref moves);

        public void After()
        {
            Round mine;
            bool runs = false;
            lock (gate)
            {
                if (running == null)
                {
                    mine = running = new Round();
                    runs = true;
                }
                else
                {
                    mine = next ??= new Round();
                    while (!mine.done)
                    {
                        if (running == null)
                        {
                            running = mine;
                            next = null;
                            runs = true;
                            break;
                        }
                        Monitor.Wait(gate);
                    }
                }
            }
            if (runs)
            {
                long before = Interlocked.Read(ref moves);
                Exception? failure;
                try { failure = FlushFolder(folder); }
                catch (Exception e) { failure = e; }
                if (failure == null)
                {
                    Observe("folder", folder);
                    long seen;
                    while ((seen = Interlocked.Read(ref covered)) < before && Interlocked.CompareExchange(ref covered, before, seen) != seen) { }
                }
                lock (gate)
                {
                    mine.failure = failure;
                    mine.done = true;
                    running = null;
                    Monitor.PulseAll(gate);
                }
            }
            // A failed flush fails whatever waited on it: the files are in place, but not yet safely.
            if (mine.failure != null) throw new IOException(mine.failure.Message, mine.failure);
        }
    }

    const int ReadOnly = 0;
    // A file system that cannot flush a folder (some network and virtual ones) keeps no more than it is given.
    const int InvalidArgument = 22;
    // A folder deleted since files were moved into it has no move left to keep.
    const int NoSuchFile = 2;

    static Exception? FlushFolder(string folder)
    {
        int fd = open(folder, ReadOnly);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error == NoSuchFile ? null : new IOException($"cannot open the folder '{folder}' to flush it (error {error})");
        }
        try
        {
            if (fsync(fd) == 0) return null;
            int error = Marshal.GetLastPInvokeError();
            return error == InvalidArgument ? null : new IOException($"cannot flush the folder '{folder}' (error {error})");
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int fdatasync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
