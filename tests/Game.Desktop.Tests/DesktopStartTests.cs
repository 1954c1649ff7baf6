namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client as its own process, headless, with its in-process local services and a fresh data folder:
/// update scene, title, sign-in, terms, start, lobby. The client's build is the one beside this test's build
/// (the solution's test command builds both).
/// </summary>
public sealed class DesktopStartTests : DesktopStartTest
{
    [Fact]
    public void A_first_and_a_second_start_of_the_same_data_folder_both_reach_the_lobby_and_the_second_downloads_nothing()
    {
        var first = RunClient();
        Assert.True(first.ExitCode == 0, first.Describe());
        Assert.Contains("Scene 'LobbyScene' reached", first.Output);

        var bundlesBefore = DownloadedBundles();
        var second = RunClient();
        Assert.True(second.ExitCode == 0, second.Describe());
        Assert.Contains("Scene 'LobbyScene' reached", second.Output);
        Assert.Equal(bundlesBefore, DownloadedBundles());
    }
}

/// <summary>
/// One fresh data folder per test, and the client started on it headless to the lobby. Each test class runs beside
/// the others: every client is a process of its own with its own folder and a free port.
/// </summary>
public abstract class DesktopStartTest : IDisposable
{
    const int ClientTimeoutSeconds = 40;

    readonly TempFolder folder = new();

    private protected string dataDir => folder.Path;

    private protected ClientRun RunClient(params string[] more) =>
        // The client ends itself at its own time limit; the outer bound only catches a client that hangs on the way out.
        DesktopClient.Run(["--headless", "--data-dir", dataDir, "--until-scene", "LobbyScene", "--timeout", ClientTimeoutSeconds.ToString(), .. more],
            ClientTimeoutSeconds + 20);

    /// <summary>Every downloaded bundle file with its size and time of writing.</summary>
    private protected List<string> DownloadedBundles()
    {
        var folder = Path.Combine(dataDir, "ovragames", "AssetBundle");
        if (!Directory.Exists(folder)) return new();
        return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}")
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    public void Dispose()
    {
        folder.Dispose();
    }

    private protected string DownloadedFile(string path) => Path.Combine(dataDir, "ovragames", "AssetBundle", path);

    /// <summary>Every downloaded file by its list path, with its size.</summary>
    private protected Dictionary<string, long> DownloadedSizes()
    {
        var folder = Path.Combine(dataDir, "ovragames", "AssetBundle");
        return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), f => new FileInfo(f).Length);
    }
}
