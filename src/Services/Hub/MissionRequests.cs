using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// Mission reward claims. A claim takes a cleared mission of the account's current season to Reward and grants the
/// row's first reward; any refusal changes nothing.
/// </summary>
internal sealed class MissionRequests(AccountWork work, GameTables tables) : IMissionRequests
{
    // Each rune is a record of its own; a table asking for more than this many is taken as a slip, not a loop to run.
    private const int MostRunesPerReward = 10;

    public Task MissionRewardReq(GameHubBase hub, PMissionRewardReq req)
        => work.RunAsync(hub, nameof(MissionRewardReq), context => Reward(context, req.missionID),
            (code, _, changes) => hub.SendMissionRewardAck(code, req.missionID, changes));

    private int Reward(WorkContext context, int missionId)
    {
        var row = tables.Missions.FirstOrDefault(script => script.missionID == missionId)
                  ?? throw new Refusal(Errors.E_MissionReward_NoneScript, $"no mission row {missionId}");
        var mission = MissionRows.ReadAll(context.Db, context.AccountId).Find(held => held.missionID == missionId)
                      ?? throw new Refusal(Errors.E_MissionReward_NotMissionID, $"mission {missionId} is not open for the account");
        if (SeasonCalendar.OfMission(row.missionType) is { } seasonType
            && SeasonCalendar.Current(seasonType, context.Now).seasonCount != mission.seasonCount)
        {
            throw new Refusal(Errors.E_MissionReward_Expire, $"mission {missionId} is of season {mission.seasonCount}");
        }

        if (mission.clearState == Defines.MissionClearStateType.Reward)
        {
            throw new Refusal(Errors.E_MissionReward_AlreadyReward, $"mission {missionId} was rewarded");
        }

        if (mission.clearState != Defines.MissionClearStateType.Clear)
        {
            throw new Refusal(Errors.E_MissionReward_NotClear, $"mission {missionId} is {mission.clearState}");
        }

        Grant(context, row.reward1Type, row.value1);
        mission.clearState = Defines.MissionClearStateType.Reward;
        MissionRows.Save(context.Db, mission);
        context.Changes.Mission(mission);
        return missionId;
    }

    private void Grant(WorkContext context, long itemType, long count)
    {
        if (itemType <= 0 || count <= 0)
        {
            return;
        }

        switch (ExtendedHelper.GetItemType(itemType))
        {
            case Defines.ItemType.Experience:
                AccountExp.Grant(context.Db, tables, context.Changes.Result.accountInfo!, count, context.Now, context.Changes);
                break;
            case Defines.ItemType.Rune:
                for (var i = 0; i < Math.Min(count, MostRunesPerReward); i++)
                {
                    RuneGrants.Grant(context.Db, tables, context.AccountId, itemType, context.Changes);
                }

                break;
            default:
                if (!ItemGrants.IsCounted(itemType))
                {
                    // A reward the server cannot hand out is a table fault, answered before anything is written.
                    throw new Refusal(Errors.E_MissionReward_NoneScript, $"reward {itemType} of a mission cannot be granted");
                }

                ItemGrants.GrantCounted(context.Db, tables, context.AccountId, itemType, count, context.Now, context.Changes);
                break;
        }
    }
}
