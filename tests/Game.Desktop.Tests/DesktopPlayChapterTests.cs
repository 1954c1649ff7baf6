using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client playing a chapter by itself: signed in like a new player against its in-process local
/// services, started from the lobby, played in automatic play to the result.
/// </summary>
public sealed class DesktopPlayChapterTests : IDisposable
{
    const int ClientTimeoutSeconds = 300;

    readonly TempFolder folder = new();

    string dataDir => folder.Path;

    // A new hero with the skills it picks on the way clears the first chapter; the line is printed once the result
    // has been tapped away and the lobby is back.
    [Fact]
    public void A_new_player_clears_the_first_chapter_in_automatic_play_from_the_play_button_and_the_one_line_says_what_the_server_granted()
    {
        var run = DesktopClient.Run(["--play-chapter", "1", "--data-dir", dataDir, "--seed", "7"], ClientTimeoutSeconds);

        var line = Assert.Single(ClientRun.Lines(run.Output));
        var result = Regex.Match(line, @"^Chapter 1 level 1: (clear|fail) at stage (\d+) of (\d+), gold \+(\d+), experience \+(\d+)$");
        Assert.True(result.Success, run.Describe());
        Assert.True(result.Groups[1].Value == "clear" && run.ExitCode == 0, run.Describe());
        int stage = int.Parse(result.Groups[2].Value), end = int.Parse(result.Groups[3].Value);
        Assert.Equal(end, stage);
        Assert.True(long.Parse(result.Groups[4].Value) > 0, line);
        Assert.True(long.Parse(result.Groups[5].Value) > 0, line);
        // The guide mission "start chapter 1-1" was met on the way: the client asked to clear it, and the server,
        // counting the start itself, agreed.
        Assert.Equal(1L, ServerMissionState(FirstGuideMission));
    }

    const int FirstGuideMission = 1201;

    long ServerMissionState(int missionId)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "services", "game.db")};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT clear_state FROM missions WHERE mission_id = $m;";
        command.Parameters.AddWithValue("$m", missionId);
        return (long)command.ExecuteScalar()!;
    }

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

    public void Dispose()
    {
        folder.Dispose();
    }
}
