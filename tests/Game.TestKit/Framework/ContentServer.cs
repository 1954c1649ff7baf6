using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.TestKit.Framework;

/// <summary>
/// A content and service-information server on loopback serving files by path and counting the requests for each. A
/// test can also script a number of failed answers before the good one, bodies cut short, and paths held back until
/// released.
/// </summary>
sealed class ContentServer : IDisposable
{
    readonly HttpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, TaskCompletionSource> held = new();
    int running;

    public ContentServer()
    {
        // The listener takes no port 0, so a free port is found first; until the listener has it, another process
        // (test projects run side by side) may take it: then try another.
        for (int attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseAddress = $"http://127.0.0.1:{port}/";
            var candidate = new HttpListener();
            candidate.Prefixes.Add(BaseAddress);
            try
            {
                candidate.Start();
                listener = candidate;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                candidate.Close();
            }
        }
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    /// <summary>Served bodies by path (without the leading "/"; a final "/" is ignored).</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    /// <summary>How many more requests of a path answer 500 before the good answer; -1 for always.</summary>
    public ConcurrentDictionary<string, int> Failures { get; } = new();

    /// <summary>Paths whose bodies are sent cut to this many bytes.</summary>
    public ConcurrentDictionary<string, int> CutTo { get; } = new();

    public ConcurrentDictionary<string, int> Hits { get; } = new();

    /// <summary>
    /// Requests waiting at a hold not yet released: outside work a screen test must not wait for. A release counts
    /// at once, not when the answer's thread gets to run, so the test never steps on thinking a released answer is held.
    /// </summary>
    public int Holding => waiting.Where(w => !w.Key.Task.IsCompleted).Sum(w => w.Value);

    readonly ConcurrentDictionary<TaskCompletionSource, int> waiting = new();

    /// <summary>The most requests of held or served files seen at once.</summary>
    public int MostAtOnce;

    public int HitsOf(string path) => Hits.GetValueOrDefault(path);

    /// <summary>Requests of the path wait until <see cref="Release"/>.</summary>
    public void Hold(string path) => held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string path)
    {
        if (held.TryRemove(path, out var gate)) gate.TrySetResult();
    }

    public void ReleaseAll()
    {
        foreach (var path in held.Keys) Release(path);
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath.Trim('/');
        Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        int now = Interlocked.Increment(ref running);
        int seen;
        while (now > (seen = Volatile.Read(ref MostAtOnce)) && Interlocked.CompareExchange(ref MostAtOnce, now, seen) != seen) { }
        try
        {
            if (held.TryGetValue(path, out var gate))
            {
                waiting.AddOrUpdate(gate, 1, (_, n) => n + 1);
                try { await gate.Task; }
                finally { waiting.AddOrUpdate(gate, 0, (_, n) => n - 1); }
            }
            if (Failures.TryGetValue(path, out var left) && left != 0)
            {
                if (left > 0) Failures[path] = left - 1;
                context.Response.StatusCode = 500;
            }
            else if (Files.TryGetValue(path, out var bytes))
            {
                if (CutTo.TryGetValue(path, out var cut)) bytes = bytes[..Math.Min(cut, bytes.Length)];
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
            }
            else
            {
                context.Response.StatusCode = 404;
            }
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away (an aborted download); nothing to answer.
        }
        finally
        {
            Interlocked.Decrement(ref running);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        ReleaseAll();
        listener.Close();
    }
}
