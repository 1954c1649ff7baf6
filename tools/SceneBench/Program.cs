using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

// Draws a crowd of actors made of primitive shapes in the real window and reports the frame rate it holds.
//   dotnet run -c Release --project tools/SceneBench -- [--actors 100] [--frames 600] [--runs 5] [--screenshot shot.png] [--still] [--effects] [--bars]
// With --runs each run is a fresh process, so no run inherits another's warm caches; the median and spread are printed.
var inv = CultureInfo.InvariantCulture;
int actors = IntOption("--actors", 100);
int frames = IntOption("--frames", 600);
int runs = IntOption("--runs", 1);
string? screenshot = StringOption("--screenshot");
bool still = args.Contains("--still");
bool effects = args.Contains("--effects");
bool bars = args.Contains("--bars");

if (runs > 1) return Spread(runs);

string data = Path.Combine(Path.GetTempPath(), "scenebench-" + Environment.ProcessId);
var realClock = Stopwatch.StartNew();
using var host = new EngineHost(new EngineHostOptions { DataPath = data, Headless = false, RealClock = () => realClock.Elapsed.TotalSeconds });
using var window = new RaylibWindow("Scene bench");
// The bars' numbers are laid out with the shipped font, as the game's start-up sets it.
Engine.UI.Text.FontMetrics.SetDefault(Engine.UI.Text.FontMetrics.Load(Path.Combine(AppContext.BaseDirectory, Engine.UI.Text.FontMetrics.ShippedFontFile)));
host.AttachWindow(new WindowBackend { Frame = window, Screen = window, Input = window.Input, Textures = window.Textures });
// The rate the window can hold, not the one it would wait for.
Application.targetFrameRate = 100000;
// Built after the first frame, as a scene's objects are: effects made before the host's first frame would not step.
Transform[] crowd = [];
if (screenshot != null) window.ScreenshotAt(screenshot, 120);

// Long enough for the runtime to finish compiling the hot paths, whose one-off allocations would read as per frame.
const int WarmFrames = 300;
var clock = new Stopwatch();
long allocatedAtWarm = 0, allocated = 0;
int frame = 0;
window.Run(host, () =>
{
    frame++;
    if (frame == 1) crowd = BenchScene.Build(actors, effects, bars);
    if (!still) BenchScene.Move(crowd, frame);
    if (frame == WarmFrames)
    {
        clock.Start();
        allocatedAtWarm = GC.GetTotalAllocatedBytes(precise: true);
    }
    if (frame < WarmFrames + frames || (screenshot != null && window.ScreenshotPending)) return false;
    // Measured here: the shutdown that follows allocates, and is no frame.
    clock.Stop();
    allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtWarm;
    return true;
});
double fps = frames / clock.Elapsed.TotalSeconds;
Console.WriteLine(string.Create(inv, $"fps {fps:F1} actors {actors}{(bars ? " with bars" : "")} frames {frames} bytes/frame {allocated / (double)frames:F0}"));
try { Directory.Delete(data, true); } catch (IOException) { }
return 0;

int Spread(int count)
{
    var rates = new List<double>();
    var passOn = args.Where((a, i) => a != "--runs" && (i == 0 || args[i - 1] != "--runs")).ToArray();
    for (int i = 0; i < count; i++)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (!Environment.ProcessPath!.EndsWith("SceneBench", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(BenchScene).Assembly.Location);
        foreach (var a in passOn) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        string output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        Console.Write(output);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("fps ", StringComparison.Ordinal));
        if (run.ExitCode != 0 || line == null) { Console.Error.WriteLine($"run {i + 1} failed (exit {run.ExitCode})"); return 1; }
        rates.Add(double.Parse(line.Split(' ')[1], inv));
    }
    rates.Sort();
    double median = rates.Count % 2 == 1 ? rates[rates.Count / 2] : (rates[rates.Count / 2 - 1] + rates[rates.Count / 2]) / 2;
    Console.WriteLine(string.Create(inv, $"median fps {median:F1} over {count} runs (min {rates[0]:F1}, max {rates[^1]:F1})"));
    return 0;
}

int IntOption(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, inv, out int v) ? v : fallback;
}

string? StringOption(string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
