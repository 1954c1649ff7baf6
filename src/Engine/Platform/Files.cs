namespace Engine;

/// <summary>
/// File access for game code. Every path must lie inside the data folder (<see cref="Application.persistentDataPath"/>);
/// reads may also come from the shipped streaming assets folder. A relative path is taken from the data folder.
/// Anything else throws <see cref="ArgumentException"/> before the disk is touched.
/// </summary>
public static class Files
{
    static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Whether a file (not a folder) exists there.</summary>
    public static bool Exists(string path) => File.Exists(ResolveReadable(path));

    public static bool DirectoryExists(string path) => Directory.Exists(ResolveReadable(path));

    /// <summary>The size in bytes of the file there; -1 when there is no file (a folder counts as none).</summary>
    public static long Length(string path)
    {
        var file = new FileInfo(ResolveReadable(path));
        return file.Exists ? file.Length : -1;
    }

    /// <summary>Creates the folder and its parents; a plain file in the way makes it throw <see cref="IOException"/>.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(ResolveWritable(path));

    /// <summary>Deletes whatever is there: a file, or a folder with its contents; nothing when there is nothing.</summary>
    public static void Delete(string path)
    {
        string full = ResolveWritable(path);
        if (IsRoot(full, Application.persistentDataPath))
            throw new ArgumentException("The data folder itself cannot be deleted.", nameof(path));
        if (File.Exists(full)) File.Delete(full);
        else if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
    }

    /// <summary>The files under a folder (all levels) whose names match the pattern; none when the folder is missing.</summary>
    public static IEnumerable<string> EnumerateFiles(string folder, string searchPattern)
    {
        string full = ResolveReadable(folder);
        return Directory.Exists(full) ? Directory.EnumerateFiles(full, searchPattern, SearchOption.AllDirectories) : [];
    }

    /// <summary>Renames a file inside the data folder; a file already at <paramref name="to"/> makes it throw <see cref="IOException"/>.</summary>
    public static void Move(string from, string to) => File.Move(ResolveWritable(from), ResolveWritable(to));

    public static string ReadAllText(string path) => File.ReadAllText(ResolveReadable(path));

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(ResolveReadable(path));

    /// <summary>Writes UTF-8 text (no byte-order mark), creating the folder when missing.</summary>
    public static void WriteAllText(string path, string contents)
    {
        string full = PrepareWrite(path);
        File.WriteAllText(full, contents);
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string full = PrepareWrite(path);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>Replaces the file so that a crash leaves the old contents or the new ones, never a mix.</summary>
    public static void WriteAtomic(string path, byte[] bytes) => AtomicFile.WriteAllBytes(ResolveWritable(path), bytes);

    public static void WriteAtomic(string path, string contents) => AtomicFile.WriteAllText(ResolveWritable(path), contents);

    /// <summary>Replaces the file atomically, readable and writable by its owner only (credentials and secrets).</summary>
    public static void WriteAtomicOwnerOnly(string path, byte[] bytes) =>
        AtomicFile.WriteAllBytes(ResolveWritable(path), bytes, UnixFileMode.UserRead | UnixFileMode.UserWrite);

    static string PrepareWrite(string path)
    {
        string full = ResolveWritable(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        return full;
    }

    /// <summary>The full path inside the data folder, or an <see cref="ArgumentException"/>.</summary>
    internal static string ResolveWritable(string path)
    {
        string full = Resolve(path);
        if (IsInside(full, Application.persistentDataPath)) return full;
        throw new ArgumentException($"'{path}' is outside the data folder; files are written only there.", nameof(path));
    }

    static string ResolveReadable(string path)
    {
        string full = Resolve(path);
        if (IsInside(full, Application.persistentDataPath) || IsInside(full, Application.streamingAssetsPath)) return full;
        throw new ArgumentException($"'{path}' is outside the data and streaming assets folders; files are read only there.", nameof(path));
    }

    static string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (string.IsNullOrEmpty(Application.persistentDataPath))
            throw new InvalidOperationException("No data folder is set: files need a running engine host.");
        return Path.GetFullPath(Path.Combine(Application.persistentDataPath, path));
    }

    static bool IsInside(string full, string root)
    {
        if (string.IsNullOrEmpty(root)) return false;
        string normalRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (string.Equals(full, normalRoot, PathComparison)) return true;
        return full.StartsWith(normalRoot + Path.DirectorySeparatorChar, PathComparison);
    }

    static bool IsRoot(string full, string root) =>
        string.Equals(Path.TrimEndingDirectorySeparator(full), Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)), PathComparison);
}
