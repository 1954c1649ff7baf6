using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Puts written files in place in groups, on one worker: every file waiting when a group starts is made durable, then
/// moved over its target, in the order they came. A group starts as soon as the one before ended, so a lone file
/// waits for no batch, and files that arrive while a group is flushed share the next one. The point is the disk: each
/// flush of a file costs a flush of the device's cache, so on Linux a group of several files is made durable by one
/// sync of each file system they lie on instead (what it writes covers every file of the group on it); elsewhere (and
/// on kernels whose sync hides write-back failures), and when that sync fails, each file is flushed on its own.
/// </summary>
public static class DurableFileCommitter
{
    const string TempMarker = ".tmp-";
    const int SlowSyncMs = 200;

    readonly record struct Item(string part, string target, CancellationToken token, TaskCompletionSource done, MainThreadQueue? queue);

    static readonly ConcurrentQueue<Item> waiting = new();
    static int working;
    // Before Linux 5.8 the file system sync did not report a failed write-back, which a flush of the file does.
    static bool syncTheFileSystem = OperatingSystem.IsLinux() && Environment.OSVersion.Version >= new Version(5, 8);

    /// <summary>
    /// Flushes <paramref name="part"/>, then moves it over <paramref name="target"/>. The task faults with the I/O error,
    /// or as cancelled when <paramref name="token"/> was cancelled before the move; either way the part file is deleted.
    /// </summary>
    internal static Task Commit(string part, string target, CancellationToken token)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var queue = MainThreadQueue.Current;
        queue?.BeginOutside();
        waiting.Enqueue(new Item(part, target, token, done, queue));
        if (Interlocked.CompareExchange(ref working, 1, 0) == 0) _ = Task.Run(Work);
        return done.Task;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> so that a reader (or the next start after a
    /// crash) finds the old contents or the new ones, never a mix: a temporary file beside it, committed as above.
    /// The task faults with the I/O error and leaves the old file as it was.
    /// </summary>
    public static async Task ReplaceAsync(string path, string contents)
    {
        var target = Path.GetFullPath(path);
        var temp = target + TempMarker + Guid.NewGuid().ToString("N")[..12];
        await Task.Run(() =>
        {
            try
            {
                using var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0);
                file.Write(System.Text.Encoding.UTF8.GetBytes(contents));
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }).ConfigureAwait(false);
        await Commit(temp, target, CancellationToken.None).ConfigureAwait(false);
    }

    static void Work()
    {
        var group = new List<Item>();
        while (true)
        {
            while (waiting.TryDequeue(out var item)) group.Add(item);
            if (group.Count == 0)
            {
                Volatile.Write(ref working, 0);
                // A file queued between the last look and the flag's drop found the worker still marked busy: look again.
                if (waiting.IsEmpty || Interlocked.CompareExchange(ref working, 1, 0) != 0) return;
                continue;
            }
            Exception?[] failures;
            // Whatever goes wrong, every waiting task ends and the worker lives on: a stuck worker would hold every later file.
            try { failures = MakeDurable(group); }
            catch (Exception e) { failures = group.Select(_ => (Exception?)e).ToArray(); }
            for (int i = 0; i < group.Count; i++) Finish(group[i], failures[i]);
            group.Clear();
        }
    }

    static void Finish(Item item, Exception? failure)
    {
        // The awaiting code's continuation is posted as the task ends, so the end of the outside work comes after it.
        try { Settle(item, failure); }
        finally { item.queue?.EndOutside(); }
    }

    static void Settle(Item item, Exception? failure)
    {
        try
        {
            if (failure != null) throw failure;
            item.token.ThrowIfCancellationRequested();
            File.Move(item.part, item.target, overwrite: true);
            item.done.TrySetResult();
            return;
        }
        catch (OperationCanceledException)
        {
            TryDelete(item.part);
            item.done.TrySetCanceled(item.token);
        }
        // Whatever the move threw, the waiting download hears it: the worker must never leave a task unfinished.
        catch (Exception e)
        {
            TryDelete(item.part);
            item.done.TrySetException(e);
        }
    }

    static Exception?[] MakeDurable(List<Item> group)
    {
        var failures = new Exception?[group.Count];
        bool together = group.Count > 1 && Volatile.Read(ref syncTheFileSystem);
        var mounts = together ? MountPoints() : [];
        var synced = new Dictionary<string, bool>(StringComparer.Ordinal);
        for (int i = 0; i < group.Count; i++)
        {
            var part = group[i].part;
            if (together)
            {
                var fileSystem = FileSystemOf(part, mounts);
                if (!synced.TryGetValue(fileSystem, out bool ok)) synced[fileSystem] = ok = SyncFileSystemOf(part);
                if (ok) continue;
            }
            failures[i] = Flush(part);
        }
        return failures;
    }

    /// <summary>Mount points, longest first; none when they cannot be listed, and then each folder counts as its own file system.</summary>
    static string[] MountPoints()
    {
        try
        {
            return DriveInfo.GetDrives().Select(d => Path.TrimEndingDirectorySeparator(d.RootDirectory.FullName))
                .OrderByDescending(m => m.Length).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The mount point the file lies under (the deepest one), or its folder when none is known.</summary>
    static string FileSystemOf(string file, string[] mounts)
    {
        foreach (var mount in mounts)
        {
            var prefix = Path.EndsInDirectorySeparator(mount) ? mount : mount + Path.DirectorySeparatorChar;
            if (file.StartsWith(prefix, StringComparison.Ordinal)) return mount;
        }
        return Path.GetDirectoryName(file) ?? "";
    }

    static Exception? Flush(string part)
    {
        try
        {
            using var file = new FileStream(part, FileMode.Open, FileAccess.Write, FileShare.None, 1);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    static bool SyncFileSystemOf(string file)
    {
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long start = Environment.TickCount64;
            bool ok = syncfs(handle) == 0;
            // The sync writes what every other program left unwritten on that file system too; when that is a lot,
            // flushing our files one by one is cheaper, and stays so for the rest of the run.
            if (Environment.TickCount64 - start > SlowSyncMs) Volatile.Write(ref syncTheFileSystem, false);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int syncfs(SafeFileHandle fd);

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
