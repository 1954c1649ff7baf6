using System.Diagnostics;

namespace Game.Desktop.Tests;

/// <summary>What one run of the desktop client left: its exit code and its two console streams.</summary>
sealed record ClientRun(int ExitCode, string Output, string Errors)
{
    public string Describe() => $"exit {ExitCode}\n--- stderr\n{Tail(Errors)}\n--- stdout (end)\n{Tail(Output)}";

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static string Tail(string text) => text.Length > 4000 ? text[^4000..] : text;
}

/// <summary>
/// Starts the real desktop client as its own process. The client's build is the one beside the test's build (the
/// solution's test command builds both).
/// </summary>
static class DesktopClient
{
    /// <summary>
    /// Runs the client with <paramref name="args"/> and waits for it; <paramref name="environment"/> sets variables
    /// (a null value removes one). A client still running after <paramref name="limitSeconds"/> is killed.
    /// </summary>
    public static ClientRun Run(IEnumerable<string> args, int limitSeconds, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ClientPath());
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(limitSeconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new ClientRun(-1, output.Result, "the client did not end and was killed\n" + errors.Result);
        }
        return new ClientRun(process.ExitCode, output.Result, errors.Result);
    }

    static string ClientPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, $"No Game.slnx above {AppContext.BaseDirectory}");
        // Same configuration and framework folders as this test's own build.
        var buildFolder = Path.GetRelativePath(Path.Combine(dir.FullName, "tests", "Game.Desktop.Tests"), AppContext.BaseDirectory);
        var client = Path.Combine(dir.FullName, "src", "Game.Desktop", buildFolder, "Game.Desktop.dll");
        Assert.True(File.Exists(client), $"The desktop client is not built at {client}: build tests/Game.Desktop.Tests or the solution.");
        return client;
    }
}
