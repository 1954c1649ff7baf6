namespace Services.Content;

/// <summary>
/// The folder the content server serves. Request paths become file paths only through
/// <see cref="TryResolve"/>, so nothing outside the folder can be named.
/// </summary>
internal sealed class ContentFolder
{
    public const string PlatformFolder = "Android";
    public const string BundleListName = "downloadInfo" + PlatformFolder + ".json";

    private readonly string platformRoot;

    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
        platformRoot = Path.Combine(Root, PlatformFolder) + Path.DirectorySeparatorChar;
    }

    public string Root { get; }

    public string BundleListPath => Path.Combine(Root, BundleListName);

    /// <summary>
    /// A relative path of letters, digits and <c>_ - . /</c>, without "..", a leading "/" or a
    /// backslash. Anything else is refused before it reaches the file system.
    /// </summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || path.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in path)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.' or '/'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The file of a path under the platform folder, or false when the path is refused.</summary>
    public bool TryResolve(string? relativePath, out string fullPath)
    {
        fullPath = "";
        if (!IsSafeRelativePath(relativePath))
        {
            return false;
        }

        var candidate = Path.GetFullPath(Path.Combine(platformRoot, relativePath!));
        if (!candidate.StartsWith(platformRoot, StringComparison.Ordinal))
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }
}
