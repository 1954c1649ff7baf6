/*
 * Raises status levels over the hub and compares the acknowledgement with the account's row in
 * status_levels and with its gold. A test makes its own player on the shared host, sets gold and
 * levels straight in the database, sends UserStatusLevelUpReq and reads the database again. The
 * first test follows two successful raises; the second runs one forbidden raise per case and
 * expects the levels to stay as they were.
 */
using Protocol;
using Services.Hub;

namespace Services.Tests.GameServer.Growth;

public sealed class StatusLevelUpTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // The gold of the level a status stands on (world/WorldStatusInfoData: level 0 costs 100, level 1 costs 150).
    private const long GoldAtLevel0 = 100;
    private const long GoldAtLevel1 = 150;

    private static PUserStatusLevelUpReq Raise(Defines.StatusType type) => new() { statusType = type };

    /// <summary>
    /// The number of the status forms the column name, Status3 reading s3, because SQL cannot take
    /// a column name as a parameter. A type without such a column makes the query fail.
    /// </summary>
    private static long Level(ServerPlayer player, Defines.StatusType type)
        => player.Scalar($"SELECT s{(int)type} FROM status_levels WHERE account_id = $a;");

    /// <summary>
    /// Writes behind the running server through a connection of its own, so a test can stand at a
    /// top level without paying for the way there.
    /// </summary>
    private static void SetLevel(ServerPlayer player, GameServerHost host, Defines.StatusType type, int level)
        => host.Sql($"UPDATE status_levels SET s{(int)type} = $level WHERE account_id = $a;", ("$level", level), ("$a", player.Id));

    [Fact]
    public async Task Each_level_costs_the_gold_of_the_level_it_starts_from_and_the_answer_carries_the_record()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // 255 gold pays 100 and then 150, leaving 5. Were both raises charged at the level 0
        // price, 55 would be left and the last assertion would fail.
        player.SetUsable(ServerPlayer.Gold, GoldAtLevel0 + GoldAtLevel1 + 5);

        var (first, ack) = await player.Probe.AskAsync<PUserStatusLevelUpAck>("UserStatusLevelUpReq", Raise(Defines.StatusType.Status3));
        var (second, again) = await player.Probe.AskAsync<PUserStatusLevelUpAck>("UserStatusLevelUpReq", Raise(Defines.StatusType.Status3));

        Assert.Equal((Errors.S_OK, Errors.S_OK), (first, second));
        Assert.Equal((Defines.StatusType.Status3, 1), (ack.statusType, ack.accountStatusLevel!.statusType3Level));
        Assert.Equal(2, again.accountStatusLevel!.statusType3Level);
        Assert.Equal(0, again.accountStatusLevel.statusType4Level);
        // The second answer reports its own cost of 150, not the 250 spent over both raises.
        Assert.Equal(GoldAtLevel1, Assert.Single(again.addDatas!.changeItems!).changeData!.UsedCount);
        Assert.Equal(2, Level(player, Defines.StatusType.Status3));
        Assert.Equal(5, player.Usable(ServerPlayer.Gold));
    }

    [Theory]
    [InlineData("no such status", Errors.E_UserStatusLevelUp_NoneStatusType)]
    [InlineData("status zero", Errors.E_UserStatusLevelUp_NoneStatusType)]
    [InlineData("an attack track at its top", Errors.E_UserStatusLevelUp_MaxLevel)]
    [InlineData("another track at its top", Errors.E_UserStatusLevelUp_MaxLevel)]
    [InlineData("too little gold", Errors.E_UserStatusLevelUp_NoneCost)]
    public async Task A_level_the_rules_forbid_charges_nothing_and_raises_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // Ample gold comes first, so that the other cases are not refused for their cost; the last
        // case lowers it again.
        player.SetUsable(ServerPlayer.Gold, 1_000_000_000);
        var type = Defines.StatusType.Status1;
        switch (fault)
        {
            case "no such status":
                // A cast to an enum is not checked in C#, so the undefined value 10 reaches the
                // server.
                type = (Defines.StatusType)10;
                break;
            case "status zero":
                type = 0;
                break;
            case "an attack track at its top":
                // The top is taken from the server's own constants, and attack tracks have a
                // separate one from the others, hence the two cases.
                SetLevel(player, host, type, StatusLevelRequests.AttackTrackMaxLevel);
                break;
            case "another track at its top":
                type = Defines.StatusType.Status9;
                SetLevel(player, host, type, StatusLevelRequests.OtherTrackMaxLevel);
                break;
            case "too little gold":
                // 99 gold, one short of the first level's price.
                player.SetUsable(ServerPlayer.Gold, GoldAtLevel0 - 1);
                break;
        }

        // Taken after the switch, so a level set there is part of the expected text. Columns s1
        // and s9 cover the two tracks the cases put at their top.
        var levels = player.Text("SELECT s1 || ',' || s2 || ',' || s3 || ',' || s9 FROM status_levels WHERE account_id = $a;");
        var ack = await player.RefusedAsync<PUserStatusLevelUpAck>("UserStatusLevelUpReq", Raise(type), expected, ack => ack.addDatas);

        Assert.Equal(type, ack.statusType);
        Assert.Equal(levels, player.Text("SELECT s1 || ',' || s2 || ',' || s3 || ',' || s9 FROM status_levels WHERE account_id = $a;"));
    }
}
