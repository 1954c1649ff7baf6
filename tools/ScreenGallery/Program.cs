using Engine;
using Engine.Raylib;
using Game.Framework;
using ScreenGallery;

// Opens every built screen in the real window, as a new player's first start meets them, and saves a picture of each:
//
//   dotnet run --project tools/ScreenGallery [-- --out DIR] [--only name,name]
//
// Pictures go to docs/screens/<name>.png of the repository unless --out says otherwise; --only saves just the named
// ones (the run still passes every screen, since each leads to the next). Needs a display (xvfb-run on a server).
const string Usage = "usage: ScreenGallery [--out DIR] [--only NAME[,NAME...]]";

string? outputFolder = null;
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outputFolder = Path.GetFullPath(args[++i]); break;
        case "--only" when i + 1 < args.Length: only = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(); break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
outputFolder ??= Path.Combine(RepositoryRoot(), "docs", "screens");

var dataDir = Path.Combine(Path.GetTempPath(), "screen-gallery", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
try
{
    await using var services = await GalleryServices.StartAsync(Path.Combine(dataDir, "services"));
    return Run(services);
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

int Run(GalleryServices services)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    using var host = new EngineHost(new EngineHostOptions
    {
        DataPath = dataDir,
        RandomSeed = 7,
        Language = SystemLanguage.English,
        Version = typeof(GameStart).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        RealClock = () => clock.Elapsed.TotalSeconds,
        Headless = false,
    });
    var problems = new List<string>();
    Application.LogMessageReceived += (text, _, kind) =>
    {
        if (kind is LogType.Error or LogType.Exception) problems.Add($"{kind}: {text}");
    };
    // The first screen is the update scene finding no network, as on a phone in flight mode.
    Application.internetReachability = NetworkReachability.NotReachable;
    GameStart.Boot(services.BaseAddress, GameStart.DefaultFontPath);

    using var window = new RaylibWindow("Screen gallery", GameStart.DefaultFontPath);
    using var audio = new RaylibAudio();
    host.AttachWindow(window.Backend(audio));
    var gallery = new Gallery(window, services, outputFolder, only);
    var script = new FrameScript(gallery.Run());
    window.Run(host, script.Advance);

    Console.WriteLine($"gallery: {gallery.Saved.Count} picture(s) in {outputFolder}");
    // Errors the game logged on the way are the gallery's findings too (a missing sprite is one).
    foreach (var problem in problems) Console.Error.WriteLine("gallery: logged " + problem);
    if (script.Failure != null)
    {
        Console.Error.WriteLine("gallery: stopped: " + script.Failure);
        return 1;
    }
    return problems.Any(p => p.StartsWith("Exception", StringComparison.Ordinal)) ? 1 : 0;
}

static string RepositoryRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
