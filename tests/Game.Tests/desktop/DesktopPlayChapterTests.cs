/*
 * Runs the desktop client with a chapter value that is below 1 or not a number, and expects exit
 * code 2, the reason first on the error stream, then the usage, and no output.
 */
namespace Game.Tests.EndToEnd;

public sealed class DesktopPlayChapterTests
{
    [Theory]
    [InlineData("0", "--play-chapter needs a chapter number from 1")]
    [InlineData("one", "--play-chapter needs a whole number, not 'one'")]
    public void A_chapter_to_play_that_is_no_chapter_number_is_refused_with_the_usage(string value, string expected)
    {
        var run = DesktopClient.Run(["--play-chapter", value], 30);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Equal(expected, ClientRun.Lines(run.Errors)[0]);
        Assert.Contains("--play-chapter N", run.Errors);
        Assert.Empty(run.Output);
    }
}
