/*
 * Answers the periodic refreshes of the client and stores its attribution events. The stamina, new
 * day and hot time requests change account data, so they go through AccountWork.RunAsync, and
 * their reply callbacks send the collected changes. The season list and the attribution report
 * bypass it: they look up the session themselves and answer E_Packet_ServerConnection without one,
 * and the report takes the account's lock before it writes.
 */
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
    AccountWork work,
    GameDatabase database,
    GameTables tables,
    ServerClock clock,
    GameSessions sessions,
    AccountLocks locks,
    ILogger<RefreshRequests> log) : IRefreshRequests
{
    public Task RefreshItemDataReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(RefreshItemDataReq), context =>
            {
                // The answer always carries the stamina and its clock: the client restarts its countdown from them.
                if (StaminaRefill.Apply(context.Db, tables, context.AccountId, context.Now, context.Changes) is var (item, refresh))
                {
                    context.Changes.Item(item, 0, 0);
                    context.Changes.Refresh(refresh);
                }

                return 0;
            },
            (code, _, changes) => hub.SendRefreshItemDataAck(code, changes));

    public Task InitDataReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(InitDataReq), context =>
            {
                // The rollover and the season list use the same context.Now, so the renewed
                // missions and the seasons sent with them agree even when the request falls on a
                // season's boundary.
                DailyRollover.Apply(context.Db, tables, context.Changes.Result.accountInfo!, context.Now, context.Changes);
                return SeasonCalendar.All(context.Now);
            },
            (code, seasons, changes) =>
            {
                // Logged on success alone, because the account info it reads is not there to rely
                // on in a refusal's empty change set.
                if (code == Errors.S_OK)
                {
                    log.LogInformation(
                        "InitDataReq: account {AccountId}, {Missions} missions and {Purchases} purchase limits renewed",
                        changes.accountInfo!.AccountID, changes.changeMissions?.Count ?? 0, changes.changeUserPurchaseInfos?.Count ?? 0);
                }

                // A refused request has no season list, so the client gets an empty one instead of
                // null.
                return hub.SendInitDataAck(code, changes, seasons ?? []);
            });

    public Task HotTimeRewardReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(HotTimeRewardReq),
            context => HotTimeEvents.Claim(context.Db, tables, context.AccountId, context.Now, context.Changes),
            (code, granted, changes) =>
            {
                if (granted)
                {
                    log.LogInformation("HotTimeRewardReq: account {AccountId} rewarded", changes.accountInfo!.AccountID);
                }

                // A repeat inside the window finds nothing left and answers success with nothing changed: the client
                // asks every two minutes while its mirror shows the event unrewarded.
                return hub.SendHotTimeRewardAck(code, changes);
            });

    /// <summary>
    /// Seasons follow from the clock alone, so a signed-in connection is enough and no account data
    /// is read or locked.
    /// </summary>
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

        // An enum read from a request can hold a number that no member has; such a value is logged
        // and refused before the lock is taken, so it never reaches the database.
        if (!Enum.IsDefined(req.adjustType))
        {
            log.LogWarning("AdjustReq: account {AccountId} sent unknown event {AdjustType}", session.AccountId, (int)req.adjustType);
            await hub.SendAdjustAck(Errors.E_Packet_Process, req.adjustType);
            return;
        }

        // The lock is held over both the write and the answer, so S_OK is sent once the event is
        // stored; if the write throws, that answer is not sent.
        using (await locks.LockAsync(session.AccountId))
        {
            await database.RunAsync(db => EventRows.SaveAdjust(db, session.AccountId, req.adjustType));
            await hub.SendAdjustAck(Errors.S_OK, req.adjustType);
        }
    }
}
