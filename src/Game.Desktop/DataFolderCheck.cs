namespace Game.Desktop;

/// <summary>
/// Makes the data folder, and proves it takes files, before anything that writes there starts: the local services,
/// the preferences and the downloads all assume it, and would each fail later and less clearly.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>None when the folder is there (made when missing) and writable; otherwise one line naming it and the problem.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (FileInTheWay(folder) is { } file)
                return Line(folder, file == folder ? "a file of that name is in the way" : $"'{file}' is a file, not a folder");
            Directory.CreateDirectory(folder);
            // An existing folder may still refuse new files; the probe goes with its handle.
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return Line(folder, "permission denied");
        }
        catch (IOException e)
        {
            return Line(folder, e.Message.ReplaceLineEndings(" ").TrimEnd('.', ' '));
        }
    }

    static string? FileInTheWay(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            if (File.Exists(path)) return path;
        return null;
    }

    static string Line(string folder, string problem) => $"The data folder '{folder}' cannot be created or written: {problem}.";
}
