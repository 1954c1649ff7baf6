namespace Game.Patcher;

/// <summary>One file to fetch: the entry, the address prefix and the folder prefix (the job appends the entry's path to both).</summary>
public sealed class DownloadJobInfo
{
    public PatchFileInfo fileInfo = new();
    public string remoteUrl = "";
    public string localUrl = "";

    /// <summary>The entry's crc is the CRC-32 of the file's bytes: a download with other bytes is refused.</summary>
    public bool checkCrc;
}
