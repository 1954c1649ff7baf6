namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client started twice on one data folder whose downloaded bundles were spoiled in between: the
/// update fetches what is missing or cut short again.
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
}
