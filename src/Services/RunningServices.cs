using Microsoft.AspNetCore.Builder;

namespace Services;

/// <summary>Started local services; disposing stops them and frees the port.</summary>
public sealed class RunningServices : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly DataFolderLock folderLock;
    private int disposed;

    internal RunningServices(WebApplication app, string baseAddress, DataFolderLock folderLock)
    {
        this.app = app;
        this.folderLock = folderLock;
        BaseAddress = baseAddress;
        Port = new Uri(baseAddress).Port;
    }

    /// <summary>"http://127.0.0.1:PORT", without a final "/": the client's service address.</summary>
    public string BaseAddress { get; }

    public int Port { get; }

    /// <summary>The services' own objects, for the in-process pieces that share them.</summary>
    internal IServiceProvider Provider => app.Services;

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
            try
            {
                await app.DisposeAsync();
            }
            finally
            {
                // Last: the folder is free only once nothing of these services writes to it any more.
                folderLock.Dispose();
            }
        }
    }
}
