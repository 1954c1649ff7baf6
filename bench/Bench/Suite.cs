using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bench;

/// <summary>Runs each sample of a benchmark in a fresh process and folds the samples into one line.</summary>
static class Suite
{
    public const string ChildSwitch = "--one";
    public const int MinimumSamples = 5;
    const string ResultMarker = "BENCH-SAMPLE ";
    // Bounds one sample, so a hung child fails the suite instead of stalling it.
    static readonly TimeSpan SampleLimit = TimeSpan.FromMinutes(5);

    public sealed record Line(string Text, bool AllMet);

    public static int RunChild(IBenchmark benchmark)
    {
        var sample = benchmark.Run();
        Console.Out.Flush();
        Console.WriteLine(ResultMarker + JsonSerializer.Serialize(sample));
        return 0;
    }

    /// <summary>One sample of a part of a benchmark, measured in a fresh process of its own; throws when it fails.</summary>
    public static Sample RunSide(string name)
    {
        var (sample, failure) = RunOneProcess(name);
        return sample ?? throw new InvalidOperationException($"{name}: {failure}");
    }

    public static Line RunFresh(IBenchmark benchmark, int count)
    {
        var samples = new List<Sample>();
        for (int i = 0; i < count; i++)
        {
            var (sample, failure) = RunOneProcess(benchmark.Name);
            if (sample == null) return new Line($"{benchmark.Name}: sample {i + 1} of {count} failed: {failure}", false);
            samples.Add(sample);
        }
        return Fold(benchmark.Name, samples);
    }

    static (Sample? sample, string? failure) RunOneProcess(string name)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Launched as `dotnet Bench.dll`, the child needs the assembly; launched through the apphost it does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Suite).Assembly.Location);
        start.ArgumentList.Add(ChildSwitch);
        start.ArgumentList.Add(name);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        if (!process.WaitForExit(SampleLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (null, $"no result within {SampleLimit.TotalMinutes} minutes");
        }
        process.WaitForExit();
        string text;
        lock (output) text = output.ToString();
        var lines = text.Split('\n', StringSplitOptions.TrimEntries);
        var marked = lines.LastOrDefault(l => l.StartsWith(ResultMarker, StringComparison.Ordinal));
        if (process.ExitCode != 0 || marked == null)
        {
            var tail = string.Join(" | ", lines.Where(l => l.Length > 0).TakeLast(5));
            return (null, $"exit code {process.ExitCode}: {tail}");
        }
        return (JsonSerializer.Deserialize<Sample>(marked[ResultMarker.Length..]), null);
    }

    /// <summary>Each figure as its median over the processes and their range; the detail is the headline's median process's.</summary>
    static Line Fold(string name, List<Sample> samples)
    {
        var first = samples[0];
        var parts = new List<string>();
        bool allMet = true;
        for (int f = 0; f < first.Figures.Count; f++)
        {
            var figure = first.Figures[f];
            var values = samples.Select(s => s.Figures[f].Value).ToList();
            double median = Stats.Median(values);
            string Show(double v) => v.ToString(figure.Format, CultureInfo.InvariantCulture);
            var part = $"{figure.Label} = {Show(median)}{figure.Unit} (range {Show(values.Min())}..{Show(values.Max())})";
            if (figure.Goal is double goal)
            {
                bool met = median <= goal;
                allMet &= met;
                part += $" goal <= {Show(goal)}{figure.Unit} {(met ? "met" : "NOT met")}";
            }
            parts.Add(part);
        }
        double headline = Stats.Median(samples.Select(s => s.Figures[0].Value));
        var middle = samples.OrderBy(s => Math.Abs(s.Figures[0].Value - headline)).First();
        return new Line($"{name} (medians of {samples.Count} processes): {string.Join("; ", parts)}\n    {middle.Detail}", allMet);
    }
}
