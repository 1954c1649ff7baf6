using Protocol;
using Protocol.Tables;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The account's missions: the list of the current seasons, a clear the server checks against the same counters the
/// client counts, and the reward claim, which takes a cleared mission of the current season to Reward and grants the
/// row's first reward. Any refusal changes nothing.
/// </summary>
internal sealed class MissionRequests(AccountWork work, GameTables tables) : IMissionRequests
{
    // Each rune is a record of its own; a table asking for more than this many is taken as a slip, not a loop to run.
    private const int MostRunesPerReward = 10;

    public Task MissionListReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(MissionListReq), List, (code, _, changes) => hub.SendMissionListAck(code, changes));

    public Task MissionClearReq(GameHubBase hub, PMissionClearReq req)
        => work.RunAsync(hub, nameof(MissionClearReq), context => Clear(context, req.missionID),
            (code, _, changes) => hub.SendMissionClearAck(code, req.missionID, changes));

    public Task MissionRewardReq(GameHubBase hub, PMissionRewardReq req)
        => work.RunAsync(hub, nameof(MissionRewardReq), context => Reward(context, req.missionID),
            (code, _, changes) => hub.SendMissionRewardAck(code, req.missionID, changes));

    /// <summary>Every mission of an open row, rolled over to the current seasons first.</summary>
    private int List(WorkContext context)
    {
        DailyRollover.Apply(context.Db, tables, context.Changes.Result.accountInfo!, context.Now, context.Changes);
        var open = tables.Missions.Select(row => row.missionID).ToHashSet();
        foreach (var mission in MissionRows.ReadAll(context.Db, context.AccountId))
        {
            if (open.Contains(mission.missionID))
            {
                context.Changes.Mission(mission);
            }
        }

        return 0;
    }

    /// <summary>
    /// Takes a running mission whose goal the account's counters meet to Clear. The client asks again while it still
    /// sees the mission running, so a mission already cleared or rewarded is answered with its record as it stands.
    /// </summary>
    private int Clear(WorkContext context, int missionId)
    {
        var (row, mission) = CurrentMission(context, missionId,
            Errors.E_MissionClear_NoneScript, Errors.E_MissionClear_NotMissionID, Errors.E_MissionClear_Expire);

        if (mission.clearState is Defines.MissionClearStateType.Clear or Defines.MissionClearStateType.Reward)
        {
            context.Changes.Mission(mission);
            return missionId;
        }

        var counter = MissionCounters.Current(row, ItemRows.ReadAll(context.Db, context.AccountId),
            MissionRows.ReadCollections(context.Db, context.AccountId));
        var progress = Math.Max(0, counter - mission.startMissionCount1);
        if (progress < row.ClearVal1_2)
        {
            throw new Refusal(Errors.E_MissionClear_NotClear, $"mission {missionId} is at {progress} of {row.ClearVal1_2}");
        }

        mission.clearState = Defines.MissionClearStateType.Clear;
        MissionRows.Save(context.Db, mission);
        context.Changes.Mission(mission);
        return missionId;
    }

    private int Reward(WorkContext context, int missionId)
    {
        var (row, mission) = CurrentMission(context, missionId,
            Errors.E_MissionReward_NoneScript, Errors.E_MissionReward_NotMissionID, Errors.E_MissionReward_Expire);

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

    /// <summary>The row and the account's mission of <paramref name="missionId"/>, of the current season.</summary>
    private (MissionInfoScript Row, MissionData Mission) CurrentMission(
        WorkContext context, int missionId, Errors noRow, Errors notOpen, Errors expired)
    {
        var row = tables.Missions.FirstOrDefault(script => script.missionID == missionId)
                  ?? throw new Refusal(noRow, $"no mission row {missionId}");
        var mission = MissionRows.ReadAll(context.Db, context.AccountId).Find(held => held.missionID == missionId)
                      ?? throw new Refusal(notOpen, $"mission {missionId} is not open for the account");
        if (SeasonCalendar.OfMission(row.missionType) is { } seasonType
            && SeasonCalendar.Current(seasonType, context.Now).seasonCount != mission.seasonCount)
        {
            throw new Refusal(expired, $"mission {missionId} is of season {mission.seasonCount}");
        }

        return (row, mission);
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
