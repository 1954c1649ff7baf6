/*
 * Tests the claim of a mission's reward through MissionRewardReq: one claim that pays, and five
 * that must be refused. Each run makes its own player on the host the class shares, puts the
 * mission row into the wanted state in the database through MissionRecords, and then claims over
 * that player's probe. Refusals go through the Refused helper, which compares the account's
 * mission rows before and after the request.
 */
using Protocol;

namespace Services.Tests.GameServer.Missions;

public sealed class MissionRewardTests(GameServerHost host) : IClassFixture<GameServerHost>
{
    // The first guide mission: 20 event cash (and 1,000 gold the panel shows, which the claim does not grant).
    private const int FirstGuide = 1201;
    private const long EventCash = 8_001_000;
    private const int DailyGold = 101;

    [Fact]
    public async Task A_cleared_guide_mission_pays_its_first_reward_once_and_is_then_rewarded()
    {
        await using var player = await ServerPlayer.NewAsync(host);
        MissionRecords.SetState(host, player, FirstGuide, MissionRecords.Clear);
        // A missing event cash row counts as zero, because the payment is checked as a difference
        // from this amount.
        var cashBefore = player.Read(EventCash)?.ItemCount ?? 0;

        var (code, ack) = await player.Probe.AskAsync<PMissionRewardAck>("MissionRewardReq", new PMissionRewardReq { missionID = FirstGuide });

        Assert.Equal(Errors.S_OK, code);
        Assert.Equal(FirstGuide, ack.missionID);
        // Single fails on a second changed item, so it also shows that the gold is not paid.
        var cash = Assert.Single(ack.addDatas!.changeItems!);
        // The answer's change holds what was added, 20 with none used, while the database holds
        // the new total, cashBefore + 20.
        Assert.Equal((EventCash, 20L, 0L), (cash.changeData!.ItemType, cash.changeData.ItemCount, cash.changeData.UsedCount));
        Assert.Equal(cashBefore + 20, player.Read(EventCash)!.ItemCount);
        var mission = Assert.Single(ack.addDatas.changeMissions!);
        Assert.Equal((FirstGuide, Defines.MissionClearStateType.Reward), (mission.missionID, mission.clearState));
        Assert.Equal(MissionRecords.Reward, MissionRecords.State(player, FirstGuide));

        // No SetState is needed here: the claim above left the mission at Reward, so the same
        // request now meets the refusal.
        await Refused(player, FirstGuide, Errors.E_MissionReward_AlreadyReward);
    }

    [Theory]
    [InlineData("no such row", Errors.E_MissionReward_NoneScript)]
    [InlineData("not open for the account", Errors.E_MissionReward_NotMissionID)]
    [InlineData("still going", Errors.E_MissionReward_NotClear)]
    [InlineData("already rewarded", Errors.E_MissionReward_AlreadyReward)]
    [InlineData("cleared in an earlier day", Errors.E_MissionReward_Expire)]
    public async Task A_claim_the_rules_forbid_is_refused_with_its_code_and_changes_nothing(string fault, Errors expected)
    {
        await using var player = await ServerPlayer.NewAsync(host);
        var missionId = FirstGuide;
        switch (fault)
        {
            case "no such row":
                missionId = 999_999;
                break;
            case "not open for the account":
                // Opens with the first chapter cleared, which a new account has not.
                missionId = 1206;
                // The case needs an account without this mission's row, so that is checked before
                // the claim is sent.
                Assert.Equal(0, player.Scalar($"SELECT COUNT(*) FROM missions WHERE account_id = $a AND mission_id = {missionId};"));
                break;
            case "still going":
                MissionRecords.SetState(host, player, FirstGuide, MissionRecords.Going);
                break;
            case "already rewarded":
                MissionRecords.SetState(host, player, FirstGuide, MissionRecords.Reward);
                break;
            case "cleared in an earlier day":
                missionId = DailyGold;
                // The state is set to Clear first, so the season moved back by one is what sets
                // this claim apart from one that pays.
                MissionRecords.SetState(host, player, DailyGold, MissionRecords.Clear);
                MissionRecords.FromAnEarlierSeason(host, player, DailyGold);
                break;
        }

        await Refused(player, missionId, expected);
    }

    private static Task Refused(ServerPlayer player, int missionId, Errors expected)
        => MissionRecords.RefusedAsync<PMissionRewardAck>(player, "MissionRewardReq", new PMissionRewardReq { missionID = missionId },
            missionId, expected, ack => ack.missionID, ack => ack.addDatas);
}
