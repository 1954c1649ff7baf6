/*
 * Serves byte arrays from memory over HTTP so that download tests need no outside network. The
 * constructor starts a background loop that answers one request at a time, while a test fills
 * Files and reads Hits from its own thread, which is why both are concurrent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Framework;

/// <summary>A content server on loopback serving fixed files by path and counting the requests for each.</summary>
sealed class ContentServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();

    public ContentServer()
    {
        // The listener's prefix needs a definite port, so a throwaway socket on port 0 gets a free
        // one from the system first.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();
    public ConcurrentDictionary<string, int> Hits { get; } = new();

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            // Counted before the lookup, so requests answered with 404 are included.
            Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (Files.TryGetValue(path, out var bytes))
            {
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
            }
            else
            {
                context.Response.StatusCode = 404;
            }
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        // Cancelled before closing, so the loop takes the failure of its pending wait as the
        // signal to end.
        stop.Cancel();
        listener.Close();
    }
}
