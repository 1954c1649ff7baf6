namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client started twice on one data folder whose downloaded music bundle was overwritten in between
/// with bytes of its listed size: the update keeps it, and the run that cannot read it fails naming it.
/// </summary>
public sealed class DesktopUnreadableBundleTests : DesktopStartTest
{
    [Fact]
    public void A_downloaded_bundle_that_cannot_be_read_in_play_fails_the_headless_run_that_reached_the_lobby_and_names_it()
    {
        var first = RunClient();
        Assert.True(first.ExitCode == 0, first.Describe());
        // Of its listed size, so the update keeps it; it cannot be read when the title and the lobby ask for their music.
        var music = DownloadedFile("sound/bgm/root");
        File.WriteAllBytes(music, new byte[new FileInfo(music).Length]);

        var second = RunClient();

        Assert.Contains("Scene 'LobbyScene' reached", second.Output);
        Assert.True(second.ExitCode == 1, second.Describe());
        Assert.Contains("were missing", second.Errors);
        Assert.Contains("'sound/bgm/root'", second.Errors);
    }
}
