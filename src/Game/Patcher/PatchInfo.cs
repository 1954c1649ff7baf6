namespace Game.Patcher;

/// <summary>A bundle list: the server's, the shipped one or the device's record of what it downloaded.</summary>
public sealed class PatchInfo
{
    /// <summary>Carried through, never compared.</summary>
    public string manifestCRC = "";

    public List<PatchFileInfo> patchlist = new();

    /// <summary>
    /// The server says every entry's crc is the CRC-32 of its file's bytes, so downloads are checked against it; false
    /// for stamps. Not kept in the local list's stored form: a download is checked against the list it came from.
    /// </summary>
    public bool crcIsChecksum;

    /// <summary>Reads a list; none with <paramref name="error"/> when the text is not a list.</summary>
    public static PatchInfo? Parse(string text, out string? error)
    {
        var file = BundleListFile.Parse(text, out error);
        if (file == null) return null;
        return new PatchInfo { manifestCRC = file.ManifestCrc, crcIsChecksum = file.CrcIsChecksum, patchlist = file.Entries.Select(PatchFileInfo.From).ToList() };
    }

    /// <summary>
    /// The local list's stored form: compact JSON, fields in declaration order, a line break after every comma. List
    /// paths are checked to hold no comma, so the breaks never fall inside a value.
    /// </summary>
    public string ToLocalListText() =>
        new BundleListFile { ManifestCrc = manifestCRC, Entries = patchlist.Select(e => e.ToEntry()).ToList() }
            .ToJson(indented: false).Replace(",", ",\n", StringComparison.Ordinal);
}
