namespace Game.Desktop;

/// <summary>Command-line options of the desktop client.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string DataDir { get; private set; } = DefaultDataDir();
    public string? ServiceUrl { get; private set; }
    public string? UntilScene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrame { get; private set; } = 180;
    public int Seed { get; private set; } = Environment.TickCount;

    public const string Usage =
        "usage: Game.Desktop [--headless] [--frames N] [--data-dir DIR] [--service-url URL] [--until-scene NAME]\n" +
        "                    [--screenshot FILE.png] [--screenshot-frame N] [--seed N]";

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
            int NextInt()
            {
                var name = args[i];
                var text = Next();
                if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) || v < 0)
                    throw new ArgumentException($"{name} needs a whole number, not '{text}'");
                return v;
            }
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = NextInt(); break;
                case "--data-dir": o.DataDir = Path.GetFullPath(Next()); break;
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
                case "--help" or "-h": throw new ArgumentException("");
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }

    static string DefaultDataDir()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "FairyTaleRpg");
    }
}
