/*
 * Asks the hub to clear missions and lists the open ones, checking both the answers and the stored
 * mission rows. A test makes its own player, brings the mission to the wanted state through
 * GainGold or the MissionRecords helpers, and then sends the request. The clear tests centre on
 * one daily gold mission, whose goal must agree with the served mission data.
 */
using Protocol;

namespace Services.Tests.GameServer.Missions;

public sealed class MissionClearTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // A daily mission: 10,000 gold gained since the day began.
    private const int DailyGold = 101;
    private const long GoldGoal = 10_000;

    [Fact]
    public async Task A_mission_whose_goal_the_counters_meet_is_cleared_and_asking_again_answers_the_same_record()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        GainGold(player, GoldGoal);

        // The second round finds the mission already cleared and must pass the same assertions, so
        // a repeated request is no error.
        for (var ask = 0; ask < 2; ask++)
        {
            var (code, ack) = await player.Probe.AskAsync<PMissionClearAck>("MissionClearReq", new PMissionClearReq { missionID = DailyGold });

            Assert.Equal(Errors.S_OK, code);
            Assert.Equal(DailyGold, ack.missionID);
            var mission = Assert.Single(ack.addDatas!.changeMissions!);
            Assert.Equal((DailyGold, Defines.MissionClearStateType.Clear), (mission.missionID, mission.clearState));
            Assert.Equal(MissionRecords.Clear, MissionRecords.State(player, DailyGold));
        }
    }

    [Fact]
    public async Task A_rewarded_mission_asked_to_clear_again_keeps_its_reward_state()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        // The state is written directly and no gold is gained, so the successful answer does not
        // rest on the goal being met.
        MissionRecords.SetState(host, player, DailyGold, MissionRecords.Reward);

        var (code, ack) = await player.Probe.AskAsync<PMissionClearAck>("MissionClearReq", new PMissionClearReq { missionID = DailyGold });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(Defines.MissionClearStateType.Reward, Assert.Single(ack.addDatas!.changeMissions!).clearState);
        Assert.Equal(MissionRecords.Reward, MissionRecords.State(player, DailyGold));
    }

    [Theory]
    [InlineData("no such row", Errors.E_MissionClear_NoneScript)]
    [InlineData("not open for the account", Errors.E_MissionClear_NotMissionID)]
    [InlineData("one short of the goal", Errors.E_MissionClear_NotClear)]
    [InlineData("of an earlier day", Errors.E_MissionClear_Expire)]
    public async Task A_clear_the_rules_forbid_is_refused_with_its_code_and_changes_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var missionId = DailyGold;
        switch (fault)
        {
            case "no such row":
                // The test relies on the mission data having no row with this number.
                missionId = 999_999;
                break;
            case "not open for the account":
                // Opens with the first chapter cleared, which a new account has not.
                missionId = 1206;
                break;
            case "one short of the goal":
                // 9,999 gained, which pins the goal as the exact lower limit.
                GainGold(player, GoldGoal - 1);
                break;
            case "of an earlier day":
                // The goal is met first, so that the age of the record is the one thing wrong and
                // the expected code is Expire, not NotClear.
                GainGold(player, GoldGoal);
                MissionRecords.FromAnEarlierSeason(host, player, DailyGold);
                break;
        }

        await MissionRecords.RefusedAsync<PMissionClearAck>(player, "MissionClearReq", new PMissionClearReq { missionID = missionId },
            missionId, expected, ack => ack.missionID, ack => ack.addDatas);
    }

    [Fact]
    public async Task The_list_holds_every_mission_the_account_has_open()
    {
        await using var player = await ServerPlayer.NewAsync(host);

        // The request has no record, so the probe invokes the hub method without an argument.
        var (code, ack) = await player.Probe.AskAsync<PMissionListAck>("MissionListReq");

        Assert.Equal(Errors.S_OK, code);
        var listed = ack.addDatas!.changeMissions!.Select(mission => mission.missionID).Order().ToList();
        Assert.Contains(DailyGold, listed);
        // The account's row count is the measure, so a mission left out of the answer or listed
        // twice shows up as a different number.
        Assert.Equal(player.Scalar("SELECT COUNT(*) FROM missions WHERE account_id = $a;"), listed.Count);
        // Holds because the account is new: nothing has been cleared or rewarded yet.
        Assert.All(ack.addDatas.changeMissions!, mission => Assert.Equal(Defines.MissionClearStateType.Going, mission.clearState));
    }

    // Gold gained since the mission started counts, so the gain is set above the count the mission started from.
    private static void GainGold(ServerPlayer player, long gained)
    {
        // With a start count of 500, a gain of 10,000 sets the gold to 10,500. Setting it to
        // 10,000 would count as 9,500 gained and miss the goal.
        var start = player.Scalar($"SELECT start1 FROM missions WHERE account_id = $a AND mission_id = {DailyGold};");
        // Guards the set-up: a mission already cleared or rewarded would make the tests that
        // follow a gain meaningless.
        Assert.Equal(MissionRecords.Going, MissionRecords.State(player, DailyGold));
        player.SetUsable(ServerPlayer.Gold, start + gained);
    }
}
