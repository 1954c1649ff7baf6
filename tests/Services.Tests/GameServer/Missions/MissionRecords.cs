using Protocol;

namespace Services.Tests.GameServer.Missions;

/// <summary>A player's mission records as the server holds them, read and arranged in its database.</summary>
internal static class MissionRecords
{
    public const int Going = 0;
    public const int Clear = 1;
    public const int Reward = 2;

    public static void SetState(GameServerHost host, ServerPlayer player, int missionId, int state)
        => host.Sql("UPDATE missions SET clear_state = $state WHERE account_id = $account AND mission_id = $mission;",
            ("$state", state), ("$account", player.Id), ("$mission", missionId));

    /// <summary>Moves the mission back one season, as if it had been taken up on an earlier day.</summary>
    public static void FromAnEarlierSeason(GameServerHost host, ServerPlayer player, int missionId)
        => host.Sql("UPDATE missions SET season_count = season_count - 1 WHERE account_id = $account AND mission_id = $mission;",
            ("$account", player.Id), ("$mission", missionId));

    public static long State(ServerPlayer player, int missionId)
        => player.Scalar($"SELECT clear_state FROM missions WHERE account_id = $a AND mission_id = {missionId};");

    /// <summary>
    /// Sends a mission request the server must refuse with <paramref name="expected"/>: the answer names the mission
    /// asked for and carries no mission, and no mission of the account changed.
    /// </summary>
    public static async Task RefusedAsync<TAck>(ServerPlayer player, string request, object record, int missionId, Errors expected,
        Func<TAck, int> missionOf, Func<TAck, ResultData?> changesOf)
    {
        var before = All(player);
        var ack = await player.RefusedAsync(request, record, expected, changesOf);
        Assert.Equal(missionId, missionOf(ack));
        Assert.Null(changesOf(ack)!.changeMissions);
        Assert.Equal(before, All(player));
    }

    /// <summary>Every mission of the account with its state, as text, to tell that nothing changed.</summary>
    public static string All(ServerPlayer player)
        => string.Join(",", Enumerable.Range(0, (int)player.Scalar("SELECT COUNT(*) FROM missions WHERE account_id = $a;"))
            .Select(i => player.Scalar($"SELECT mission_id * 10 + clear_state FROM missions WHERE account_id = $a ORDER BY mission_id LIMIT 1 OFFSET {i};")));
}
