/*
 * Serves canned answers over loopback HTTP. The constructor picks a port, starts the listener and
 * runs an accept loop, which hands each request to its own task. There the handler is looked up by
 * path, and unknown paths get a 404. Tests register routes at any time, even while requests
 * arrive, so the table is locked. Disposing cancels the shared token, which ends the loop and
 * releases stalled handlers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>A loopback HTTP server for request tests: routes by path, answers on its own threads.</summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly Dictionary<string, Func<HttpListenerContext, CancellationToken, Task>> routes = new();
    readonly Task loop;
    int served;

    public LocalHttpServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    /// <summary>
    /// Read with a volatile load because request tasks increment the counter on other threads.
    /// </summary>
    public int Served => Volatile.Read(ref served);
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        lock (routes) routes[path] = handler;
    }

    public void Text(string path, int status, string body) => Route(path, async (c, _) =>
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    });

    /// <summary>Sends the first part of a body announced longer, then holds the connection until the server stops.</summary>
    public void Stall(string path, int announced, int sent) => Route(path, async (c, token) =>
    {
        c.Response.ContentLength64 = announced;
        await c.Response.OutputStream.WriteAsync(new byte[sent], token);
        await c.Response.OutputStream.FlushAsync(token);
        // Waits on the server's token alone; its cancellation throws, and Handle then aborts the
        // connection, leaving the body short.
        await Task.Delay(Timeout.Infinite, token);
    });

    /// <summary>A port nothing listens on (bound, then released).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is read back before the probe is
        // released.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            // Not awaited, so a stalled request does not keep the loop from accepting the next
            // one.
            _ = Task.Run(() => Handle(context));
        }
    }

    async Task Handle(HttpListenerContext context)
    {
        // Counted before the route lookup, so requests answered with 404 are included.
        Interlocked.Increment(ref served);
        Func<HttpListenerContext, CancellationToken, Task>? handler;
        // The lock covers just the lookup, not the handler, which may run for long. AbsolutePath
        // leaves out the query string, so routes match without it.
        lock (routes) routes.TryGetValue(context.Request.Url!.AbsolutePath, out handler);
        try
        {
            if (handler != null) await handler(context, stop.Token);
            else { context.Response.StatusCode = 404; context.Response.Close(); }
        }
        catch (Exception) { try { context.Response.Abort(); } catch (Exception) { } }
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so that the exception this raises in the waiting
        // accept call is taken as a normal end of the loop.
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
