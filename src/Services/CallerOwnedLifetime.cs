using Microsoft.Extensions.Hosting;

namespace Services;

/// <summary>
/// The process that starts the services owns its signals and its shutdown: the services take no
/// Ctrl+C of their own (inside the game it would stop them under a running client).
/// </summary>
internal sealed class CallerOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
