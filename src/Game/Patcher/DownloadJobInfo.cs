namespace Game.Patcher;

/// <summary>One file to fetch: the entry, the address prefix and the folder prefix (the job appends the entry's path to both).</summary>
public sealed class DownloadJobInfo
{
    public PatchFileInfo fileInfo = new();
    public string remoteUrl = "";
    public string localUrl = "";
}
