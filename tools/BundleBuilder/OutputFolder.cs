namespace BundleBuilder;

/// <summary>
/// Replaces an output folder as a whole: the new content is written to a temporary folder beside it and swapped in,
/// under a lock file, so a reader never sees a half-written output and two builders never write one folder together.
/// </summary>
internal static class OutputFolder
{
    static readonly TimeSpan LockWait = TimeSpan.FromMinutes(2);

    public static void Replace(string outDir, Action<string> write)
    {
        var target = Path.TrimEndingDirectorySeparator(Path.GetFullPath(outDir));
        var parent = Path.GetDirectoryName(target) ?? throw new ContentException($"output folder '{outDir}' has no parent folder");
        Directory.CreateDirectory(parent);

        using var held = Lock(target + ".lock");
        // Left over by a builder that died mid-swap; nobody else writes them while we hold the lock.
        var leftovers = Path.GetFileName(target);
        foreach (var stale in Directory.GetDirectories(parent, leftovers + ".tmp-*").Concat(Directory.GetDirectories(parent, leftovers + ".old-*")))
            Directory.Delete(stale, recursive: true);

        var temp = $"{target}.tmp-{Environment.ProcessId}";
        Directory.CreateDirectory(temp);
        try
        {
            write(temp);
        }
        catch
        {
            Directory.Delete(temp, recursive: true);
            throw;
        }

        var old = $"{target}.old-{Environment.ProcessId}";
        if (Directory.Exists(target)) Directory.Move(target, old);
        Directory.Move(temp, target);
        if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
    }

    static FileStream Lock(string lockFile)
    {
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
            catch (IOException e)
            {
                throw new ContentException($"output folder is locked by another build ({lockFile}): {e.Message}");
            }
        }
    }
}
