namespace Game.Desktop.Tests;

/// <summary>
/// Starts the real desktop client cannot make: it says why in one line, exits with 1 and leaves nothing behind. Each
/// run has a home folder of its own, so a write to the default data folder (or anywhere else under home) shows.
/// </summary>
public sealed class DesktopRefusalTests : IDisposable
{
    const int LimitSeconds = 30;

    readonly TempFolder folder = new();
    readonly List<string> lockedFolders = new();

    public DesktopRefusalTests() => Directory.CreateDirectory(Home);

    string root => folder.Path;

    string Home => Path.Combine(root, "home");

    ClientRun Run(IEnumerable<string> args, params (string name, string? value)[] environment)
    {
        var variables = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = null };
        foreach (var (name, value) in environment) variables[name] = value;
        // A window that opened after all closes itself after a few frames.
        return DesktopClient.Run([.. args, "--frames", "10"], LimitSeconds, variables);
    }

    void AssertRefusedInOneLine(ClientRun run, string expected)
    {
        Assert.True(run.ExitCode == 1, run.Describe());
        var line = Assert.Single(ClientRun.Lines(run.Errors));
        Assert.Contains(expected, line);
        Assert.Empty(run.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Home, "*", SearchOption.AllDirectories));
    }

    public static TheoryData<string?, string?> NoUsableDisplay => new()
    {
        { null, null },
        { UnusedDisplay(), null },
        // The window library speaks X11 only; a Wayland session without XWayland cannot give it a window.
        { null, "wayland-0" },
    };

    [Theory]
    [MemberData(nameof(NoUsableDisplay))]
    public void Without_a_usable_display_the_window_start_refuses_naming_headless_before_anything_starts(string? display, string? wayland)
    {
        // Elsewhere the system always has a screen, and there is nothing to check.
        if (!OperatingSystem.IsLinux()) return;
        var dataDir = Path.Combine(root, "data");

        var run = Run(["--data-dir", dataDir], ("DISPLAY", display), ("WAYLAND_DISPLAY", wayland));

        AssertRefusedInOneLine(run, "--headless");
        if (display != null) Assert.Contains($"'{display}'", run.Errors);
        Assert.False(Directory.Exists(dataDir));
    }

    public static TheoryData<string> UnusableFolders => new() { "under a read-only parent", "a folder that takes no files", "a file", "under a file" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_made_or_written_is_named_in_one_line_and_nothing_is_written_elsewhere(string kind)
    {
        if (OperatingSystem.IsWindows()) return; // read-only folders are made with Unix modes
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "kept");
        string folder = kind switch
        {
            "under a read-only parent" => Path.Combine(ReadOnlyFolder(), "data"),
            "a folder that takes no files" => ReadOnlyFolder(),
            "a file" => file,
            _ => Path.Combine(file, "data"),
        };

        var run = Run(["--headless", "--data-dir", folder]);

        AssertRefusedInOneLine(run, $"The data folder '{folder}' cannot be created or written");
        Assert.Equal("kept", File.ReadAllText(file));
        if (kind == "under a read-only parent") Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// A folder that refuses new entries. One's own read-only folder does not stop a user who passes every permission
    /// check (tests run as root in containers); the system's device tree refuses everyone.
    /// </summary>
    [Fact]
    public void A_damaged_services_database_is_named_in_one_line_and_kept_as_it_was()
    {
        var dataDir = Path.Combine(root, "data");
        var file = Path.Combine(dataDir, "services", "game.db");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        byte[] damaged = [.. Enumerable.Range(0, 4096).Select(n => (byte)(n * 37 + 11))];
        File.WriteAllBytes(file, damaged);

        var run = Run(["--headless", "--data-dir", dataDir]);

        AssertRefusedInOneLine(run, $"The services database {file} is damaged");
        Assert.Equal(damaged, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_services_folder_other_services_run_on_is_refused_naming_their_process()
    {
        var dataDir = Path.Combine(root, "data");
        var services = LocalServicesFixture.Start(Path.Combine(dataDir, "services"));
        try
        {
            var run = Run(["--headless", "--data-dir", dataDir]);

            AssertRefusedInOneLine(run, $"is in use by the services of process {Environment.ProcessId}");
        }
        finally
        {
            LocalServicesFixture.Stop(services);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    string ReadOnlyFolder()
    {
        var folder = Path.Combine(root, "read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        lockedFolders.Add(folder);
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "probe"));
        }
        catch (UnauthorizedAccessException)
        {
            return folder;
        }
        Directory.Delete(Path.Combine(folder, "probe"));
        Assert.True(Directory.Exists("/sys"), "No folder here refuses this user, and there is no /sys to use instead");
        return "/sys";
    }

    /// <summary>A local X display number no server listens on.</summary>
    static string UnusedDisplay()
    {
        int number = 4711;
        while (File.Exists($"/tmp/.X11-unix/X{number}")) number++;
        return $":{number}";
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var folder in lockedFolders) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        folder.Dispose();
    }
}
