namespace Game.Patcher;

/// <summary>One entry of a bundle list: a file under the platform folder and its version stamp and size.</summary>
public sealed class PatchFileInfo
{
    /// <summary>True for an asset bundle, false for another file.</summary>
    public bool assetbundle;

    /// <summary>Path under the platform folder on the server and under the download folder on the device; for a bundle, its name.</summary>
    public string path = "";

    /// <summary>Version stamp, compared for equality; downloads are checked against it when its list says it is the CRC-32 of the bytes.</summary>
    public uint crc;

    /// <summary>The file's size in bytes, in spite of the name.</summary>
    public uint mb;

    /// <summary>Download label name ("LEVEL0", "DEFAULT", "STREAMING", ...).</summary>
    public string label = "";

    internal static PatchFileInfo From(BundleListEntry entry) => new()
    {
        assetbundle = entry.IsAssetBundle,
        path = entry.Path,
        crc = entry.Crc,
        mb = entry.Size,
        label = entry.Label,
    };

    internal BundleListEntry ToEntry() => new(path, crc, mb, label, assetbundle);
}
