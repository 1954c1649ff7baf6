namespace Engine;

/// <summary>
/// One file of a bundle list: its path under the platform folder (for a bundle, the bundle name), its version stamp (the
/// CRC-32 of its bytes when the list says so, see <see cref="BundleListFile.CrcIsChecksum"/>), its size in bytes, its download label ("NONE", "LEVEL0", "LEVEL1", "LEVEL2",
/// "DEFAULT", "STREAMING") and whether it is an asset bundle.
/// </summary>
public sealed record BundleListEntry(string Path, uint Crc, uint Size, string Label, bool IsAssetBundle);
