using System.Diagnostics;
using Services;

namespace Bench;

/// <summary>
/// The local services in a process of their own, as a device reaches its servers over the network: a measurement of
/// the client then counts the client's work alone, and the servers' threads, timers and collections stay out of its
/// process. The child is this program run with <see cref="Switch"/>; it lives until its standard input closes, so it
/// never outlives the benchmark that started it.
/// </summary>
sealed class ServicesProcess : IDisposable
{
    public const string Switch = "--services";
    public const string BareHubSwitch = "--bare-hub";
    const string AddressMarker = "SERVICES-ADDRESS ";
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);

    readonly Process process;

    /// <summary>"http://127.0.0.1:PORT", the address the client is given.</summary>
    public string BaseAddress { get; }

    ServicesProcess(Process process, string baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    /// <summary>Starts the services writing under <paramref name="dataFolder"/> and serving <paramref name="contentRoot"/>; returns once they answer.</summary>
    public static ServicesProcess Start(string dataFolder, string contentRoot) => Launch(Switch, dataFolder, contentRoot);

    /// <summary>Starts a <see cref="BareHub"/> alone in a process of its own, as the services are; returns once it answers.</summary>
    public static ServicesProcess StartBareHub() => Launch(BareHubSwitch);

    static ServicesProcess Launch(params string[] arguments)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Launched as `dotnet Bench.dll`, the child needs the assembly; launched through the apphost it does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ServicesProcess).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the services did not start");
        try
        {
            var line = Task.Run(() => ReadAddress(process.StandardOutput));
            if (!line.Wait(StartLimit)) throw new TimeoutException($"the services gave no address within {StartLimit.TotalSeconds} s");
            var address = line.Result ?? throw new InvalidOperationException($"the services ended before they answered (exit code {ExitCodeOf(process)})");
            // Read on, so that a chatty child never blocks on a full pipe.
            _ = Task.Run(() => process.StandardOutput.ReadToEnd());
            return new ServicesProcess(process, address);
        }
        catch
        {
            Stop(process);
            process.Dispose();
            throw;
        }
    }

    static string? ReadAddress(StreamReader output)
    {
        while (output.ReadLine() is { } line)
        {
            if (line.StartsWith(AddressMarker, StringComparison.Ordinal)) return line[AddressMarker.Length..];
        }
        return null;
    }

    static string ExitCodeOf(Process process) => process.WaitForExit(StopLimit) ? process.ExitCode.ToString() : "none yet";

    public void Dispose()
    {
        Stop(process);
        process.Dispose();
    }

    static void Stop(Process process)
    {
        try { process.StandardInput.Close(); }
        catch (IOException) { }
        if (process.WaitForExit(StopLimit)) return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>The child of <see cref="StartBareHub"/>: runs the bare hub until its standard input closes.</summary>
    public static int RunBareHubChild()
    {
        var (app, address) = BareHub.StartAsync().GetAwaiter().GetResult();
        try
        {
            Console.WriteLine(AddressMarker + address);
            Console.Out.Flush();
            while (Console.In.Read() >= 0) { }
        }
        finally
        {
            app.StopAsync().GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }

    /// <summary>The child: runs the services until its standard input closes, then stops them.</summary>
    public static int RunChild(string dataFolder, string contentRoot)
    {
        var services = LocalServices.StartAsync(new ServicesOptions { Port = 0, DataFolder = dataFolder, ContentRoot = contentRoot })
            .GetAwaiter().GetResult();
        try
        {
            Console.WriteLine(AddressMarker + services.BaseAddress);
            Console.Out.Flush();
            while (Console.In.Read() >= 0) { }
        }
        finally
        {
            services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }
}
