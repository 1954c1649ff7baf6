namespace Game.Desktop;

/// <summary>Command-line options of the desktop client.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>The one given, else the default, worked out (and nothing made on disk) only when asked.</summary>
    public string DataDir => dataDir ??= DefaultDataDir();
    public string? ServiceUrl { get; private set; }
    public string? UntilScene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrame { get; private set; } = 180;
    public int Seed { get; private set; } = Environment.TickCount;
    /// <summary>Every log line on the console, developer lines included.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Open the development arena instead of the game (no services are started).</summary>
    public bool Arena { get; private set; }
    /// <summary>Open the development arena with its monsters and pets already in.</summary>
    public bool ArenaMonsters { get; private set; }
    /// <summary>Open the development arena as a world map plays: world skills in slots, a row of monsters to hit.</summary>
    public bool ArenaWorld { get; private set; }
    /// <summary>Play this chapter headless from the lobby to its result, then exit (0 only on a clear).</summary>
    public int? PlayChapter { get; private set; }
    /// <summary>Hunt on this world and field headless from the lobby for <see cref="PlaySeconds"/>, then exit (0 when every kill was confirmed).</summary>
    public (int World, int Field)? PlayWorld { get; private set; }
    /// <summary>Seconds of game time a world hunt lasts.</summary>
    public int PlaySeconds { get; private set; } = 60;
    /// <summary>Wall-clock seconds a headless run may take to reach <see cref="UntilScene"/> (or to play its chapter).</summary>
    public int TimeoutSeconds { get; private set; } = DefaultTimeoutSeconds;
    bool? autoStart;
    bool timeoutGiven;
    string? dataDir;

    public const int DefaultTimeoutSeconds = 60;
    public const int DefaultPlayTimeoutSeconds = 600;
    const int DefaultHeadlessFrames = 600;

    /// <summary>
    /// Whether the run presses through the intro and title by itself: by default only a headless run until a scene,
    /// since a scene past the title cannot be reached otherwise.
    /// </summary>
    public bool AutoStart => autoStart ?? (Headless && (UntilScene != null || PlayChapter != null || PlayWorld != null));

    /// <summary>
    /// The frame cap of a headless run: the one given, else none when it runs until a scene (the time limit ends
    /// it), else 600.
    /// </summary>
    public int? HeadlessFrames => Frames ?? (UntilScene != null || PlayChapter != null || PlayWorld != null ? null : DefaultHeadlessFrames);

    public const string Usage =
        "usage: Game.Desktop [--headless] [--frames N] [--data-dir DIR] [--service-url URL] [--until-scene NAME]\n" +
        "                    [--timeout SECONDS] [--auto-start | --no-auto-start]\n" +
        "                    [--screenshot FILE.png] [--screenshot-frame N] [--seed N] [--verbose] [--arena] [--arena-monsters]\n" +
        "                    [--arena-world]\n" +
        "                    [--play-chapter N] [--play-world W F [--seconds S]]\n" +
        "  --headless         run without a window; exits 0, or 1 when --until-scene was not reached or an exception\n" +
        "                     was logged or a bundle or asset was missing (the reason is printed)\n" +
        "  --frames N         stop after N frames (headless default: 600, or no cap with --until-scene)\n" +
        "  --until-scene NAME headless: stop once the scene NAME is entered (e.g. TitleScene, LobbyScene)\n" +
        "  --timeout SECONDS  headless with --until-scene: give up after this much wall time (default 60)\n" +
        "  --auto-start       press through the intro cartoon, the terms and the start button like a new player\n" +
        "                     (headless default with --until-scene; the window only when asked; alerts are never\n" +
        "                     answered)\n" +
        "  --no-auto-start    press nothing\n" +
        "  --verbose          print every log line (default: warnings and errors, and developer lines only on an\n" +
        "                     internal test server)\n" +
        "  --arena            open the development arena (the three heroes and a training dummy) instead of the\n" +
        "                     game; no services are started\n" +
        "  --arena-monsters   the arena with one monster of each movement type and the three pets already in\n" +
        "  --arena-world      the arena as a world map plays: each hero's three world skills in slot buttons, cast by\n" +
        "                     a press or by automatic play, and a row of monsters to hit\n" +
        "  --play-chapter N   headless: sign in like a new player, start chapter N from the lobby, play it in automatic\n" +
        "                     play as fast as the machine allows and print one result line; exits 0 on a clear, 1\n" +
        "                     otherwise (the time limit is --timeout, default 600 s here)\n" +
        "  --play-world W F   headless: sign in like a new player, go from the lobby to field F of world W, hunt there in\n" +
        "                     automatic play for --seconds S of game time (default 60) and print one line with the kills\n" +
        "                     confirmed, gold and experience granted; exits 0 when every kill was confirmed";

    /// <summary>Reads the arguments; a bad one throws an <see cref="ArgumentException"/> whose message says which.</summary>
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
                return args[++i];
            }
            int NextInt(string? option = null)
            {
                var name = option ?? args[i];
                var text = Next();
                if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) || v < 0)
                    throw new ArgumentException($"{name} needs a whole number, not '{text}'");
                return v;
            }
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = NextInt(); break;
                case "--data-dir": o.dataDir = Path.GetFullPath(Next()); break;
                case "--service-url":
                    var url = Next();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new ArgumentException($"--service-url needs an http(s) address, not '{url}'");
                    o.ServiceUrl = url.TrimEnd('/');
                    break;
                case "--until-scene": o.UntilScene = Next(); break;
                case "--screenshot": o.ScreenshotPath = Path.GetFullPath(Next()); break;
                case "--screenshot-frame": o.ScreenshotFrame = NextInt(); break;
                case "--seed": o.Seed = NextInt(); break;
                case "--timeout":
                    o.TimeoutSeconds = NextInt();
                    o.timeoutGiven = true;
                    if (o.TimeoutSeconds == 0) throw new ArgumentException("--timeout needs at least 1 second");
                    break;
                case "--auto-start": o.autoStart = true; break;
                case "--no-auto-start": o.autoStart = false; break;
                case "--verbose": o.Verbose = true; break;
                case "--arena": o.Arena = true; break;
                case "--arena-monsters": o.Arena = o.ArenaMonsters = true; break;
                case "--arena-world": o.Arena = o.ArenaWorld = true; break;
                case "--play-chapter":
                    o.PlayChapter = NextInt();
                    if (o.PlayChapter == 0) throw new ArgumentException("--play-chapter needs a chapter number from 1");
                    o.Headless = true;
                    if (!o.timeoutGiven) o.TimeoutSeconds = DefaultPlayTimeoutSeconds;
                    break;
                case "--play-world":
                    int world = NextInt(), field = NextInt("--play-world");
                    if (world == 0 || field == 0) throw new ArgumentException("--play-world needs a world and a field number from 1");
                    o.PlayWorld = (world, field);
                    o.Headless = true;
                    if (!o.timeoutGiven) o.TimeoutSeconds = DefaultPlayTimeoutSeconds;
                    break;
                case "--seconds":
                    o.PlaySeconds = NextInt();
                    if (o.PlaySeconds == 0) throw new ArgumentException("--seconds needs at least 1 second");
                    break;
                case "--help" or "-h": throw new ArgumentException("");
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }

    static string DefaultDataDir()
    {
        // Not made here: the data-folder check makes it, or says why it cannot.
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "FairyTaleRpg");
    }
}
