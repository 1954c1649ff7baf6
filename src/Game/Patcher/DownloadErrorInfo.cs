namespace Game.Patcher;

/// <summary>The outcome of one file download.</summary>
public sealed class DownloadErrorInfo
{
    /// <summary>True when the whole file arrived and is in place.</summary>
    public bool ok;

    public string error = "";
}
