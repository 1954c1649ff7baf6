using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Puts written files in place durably, many at once: each file is flushed to disk on its own, then moved over its
/// target, then its folder is flushed so that the move itself survives a crash. The cost is that of our own files only
/// (a flush of the whole file system would also write whatever other programs left unwritten), and since the disk
/// merges flushes that wait together, many files flushed side by side cost little more than one: every file handed in
/// starts its flush at once, up to <see cref="InFlight"/> of them. Files moved into one folder while its flush is under
/// way share the next flush of that folder.
/// </summary>
public static class DurableFileCommitter
{
    const string TempMarker = ".tmp-";
    // Flushes waiting on the disk at once. Each blocks its thread for the whole flush, so they run on threads of their
    // own rather than the pool's, which the downloads need; a burst of downloads is rarely larger than this.
    internal const int InFlight = 16;
    // A flusher with nothing to do for this long ends; the next file starts another.
    static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(10);

    // With contents, the part is first written with them (a list file's replacement); without, it holds a download.
    readonly record struct Item(string part, string target, byte[]? contents, CancellationToken token, TaskCompletionSource done, MainThreadQueue? queue);

    static readonly ConcurrentQueue<Item> waiting = new();
    static readonly SemaphoreSlim queued = new(0);
    static readonly ConcurrentDictionary<string, FolderFlush> folders = new(StringComparer.Ordinal);
    static int flushers;
    static int idle;

    /// <summary>
    /// Flushes <paramref name="part"/>, moves it over <paramref name="target"/> and flushes the target's folder. The
    /// task faults with the I/O error, or as cancelled when <paramref name="token"/> was cancelled before the move; in
    /// both cases, when it came before the move, the part file is deleted and the target left as it was.
    /// </summary>
    internal static Task Commit(string part, string target, CancellationToken token) => Enqueue(part, target, null, token);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> so that a reader (or the next start after a
    /// crash) finds the old contents or the new ones, never a mix: a temporary file beside it, committed as above.
    /// The task faults with the I/O error and leaves the old file as it was.
    /// </summary>
    public static Task ReplaceAsync(string path, string contents)
    {
        var target = Path.GetFullPath(path);
        var temp = target + TempMarker + Guid.NewGuid().ToString("N")[..12];
        return Enqueue(temp, target, System.Text.Encoding.UTF8.GetBytes(contents), CancellationToken.None);
    }

    static Task Enqueue(string part, string target, byte[]? contents, CancellationToken token)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var queue = MainThreadQueue.Current;
        queue?.BeginOutside();
        waiting.Enqueue(new Item(part, target, contents, token, done, queue));
        // A flusher already waiting takes it; otherwise one more starts, while there are fewer than the bound. The
        // barrier keeps the read of the idle count after the item is queued, which a flusher giving up relies on.
        Interlocked.MemoryBarrier();
        if (Volatile.Read(ref idle) == 0) StartFlusher();
        queued.Release();
        return done.Task;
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
                // A file queued as this one gave up, when every other flusher was busy, started none: look again.
                if (waiting.IsEmpty || Volatile.Read(ref idle) > 0) return;
                StartFlusher();
                return;
            }
            // Every release stands for one queued item, so there is one to take.
            if (waiting.TryDequeue(out var item)) Put(item);
        }
    }

    static void Put(Item item)
    {
        // The awaiting code's continuation is posted as the task ends, so the end of the outside work comes after it.
        try { Settle(item); }
        finally { item.queue?.EndOutside(); }
    }

    // Whatever goes wrong, the waiting task ends and the flusher lives on: a stuck one would hold every later file.
    static void Settle(Item item)
    {
        bool moved = false;
        try
        {
            if (item.contents != null) WriteAndFlush(item.part, item.contents);
            else Flush(item.part);
            item.token.ThrowIfCancellationRequested();
            File.Move(item.part, item.target, overwrite: true);
            moved = true;
            FlushFolderOf(item.target);
            item.done.TrySetResult();
        }
        catch (OperationCanceledException)
        {
            TryDelete(item.part);
            item.done.TrySetCanceled(item.token);
        }
        catch (Exception e)
        {
            if (!moved) TryDelete(item.part);
            item.done.TrySetException(e);
        }
    }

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

    static void FlushFolderOf(string file)
    {
        // Windows keeps a move in the file system's own journal and has no flush of a folder.
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (string.IsNullOrEmpty(folder)) return;
        folders.GetOrAdd(folder, static f => new FolderFlush(f)).After();
    }

    /// <summary>
    /// The flushes of one folder. A move is covered by a flush that starts after it: a move that comes while a flush
    /// runs joins the next one, which the first of its movers to find the folder free runs for all of them.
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
                Exception? failure;
                try { failure = FlushFolder(folder); }
                catch (Exception e) { failure = e; }
                lock (gate)
                {
                    mine.failure = failure;
                    mine.done = true;
                    running = null;
                    Monitor.PulseAll(gate);
                }
            }
            // A failed flush fails every move it was to cover: the file is in place, but not yet safely.
            if (mine.failure != null) throw new IOException(mine.failure.Message, mine.failure);
        }
    }

    const int ReadOnly = 0;
    // A file system that cannot flush a folder (some network and virtual ones) keeps no more than it is given.
    const int InvalidArgument = 22;

    static Exception? FlushFolder(string folder)
    {
        int fd = open(folder, ReadOnly);
        if (fd < 0) return new IOException($"cannot open the folder '{folder}' to flush it (error {Marshal.GetLastPInvokeError()})");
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
