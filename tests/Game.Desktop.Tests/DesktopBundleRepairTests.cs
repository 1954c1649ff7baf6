namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client started twice on one data folder whose downloaded bundles were spoiled in between: what is
/// missing or cut short is fetched again by the update, and what cannot be read by the update the failed scene goes to.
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
    public void A_downloaded_bundle_of_its_listed_size_with_damaged_bytes_is_fetched_again_once_and_the_second_start_reaches_the_lobby()
    {
        var first = RunClient();
        Assert.True(first.ExitCode == 0, first.Describe());
        // Its listed size, so the update counts it as held: the scene that cannot read it finds the damage.
        var lobby = DownloadedFile("scenes/lobbyscene");
        var good = File.ReadAllBytes(lobby);
        File.WriteAllBytes(lobby, new byte[good.Length]);

        // Verbose for the content server's lines, one for each file served.
        var second = RunClient("--verbose");

        Assert.True(second.ExitCode == 0, second.Describe());
        Assert.Contains("Scene 'LobbyScene' reached", second.Output);
        Assert.Equal(good, File.ReadAllBytes(lobby));
        Assert.Single(ClientRun.Lines(second.Output), l => l.Contains("Content scenes/lobbyscene served"));
        // The failed read, the drop and the failed scene change, each said once, not once a round.
        Assert.InRange(ClientRun.Lines(second.Errors).Length, 1, 10);
    }
}
