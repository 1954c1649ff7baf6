using Microsoft.Extensions.Logging;
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// The requests the client's timers send to keep its mirror current (stamina refill, the new day, hot time) and the
/// attribution report.
/// </summary>
internal sealed class RefreshRequests(
    GameDatabase database,
    GameTables tables,
    ServerClock clock,
    GameSessions sessions,
    AccountLocks locks,
    ILogger<RefreshRequests> log) : IRefreshRequests
{
    public async Task RefreshItemDataReq(GameHubBase hub)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await hub.SendRefreshItemDataAck(Errors.E_Packet_ServerConnection, new ResultData());
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            var changes = database.Run(db =>
            {
                var changes = new ChangeSet(ReadAccount(db, session));
                // The answer always carries the stamina and its clock: the client restarts its countdown from them.
                if (StaminaRefill.Apply(db, tables, session.AccountId, clock.Now, changes) is var (item, refresh))
                {
                    changes.Item(item, 0, 0);
                    changes.Refresh(refresh);
                }

                return changes.Result;
            });
            await hub.SendRefreshItemDataAck(Errors.S_OK, changes);
        }
    }

    public async Task InitDataReq(GameHubBase hub)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await hub.SendInitDataAck(Errors.E_Packet_ServerConnection, new ResultData(), []);
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            var now = clock.Now;
            var changes = database.Run(db =>
            {
                var account = ReadAccount(db, session);
                var changes = new ChangeSet(account);
                DailyRollover.Apply(db, tables, account, now, changes);
                return changes.Result;
            });
            log.LogInformation(
                "InitDataReq: account {AccountId}, {Missions} missions and {Purchases} purchase limits renewed",
                session.AccountId, changes.changeMissions?.Count ?? 0, changes.changeUserPurchaseInfos?.Count ?? 0);
            await hub.SendInitDataAck(Errors.S_OK, changes, SeasonCalendar.All(now));
        }
    }

    public async Task HotTimeRewardReq(GameHubBase hub)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await hub.SendHotTimeRewardAck(Errors.E_Packet_ServerConnection, new ResultData());
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            var (granted, changes) = database.Run(db =>
            {
                var changes = new ChangeSet(ReadAccount(db, session));
                var granted = HotTimeEvents.Claim(db, tables, session.AccountId, clock.Now, changes);
                return (granted, changes.Result);
            });
            if (granted)
            {
                log.LogInformation("HotTimeRewardReq: account {AccountId} rewarded", session.AccountId);
            }

            // A repeat inside the window finds nothing left and answers success with nothing changed: the client
            // asks every two minutes while its mirror shows the event unrewarded.
            await hub.SendHotTimeRewardAck(Errors.S_OK, changes);
        }
    }

    public Task GetSeasonDataReq(GameHubBase hub)
        => sessions.Of(hub.Context.ConnectionId) is null
            ? hub.SendGetSeasonDataAck(Errors.E_Packet_ServerConnection, [])
            : hub.SendGetSeasonDataAck(Errors.S_OK, SeasonCalendar.All(clock.Now));

    public async Task AdjustReq(GameHubBase hub, PAdjustReq req)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await hub.SendAdjustAck(Errors.E_Packet_ServerConnection, req.adjustType);
            return;
        }

        if (!Enum.IsDefined(req.adjustType))
        {
            log.LogWarning("AdjustReq: account {AccountId} sent unknown event {AdjustType}", session.AccountId, (int)req.adjustType);
            await hub.SendAdjustAck(Errors.E_Packet_Process, req.adjustType);
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            database.Run(db => EventRows.SaveAdjust(db, session.AccountId, req.adjustType));
            await hub.SendAdjustAck(Errors.S_OK, req.adjustType);
        }
    }

    private static AccountInfo ReadAccount(Db db, GameSession session)
        => AccountRows.Read(db, session.AccountId)
           ?? throw new InvalidOperationException($"Account {session.AccountId} of a live session has no row.");
}
