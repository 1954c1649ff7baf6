using Engine;
using Game.Framework;
using Game.Account;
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

// Both checks come before anything is started or written, so a refusal leaves no trace.
if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}
if (DataFolderCheck.Problem(options.DataDir) is { } badFolder)
{
    Console.Error.WriteLine(badFolder);
    return 1;
}

// The console shows warnings and errors; developer lines only where the game's own rule for them holds (an internal
// test server, outside the co-op raid), unless everything was asked for.
if (!options.Verbose) Debug.ConsoleFilter = kind => kind != LogType.Log || Manager.IsLog;

RunningServices? services = null;
string serviceUrl = options.ServiceUrl ?? "";
// The arena needs no services: it signs nobody in and talks to no server.
if (options.ServiceUrl == null && !options.Arena)
{
    // No services named: run our own in this process, on a free loopback port, writing only under the data folder.
    try
    {
        services = LocalServices.StartAsync(new ServicesOptions
        {
            Port = 0,
            DataFolder = Path.Combine(options.DataDir, "services"),
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "cdn"),
            ConsoleLogLevel = options.Verbose ? Microsoft.Extensions.Logging.LogLevel.Information : Microsoft.Extensions.Logging.LogLevel.Warning,
        }).GetAwaiter().GetResult();
    }
    catch (Exception e) when (e is IOException or InvalidDataException)
    {
        // A damaged or unwritable accounts file, a full disk, a broken table: the services say which, in one line.
        Console.Error.WriteLine(e.Message);
        return 1;
    }
    serviceUrl = services.BaseAddress;
}

int exceptions = 0;
try
{
    return options.PlayChapter is { } chapter ? PlayChapter(chapter) : options.PlayWorld is { } world ? PlayWorld(world.World, world.Field)
    : options.Headless ? RunHeadless() : RunWindow();
}
finally
{
    if (services != null) services.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

EngineHost CreateHost(bool window, bool frameClock = false)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var host = new EngineHost(new EngineHostOptions
    {
        DataPath = options.DataDir,
        RandomSeed = options.Seed,
        Language = Application.LanguageOf(System.Globalization.CultureInfo.CurrentUICulture) is var lang && lang != SystemLanguage.Unknown ? lang : SystemLanguage.English,
        Version = typeof(GameStart).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        // Without a live clock the game's clocks move by one fixed frame per frame, however fast frames run.
        RealClock = frameClock ? null : () => clock.Elapsed.TotalSeconds,
        Headless = !window,
    });
    Application.LogMessageReceived += (_, _, kind) => { if (kind == LogType.Exception) exceptions++; };
    if (options.Arena) Game.Tools.Arena.ArenaStart.Boot(GameStart.DefaultFontPath, options.ArenaMonsters, options.ArenaWorld);
    else GameStart.Boot(serviceUrl, GameStart.DefaultFontPath);
    return host;
}

