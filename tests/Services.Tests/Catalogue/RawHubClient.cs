using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Services.Tests.Catalogue;

/// <summary>
/// A hub client that speaks the JSON hub protocol by hand over a WebSocket, so tests see the frames exactly as they
/// travel. Pings are skipped; every wait is bounded.
/// </summary>
internal sealed class RawHubClient : IAsyncDisposable
{
    const char RecordSeparator = '\u001e';
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly ClientWebSocket socket = new();
    readonly Queue<string> pending = new();
    readonly StringBuilder partial = new();
    int nextId;

    public static async Task<RawHubClient> ConnectAsync(Uri hub)
    {
        var client = new RawHubClient();
        using var timeout = new CancellationTokenSource(Patience);
        await client.socket.ConnectAsync(hub, timeout.Token);
        await client.SendRawAsync("""{"protocol":"json","version":1}""");
        var handshake = await client.ReceiveAsync();
        if (handshake != "{}") throw new InvalidOperationException("Handshake refused: " + handshake);
        return client;
    }

    /// <summary>Sends an invocation with the next id and returns that id.</summary>
    public async Task<string> InvokeAsync(string target, string argumentsJson)
    {
        var id = (++nextId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await SendRawAsync($$"""{"type":1,"invocationId":"{{id}}","target":"{{target}}","arguments":{{argumentsJson}}}""");
        return id;
    }

    /// <summary>The frames that arrive up to and including the completion of invocation <paramref name="id"/>.</summary>
    public async Task<(List<string> Before, string Completion)> UntilCompletionAsync(string id)
    {
        var before = new List<string>();
        while (true)
        {
            var frame = await ReceiveAsync();
            using var doc = JsonDocument.Parse(frame);
            var root = doc.RootElement;
            if (root.GetProperty("type").GetInt32() == 3 && root.GetProperty("invocationId").GetString() == id)
                return (before, frame);
            before.Add(frame);
        }
    }

    /// <summary>The next frame that is not a ping.</summary>
    public async Task<string> ReceiveAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        var buffer = new byte[8192];
        while (true)
        {
            while (pending.Count > 0)
            {
                var frame = pending.Dequeue();
                if (frame != """{"type":6}""") return frame;
            }
            var result = await socket.ReceiveAsync(buffer, timeout.Token);
            if (result.MessageType == WebSocketMessageType.Close) throw new InvalidOperationException("The hub closed the connection.");
            partial.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
            var text = partial.ToString();
            var end = text.LastIndexOf(RecordSeparator);
            if (end < 0) continue;
            foreach (var frame in text[..end].Split(RecordSeparator)) pending.Enqueue(frame);
            partial.Clear().Append(text[(end + 1)..]);
        }
    }

    async Task SendRawAsync(string frame)
    {
        using var timeout = new CancellationTokenSource(Patience);
        await socket.SendAsync(Encoding.UTF8.GetBytes(frame + RecordSeparator), WebSocketMessageType.Text, true, timeout.Token);
    }

    public async ValueTask DisposeAsync()
    {
        if (socket.State == WebSocketState.Open)
        {
            using var timeout = new CancellationTokenSource(Patience);
            try
            {
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
            catch (WebSocketException)
            {
                // The server may already have dropped the connection; nothing is left to close.
            }
        }
        socket.Dispose();
    }
}
