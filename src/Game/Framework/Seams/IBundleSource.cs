namespace Game.Framework.Seams;

/// <summary>What the bundle and asset pools read of the bundle list, and the download of a bundle the device lacks.</summary>
public interface IBundleSource
{
    bool IsExistAssetBundle(string name);

    /// <summary>Every bundle the named one depends on, none for a bundle the list does not know.</summary>
    string[] GetAllDependencies(string name);

    bool IsExistAsset(string bundle, string asset);

    /// <summary>True for a name that stays inside the bundle folders.</summary>
    bool IsSafeBundlePath(string? name);

    /// <summary>The bundle's files in the download folder and in the shipped copy; false for an unsafe name.</summary>
    bool TryBundleFiles(string bundle, out string downloaded, out string shipped);

    /// <summary>
    /// Downloads the bundle into the download folder; the task answers whether the whole file arrived. None when the
    /// bundle list has no download for it.
    /// </summary>
    Task<bool>? Download(string bundle, DownloadPriorityType priority);

    /// <summary>
    /// Deletes the downloaded file of a bundle that could not be read and takes it off the local list, so that the
    /// next update fetches it again. True when the local list had it (the update would otherwise count it as held).
    /// </summary>
    bool DropDamagedDownload(string bundle);
}