int RunHeadless()
{
    using var host = CreateHost(window: false);
    var lastErrors = new Queue<string>();
    Application.LogMessageReceived += (text, _, kind) =>
    {
        if (kind is not (LogType.Error or LogType.Exception)) return;
        lastErrors.Enqueue(text);
        if (lastErrors.Count > 3) lastErrors.Dequeue();
    };
    var autoStart = options.AutoStart ? new AutoStartPlayer() : null;
    int? frames = options.HeadlessFrames;
    var pace = System.Diagnostics.Stopwatch.StartNew();
    var limit = options.UntilScene != null ? TimeSpan.FromSeconds(options.TimeoutSeconds) : TimeSpan.MaxValue;
    int frame = 0;
    bool timedOut = false;
    for (; (frames == null || frame < frames) && !host.HasQuit; frame++)
    {
        host.RunFrame();
        if (options.UntilScene != null && Scenes.activeSceneName == options.UntilScene) break;
        autoStart?.AfterFrame();
        if (pace.Elapsed > limit)
        {
            timedOut = true;
            break;
        }
        // Headless still keeps to the frame rate so real requests and timers line up with frames as in the window.
        double due = (frame + 1) / 60.0;
        double ahead = due - pace.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
    bool reached = options.UntilScene == null || Scenes.activeSceneName == options.UntilScene;
    // Read before the shut-down takes the scene and its popups away.
    string? reason = reached ? null
        : NotReachedReason(timedOut ? $"within {options.TimeoutSeconds} s" : host.HasQuit ? "before the game quit" : $"within {frame} frames", lastErrors);
    // A scene can be reached with parts of it missing (an empty screen): content the game did without fails the run.
    var missing = ResourceManager.MissingContent.ToList();
    host.Shutdown();
    if (reason != null) Console.Error.WriteLine(reason);
    else if (options.UntilScene != null) Console.WriteLine($"Scene '{options.UntilScene}' reached after {frame + 1} frames ({pace.Elapsed.TotalSeconds:0.0} s).");
    if (exceptions > 0) Console.Error.WriteLine($"{exceptions} exception(s) were logged.");
    if (missing.Count > 0) Console.Error.WriteLine($"{missing.Count} bundle(s) or asset(s) were missing:\n  " + string.Join("\n  ", missing.Take(5)));
    return reached && exceptions == 0 && missing.Count == 0 ? 0 : 1;
}

// A chapter played as fast as frames can run: each frame advances the game by one fixed step, and waits first, with
// the clocks held, for the answers already on their way, so the server's pace never shows in game time.
int PlayChapter(int chapterNumber)
{
    using var host = CreateHost(window: false, frameClock: true);
    var screen = new ScreenTest(host);
    return PlayToTheEnd(host, screen, new ChapterRunPlayer(chapterNumber, screen), holdToWallClock: false);
}

// A world field hunted on the same fixed-step clock as a chapter, but no faster than the wall clock: respawns are
// approved by the game server's own clock.
int PlayWorld(int worldNumber, int fieldNumber)
{
    using var host = CreateHost(window: false, frameClock: true);
    using var player = new WorldRunPlayer(worldNumber, fieldNumber, options.PlaySeconds);
    return PlayToTheEnd(host, new ScreenTest(host), player, holdToWallClock: true);
}

// Steps frames for a headless player until it is done or the time limit is up; prints its result line, or where it
// stuck, and the content the run did without. Only the player's result decides the exit: the play itself went on.
int PlayToTheEnd(EngineHost host, ScreenTest screen, IHeadlessPlay player, bool holdToWallClock)
{
    var autoStart = new AutoStartPlayer();
    var pace = System.Diagnostics.Stopwatch.StartNew();
    var limit = TimeSpan.FromSeconds(options.TimeoutSeconds);
    string? problem = null;
    try
    {
        float gameStart = Time.time;
        while (!player.Done && !host.HasQuit && pace.Elapsed < limit)
        {
            screen.Step();
            autoStart.AfterFrame();
            player.AfterFrame();
            if (!holdToWallClock) continue;
            var ahead = Time.time - gameStart - pace.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
        }
    }
    catch (ScreenTestException e)
    {
        problem = e.Message;
    }
    string? stuck = player.Done ? null : player.Describe(problem != null ? ": " + problem : $" within {options.TimeoutSeconds} s");
    var missing = ResourceManager.MissingContent.ToList();
    host.Shutdown();
    if (missing.Count > 0) Console.Error.WriteLine($"{missing.Count} bundle(s) or asset(s) were missing:\n  " + string.Join("\n  ", missing.Take(5)));
    if (stuck != null)
    {
        Console.Error.WriteLine(stuck);
        return 1;
    }
    Console.WriteLine(player.ResultLine);
    if (exceptions > 0) Console.Error.WriteLine($"{exceptions} exception(s) were logged.");
    return player.Succeeded && exceptions == 0 ? 0 : 1;
}

// Says where the game stood when the wanted scene did not come: the scene, what covered it, what went wrong last.
string NotReachedReason(string limit, IEnumerable<string> lastErrors)
{
    var text = new System.Text.StringBuilder($"Scene '{options.UntilScene}' was not reached {limit}: at '{Scenes.activeSceneName}'");
    if (UIManager.HasInstance && UIManager.Inst.IsLoadingShow) text.Append(", under the loading overlay");
    if (PopupManager.HasInstance)
    {
        foreach (var popup in PopupManager.Inst.m_PopupList)
            text.Append(popup is AlertPopup alert ? $", alert \"{alert.messageText}\"" : $", popup {popup.GetType().Name}");
    }
    var title = EngineObject.FindObjectOfType<TitleSceneUI>();
    if (title != null)
    {
        if (title._panelTerms != null && title._panelTerms.activeSelf) text.Append(", the terms wait to be accepted");
        else if (title._panelStart != null && title._panelStart.activeSelf) text.Append(", the start button waits to be pressed");
        else text.Append(AccountData.Login ? ", signed in but no title panel shown" : ", the title is still connecting or signing in");
    }
    foreach (var error in lastErrors) text.Append("\n  last error: ").Append(error);
    return text.ToString();
}

int RunWindow()
{
    using var host = CreateHost(window: true);
    return DesktopWindow.Run(host, options);
}
