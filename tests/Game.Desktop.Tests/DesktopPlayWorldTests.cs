using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Game.Desktop.Tests;

/// <summary>
/// The real desktop client hunting on the first world field by itself for a minute of game time, against its
/// in-process local services: each kill is confirmed by the server, and what it granted is what the server holds.
/// </summary>
public sealed class DesktopPlayWorldTests : IDisposable
{
    const int ClientTimeoutSeconds = 300;

    readonly TempFolder folder = new();

    [Fact]
    public void A_new_player_hunts_world_1_field_1_and_every_kill_is_confirmed_with_the_servers_gold_and_collection()
    {
        var run = DesktopClient.Run(["--play-world", "1", "1", "--seconds", "60", "--data-dir", folder.Path, "--seed", "7"], ClientTimeoutSeconds);

        var line = Assert.Single(ClientRun.Lines(run.Output));
        var result = Regex.Match(line, @"^World 1 field 1: joined, kills confirmed (\d+) of (\d+), gold \+(\d+), experience \+(\d+)$");
        Assert.True(result.Success && run.ExitCode == 0, run.Describe());
        int confirmed = int.Parse(result.Groups[1].Value);
        Assert.Equal(result.Groups[2].Value, result.Groups[1].Value);
        // Field 1-1 holds seven monsters; more kills than that means fallen monsters came back by the server's leave.
        Assert.True(confirmed > 7, line);
        Assert.True(long.Parse(result.Groups[3].Value) > 0 && long.Parse(result.Groups[4].Value) > 0, line);
        Assert.Equal(confirmed, ServerCollectionKills());
    }

    long ServerCollectionKills()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder.Path, "services", "game.db")};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(SUM(kill_count), 0) FROM worldmap_collections WHERE collection_group = 1001;";
        return (long)command.ExecuteScalar()!;
    }

    [Theory]
    [InlineData("0", "1", "--play-world needs a world and a field number from 1")]
    [InlineData("1", "x", "--play-world needs a whole number, not 'x'")]
    public void A_world_field_to_hunt_that_is_no_field_number_is_refused_with_the_usage(string world, string field, string expected)
    {
        var run = DesktopClient.Run(["--play-world", world, field], 30);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Equal(expected, ClientRun.Lines(run.Errors)[0]);
        Assert.Contains("--play-world W F", run.Errors);
        Assert.Empty(run.Output);
    }

    public void Dispose() => folder.Dispose();
}
