namespace Game.Patcher;

/// <summary>
/// The patcher's bundle list and downloads as the framework's bundle and asset pools read them. Holds no state;
/// installed once by the composition root.
/// </summary>
public sealed class PatcherBundles : IBundleSource
{
    public bool IsExistAssetBundle(string name) => ZRPatcher.IsExistAssetBundle(name);

    public string[] GetAllDependencies(string name) => ZRPatcher.GetAllDependencies(name);

    public bool IsExistAsset(string bundle, string asset) => ZRPatcher.IsExistAsset(bundle, asset);

    public bool IsSafeBundlePath(string? name) => ZRPatcher.IsSafeBundlePath(name);

    public bool TryBundleFiles(string bundle, out string downloaded, out string shipped)
    {
        shipped = "";
        return ZRPatcher.TryBundleFile(ZRPatcher.downloadTargetAssetBundle, bundle, out downloaded)
            && ZRPatcher.TryBundleFile(ZRPatcher.streamingAssetOvragames, bundle, out shipped);
    }

    public Task<bool>? Download(string bundle, DownloadPriorityType priority)
    {
        var info = ZRPatcher.GetDownloadPatchFileInfo(bundle);
        return info == null ? null : Downloaded(info, priority);
    }

    public bool DropDamagedDownload(string bundle) => ZRPatcher.DropDamagedDownload(bundle);

    static async Task<bool> Downloaded(PatchFileInfo info, DownloadPriorityType priority) =>
        (await ZRPatcher.DownloadAssetBundleAsObservable(info, priority)).ok;
}
