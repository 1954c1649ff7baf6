using System.Net.Sockets;
using System.Text;

namespace Services.Tests;

/// <summary>
/// Sends a request line exactly as written: HttpClient would normalise "..", "%2e" and friends
/// away before they ever reach the server.
/// </summary>
internal static class RawHttp
{
    public static async Task<(int Status, string Text)> GetAsync(int port, string target)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        using var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", port, timeout.Token);
        await using var stream = tcp.GetStream();

        var request = $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request), timeout.Token);

        using var received = new MemoryStream();
        await stream.CopyToAsync(received, timeout.Token);
        var text = Encoding.UTF8.GetString(received.ToArray());

        var statusLine = text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
        return (int.Parse(statusLine.Split(' ')[1]), text);
    }
}
