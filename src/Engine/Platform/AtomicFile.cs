using System.Text;

namespace Engine;

/// <summary>
/// Replaces a file so that a reader (or the next start after a crash) finds either the old contents or the new ones,
/// never a torn mix: write a temporary file in the same folder, flush it to disk, then rename it over the target.
/// </summary>
public static class AtomicFile
{
    const string TempMarker = ".tmp-";

    /// <summary>Runs between the flushed temporary file and the rename; tests use it to stand in for a crash.</summary>
    internal static Action<string>? BeforeReplace;

    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, Encoding.UTF8.GetBytes(contents));

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/> atomically. On Unix, <paramref name="unixCreateMode"/>
    /// is the mode the new file is created with (so it is never readable by others, not even briefly); elsewhere it is ignored.
    /// Throws the I/O error and leaves the old file untouched when anything fails.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents, UnixFileMode? unixCreateMode = null)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(folder);
        // A fresh name opened with CreateNew: never an existing file, which could carry a wider mode or another owner.
        string temp = Path.Combine(folder, Path.GetFileName(target) + TempMarker + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (unixCreateMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes temporary files a crashed write left beside <paramref name="path"/>; they never replaced it, so nothing is lost.</summary>
    internal static void RemoveLeftovers(string path)
    {
        string target = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(target);
        if (folder == null || !Directory.Exists(folder)) return;
        foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(target) + TempMarker + "*"))
            TryDelete(leftover);
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
