namespace Game.Patcher;

/// <summary>One awaited download with its own job: the bundle list's neighbours and on-demand bundles.</summary>
public sealed class SingleDownloadSystem : IPatchDownload
{
    public Action<string>? OnDownloadFail;
    public Action<string>? OnDownloadSuccess;

    /// <summary>The outcome of the last download.</summary>
    public bool result = true;

    public readonly DownloadJob job = new();

    public SingleDownloadSystem() => job.system = this;

    public Task Download(DownloadJobInfo info) => job.DownloadAssetBundle(info);

    public void SuccessDownload(PatchFileInfo info)
    {
        result = true;
        OnDownloadSuccess?.Invoke(info.assetbundle ? "True" : "False");
    }

    public void ErrorDownload(string error)
    {
        result = false;
        OnDownloadFail?.Invoke(error);
    }
}
