namespace Game.Patcher;

/// <summary>Where the content server is: its base address for the bundle list, and the platform folder under it for files.</summary>
public sealed class ContentAddress
{
    /// <summary>The content base address, ending in "/"; empty until set.</summary>
    public string InfoDownloadingURL { get; private set; } = "";

    /// <summary>The content base address + platform + "/": file address = this + list path; empty until set.</summary>
    public string BaseDownloadingURL { get; private set; } = "";

    /// <summary>Sets both from the base address, with or without a final "/" alike.</summary>
    public void Set(string baseAddress, string platform)
    {
        var address = baseAddress ?? "";
        if (!address.EndsWith('/')) address += "/";
        InfoDownloadingURL = address;
        BaseDownloadingURL = address + platform + "/";
    }
}
