using Game.Framework;

namespace Game.Patcher;

/// <summary>
/// Folders and addresses of the content patcher. The folders follow the running host's data and streaming-assets
/// folders; the two addresses are empty until the content base address is set.
/// </summary>
public static class ZRAssetPath
{
    /// <summary>Longest list path accepted; deeper trees are not something the content build makes.</summary>
    public const int MaxListPathLength = 200;

    static string PlatformName => UtilityCustom.GetPlatformName() ?? "Android";

    /// <summary>The content base address + platform + "/": bundle address = this + entry path.</summary>
    public static string m_BaseDownloadingURL => ZRPatcher.BaseDownloadingURL;
    public static string BaseDownloadingURL => ZRPatcher.BaseDownloadingURL;

    /// <summary>The content base address, ending in "/": list address = this + <see cref="downloadJson"/>.</summary>
    public static string m_InfoDownloadingURL => ZRPatcher.InfoDownloadingURL;
    public static string InfoDownloadingURL => ZRPatcher.InfoDownloadingURL;

    public const string assetPath = "Assets/Project/AssetBundles/";
    public static string downloadTargetAssetBundle => ZRPatcher.downloadTargetAssetBundle;
    public static string downloadTargetOvragames => ZRPatcher.downloadTargetOvragames;
    public static string streamingAssetOvragames => ZRPatcher.streamingAssetOvragames;

    /// <summary>The shipped folder, relative to the streaming assets.</summary>
    public static string BSAOvragames => PlatformName + "/";

    public static string downloadTarget => Application.persistentDataPath + "/";
    public static string downloadJson => ZRPatcher.downloadJson;

    /// <summary>The local list of downloaded files, relative to the data folder.</summary>
    public const string localAssetJson = "/ovragames/downloadInfo.json";

    /// <summary>Address of the version-record list; nothing fetches it.</summary>
    public const string downloadPatchInfoCDN = "";

    /// <summary>Points the patcher at the content address of the last service answer.</summary>
    public static void SetSourceAssetBundleURL()
    {
        var cdn = Manager.Service.ServiceInfo?.CDNInfo;
        ZRPatcher.SetContentAddress(cdn ?? "");
    }

    public static void SetSourceAssetBundleURL(PatchVersionInfo info) => ZRPatcher.SetContentAddress(info.cdninfo);

    /// <summary>
    /// Whether a path from a bundle list may name a file on the device: the platform's manifest name, or "/"-separated
    /// segments of lower-case letters, digits and <c>_ - .</c>, none empty, "." or "..", not ending in the temporary
    /// download suffix and at most <see cref="MaxListPathLength"/> characters. Lists come from the network, so anything
    /// else could write or delete outside the download folder.
    /// </summary>
    public static bool IsValidListPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxListPathLength) return false;
        if (path == PlatformName) return true;
        if (path.EndsWith(WebRequest.PartialFileSuffix, StringComparison.Ordinal)) return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment is "." or "..") return false;
            foreach (var c in segment)
            {
                if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-' or '.')) return false;
            }
        }
        return true;
    }

    /// <summary>The file of a list path inside <paramref name="folder"/>; false when the path is refused or resolves outside it.</summary>
    public static bool TryListFile(string folder, string path, out string file)
    {
        file = "";
        return IsValidListPath(path) && ZRPatcher.TryBundleFile(folder, path, out file);
    }
}
