namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client started twice on one data folder whose downloaded bundles were spoiled in between: the
/// update fetches what is missing or cut short again, and a bundle that cannot be read fails the run by name.
/// </summary>
public sealed class DesktopBundleRepairTests : DesktopStartTest
{
    [Fact]
    public void A_downloaded_bundle_deleted_or_cut_short_between_two_starts_is_fetched_again_and_the_second_start_reaches_the_lobby()
    {
        var first = RunClient();
        Assert.True(first.ExitCode == 0, first.Describe());
        var whole = DownloadedSizes();
        Assert.Contains("scenes/lobbyscene", whole.Keys);
        Assert.Contains("prefab/ui/lobbyscene", whole.Keys);

        File.Delete(DownloadedFile("scenes/lobbyscene"));
        using (var cut = File.OpenWrite(DownloadedFile("prefab/ui/lobbyscene"))) cut.SetLength(whole["prefab/ui/lobbyscene"] / 2);
        var second = RunClient();

        Assert.True(second.ExitCode == 0, second.Describe());
        Assert.Contains("Scene 'LobbyScene' reached", second.Output);
        Assert.Equal(whole, DownloadedSizes());
    }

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
