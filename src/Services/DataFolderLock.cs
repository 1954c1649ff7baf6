namespace Services;

/// <summary>
/// Keeps a data folder to one running services instance: a lock file in it, opened exclusively for as long as the
/// services run. Two instances on one folder would each sign the same account in and each overwrite the other's
/// sessions. The holder's process id is written beside the lock so that a refused start can name it. Both live in a
/// folder of their own: no one else can open the locked file while it is held, so it stays apart from the data files.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FolderName = "lock";
    public const string FileName = "services.lock";
    public const string HolderFileName = "services.pid";

    private readonly FileStream lockFile;

    private DataFolderLock(FileStream lockFile) => this.lockFile = lockFile;

    /// <summary>Takes the folder (creating it), or throws <see cref="IOException"/> naming the process that holds it.</summary>
    public static DataFolderLock Take(string dataFolder)
    {
        var lockFolder = Directory.CreateDirectory(Path.Combine(dataFolder, FolderName)).FullName;
        var lockPath = Path.Combine(lockFolder, FileName);
        var holderPath = Path.Combine(lockFolder, HolderFileName);
        FileStream lockFile;
        try
        {
            // FileShare.None is an exclusive lock on the open file: the system drops it when the process ends, however
            // it ends, so a crash leaves no stale lock behind.
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(lockPath))
        {
            var holder = ReadHolder(holderPath) is { } id ? $"process {id}" : "another process";
            throw new IOException(
                $"The data folder {dataFolder} is in use by the services of {holder}; stop it or give these services another data folder.", e);
        }

        File.WriteAllText(holderPath, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new DataFolderLock(lockFile);
    }

    public void Dispose() => lockFile.Dispose();

    private static string? ReadHolder(string holderPath)
    {
        try
        {
            var text = File.ReadAllText(holderPath).Trim();
            return int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var id) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
