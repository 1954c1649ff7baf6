namespace BundleBuilder;

/// <summary>
/// The bundle name rule: a bundle name is also a relative file path on the device and on the content server, so it is
/// lower-case letters, digits, '_', '-', '.' and '/' only, with no empty, "." or ".." segment and no leading or trailing '/'.
/// </summary>
internal static class BundleNames
{
    /// <summary>What is wrong with the name, or none when it is a good bundle name.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "it is empty";
        foreach (var c in name)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-' or '.' or '/'))
                return $"character '{c}' is not allowed (lower-case letters, digits, _ - . / only)";
        }
        if (name.Contains("..", StringComparison.Ordinal)) return "it contains \"..\"";
        if (name.StartsWith('/') || name.EndsWith('/')) return "it starts or ends with '/'";
        if (name.Split('/').Any(segment => segment is "" or ".")) return "it has an empty or \".\" segment";
        return null;
    }
}
