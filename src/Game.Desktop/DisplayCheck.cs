using System.Globalization;
using System.Net.Sockets;

namespace Game.Desktop;

/// <summary>
/// Tells, before the window is made, whether it can be: given no display, the window library does not report it but
/// brings the whole process down inside its start. On Linux and the BSDs that library speaks X11 only, so the window
/// needs an X display (a Wayland session serves one through XWayland); elsewhere the system always has a screen.
/// </summary>
public static class DisplayCheck
{
    const string Advice = "run with --headless to play without a window";

    // A missing X server answers at once; this only bounds a display on another machine that does not answer.
    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>None when a window can be opened; otherwise the one line that says why not.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? X11Problem(Environment.GetEnvironmentVariable) : null;

    /// <summary>The X11 rule, with the environment given (tests pass their own).</summary>
    public static string? X11Problem(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"No display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set): {Advice}."
                : $"The window needs an X display and DISPLAY is not set (this Wayland session has no XWayland): {Advice}.";
        }
        return Reachable(display) ? null : $"The display '{display}' cannot be reached: {Advice}.";
    }

    /// <summary>Whether an X server takes connections at [protocol/][host]:number[.screen]; nothing is drawn or sent.</summary>
    static bool Reachable(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string numberText = display[(colon + 1)..];
        int dot = numberText.IndexOf('.');
        if (dot >= 0) numberText = numberText[..dot];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 59535) return false;

        string protocol = "";
        int slash = host.IndexOf('/');
        if (slash >= 0)
        {
            protocol = host[..slash];
            host = host[(slash + 1)..];
        }
        if (protocol == "unix" || (protocol.Length == 0 && (host.Length == 0 || host == "unix")))
        {
            // The X server listens on a socket file and, on Linux, on the abstract socket of the same name.
            string path = $"/tmp/.X11-unix/X{number}";
            return Connects(new UnixDomainSocketEndPoint(path))
                || (OperatingSystem.IsLinux() && Connects(new UnixDomainSocketEndPoint("\0" + path)));
        }
        return ConnectsTcp(host, 6000 + number);
    }

    static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            client.ConnectAsync(host, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }
}
