using Microsoft.AspNetCore.Builder;

namespace Services;

/// <summary>Started local services; disposing stops them and frees the port.</summary>
public sealed class RunningServices : IAsyncDisposable
{
    private readonly WebApplication app;
    private int disposed;

    internal RunningServices(WebApplication app, string baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
        Port = new Uri(baseAddress).Port;
    }

    /// <summary>"http://127.0.0.1:PORT", without a final "/": the client's service address.</summary>
    public string BaseAddress { get; }

    public int Port { get; }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        try
        {
            await app.StopAsync();
        }
        finally
        {
            await app.DisposeAsync();
        }
    }
}
