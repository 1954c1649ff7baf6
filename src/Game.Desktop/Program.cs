using Engine;
using Game;
using Game.Desktop;
using Services;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException e)
{
    if (e.Message.Length > 0) Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

Directory.CreateDirectory(options.DataDir);
RunningServices? services = null;
string serviceUrl = options.ServiceUrl ?? "";
if (options.ServiceUrl == null)
{
    // No services named: run our own in this process, on a free loopback port, writing only under the data folder.
    services = LocalServices.StartAsync(new ServicesOptions
    {
        Port = 0,
        DataFolder = Path.Combine(options.DataDir, "services"),
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "cdn"),
    }).GetAwaiter().GetResult();
    serviceUrl = services.BaseAddress;
}

int exceptions = 0;
try
{
    return options.Headless ? RunHeadless() : RunWindow();
}
finally
{
    if (services != null) services.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

EngineHost CreateHost(bool window)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var host = new EngineHost(new EngineHostOptions
    {
        DataPath = options.DataDir,
        RandomSeed = options.Seed,
        Language = Application.LanguageOf(System.Globalization.CultureInfo.CurrentUICulture) is var lang && lang != SystemLanguage.Unknown ? lang : SystemLanguage.English,
        Version = typeof(GameStart).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        RealClock = () => clock.Elapsed.TotalSeconds,
        Headless = !window,
    });
    Application.LogMessageReceived += (_, _, kind) => { if (kind == LogType.Exception) exceptions++; };
    GameStart.Boot(serviceUrl, GameStart.DefaultFontPath);
    return host;
}

int RunHeadless()
{
    using var host = CreateHost(window: false);
    int frames = options.Frames ?? 600;
    var pace = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < frames && !host.HasQuit; i++)
    {
        host.RunFrame();
        if (options.UntilScene != null && Scenes.activeSceneName == options.UntilScene) break;
        // Headless still keeps to the frame rate so real requests and timers line up with frames as in the window.
        double due = (i + 1) / 60.0;
        double ahead = due - pace.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
    bool reached = options.UntilScene == null || Scenes.activeSceneName == options.UntilScene;
    host.Shutdown();
    if (!reached) Console.Error.WriteLine($"Scene '{options.UntilScene}' was not reached (at '{Scenes.activeSceneName}').");
    if (exceptions > 0) Console.Error.WriteLine($"{exceptions} exception(s) were logged.");
    return reached && exceptions == 0 ? 0 : 1;
}

int RunWindow()
{
    using var host = CreateHost(window: true);
    return DesktopWindow.Run(host, options);
}
