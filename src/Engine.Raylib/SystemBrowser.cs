namespace Engine.Raylib;

/// <summary>
/// Opens web addresses in the system's browser. Only http and https reach it, handed over as one argument (never
/// through a shell), so an address from a server answer cannot run anything; anything else is refused with a warning.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning("Not opening a non-web address.");
            return;
        }
        try
        {
            System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning("No browser could be opened: " + e.Message);
        }
    }
}
