using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Services;

// Standalone: settings from appsettings.json beside the binary, then the environment
// (Services__ServiceInfo__ServerState=0), then the command line (--Services:Port 20004).
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables()
    .AddCommandLine(args)
    .Build();

ServicesOptions options;
try
{
    options = new ServicesOptions { Port = ServicesOptions.StandalonePort }.ReadFrom(configuration);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
void OnSignal(PosixSignalContext signal)
{
    signal.Cancel = true;
    stop.TrySetResult();
}

using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

RunningServices services;
try
{
    services = await LocalServices.StartAsync(options);
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException)
{
    // Bad settings, a broken data table, or the port is taken: say which, without a stack trace.
    Console.Error.WriteLine(e.Message);
    return 2;
}

await using (services)
{
    await stop.Task;
}

return 0;
