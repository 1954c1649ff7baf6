using Services;

namespace Game.TestKit.Net;

/// <summary>The real local services (sign-in stand-in, game hub, accounts) on a free loopback port, once per test class.</summary>
public sealed class LocalServicesFixture : IDisposable
{
    readonly TempFolder folder = new();

    public LocalServicesFixture() => Services = Start(folder.Path);

    public RunningServices Services { get; }

    /// <summary>Where the services keep their accounts, for a test that arranges rows the game cannot reach yet.</summary>
    public string DataFolder => folder.Path;

    /// <summary>
    /// Starts services writing to <paramref name="dataFolder"/>, on <paramref name="port"/> (0: a free one), as a restart
    /// of earlier ones does when given their folder and port. Off the frame loop's context: a test's main thread
    /// runs no queue while it waits here.
    /// </summary>
    public static RunningServices Start(string dataFolder, int port = 0) =>
        Task.Run(() => LocalServices.StartAsync(new ServicesOptions { Port = port, DataFolder = dataFolder, Clock = TestServiceClock.Shared })).GetAwaiter().GetResult();

    public static void Stop(RunningServices services) => Task.Run(() => services.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    public void Dispose()
    {
        Stop(Services);
        folder.Dispose();
    }
}
