namespace Game.Desktop.Tests;

/// <summary>What the real desktop client prints on its way to the lobby, quiet and verbose.</summary>
public sealed class DesktopOutputTests : DesktopStartTest
{
    [Fact]
    public void A_start_to_the_lobby_prints_only_its_result_line_and_verbose_prints_the_developer_lines_too()
    {
        var quiet = RunClient();
        Assert.True(quiet.ExitCode == 0, quiet.Describe());
        // Plain log lines would go to standard output; warnings and errors go to standard error.
        Assert.StartsWith("Scene 'LobbyScene' reached", Assert.Single(ClientRun.Lines(quiet.Output)));
        // Every attribution event the start reports has its row in the table.
        Assert.DoesNotContain("TrackEvent Not Setup", quiet.Errors);

        var verbose = RunClient("--verbose");
        Assert.True(verbose.ExitCode == 0, verbose.Describe());
        Assert.Contains("CoSendWebRequest", verbose.Output);
        Assert.Contains("Local services listening", verbose.Output);
        Assert.Contains("Scene 'LobbyScene' reached", verbose.Output);
    }
}
