/*
 * Turns the raid lobby's requests into registry changes, account writes and messages to players.
 * The rules of a request run inside AccountWork.RunAsync and either return a result or throw a
 * Refusal; the reply callback then notifies the other player if there is a result, and answers the
 * caller last. Match and Invite both return a Pairing, which carries the two play infos and the
 * room to those notifications. The steps build on each other through the shared RaidRegistry:
 * Invite accepts just the partner the registry holds for the inviter, and Start needs a room with
 * two members.
 */
using Microsoft.AspNetCore.SignalR;
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;
using Services.Room;

namespace Services.Hub;

/// <summary>
/// The co-op raid's lobby on the game server: matching two players of one power group, invitations into a host's room,
/// their refusal, and the paid start. Who may enter which room is kept in the <see cref="RaidRegistry"/> the room
/// service checks on every join.
/// </summary>
internal sealed class RaidRequests(
    AccountWork work,
    GameTables tables,
    RaidTables raidTables,
    RaidRegistry raids,
    GameSessions sessions,
    IHubContext<GameHub> gameHub) : IMultiRaidRequests
{
    /// <summary>How long an invitation or a match keeps the room open to its guest.</summary>
    public static readonly TimeSpan Admission = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A null pairing means there is nobody to notify, so the reply callbacks test for it before
    /// reading a player or the room.
    /// </summary>
    private sealed record Pairing(UserPlayInfo Host, UserPlayInfo Guest, string Room);

    public Task MatchingMultiRaidReq(GameHubBase hub, PMatchingMultiRaidReq req)
        => work.RunAsync(hub, nameof(MatchingMultiRaidReq), context => Match(context, req.reqCount), async (code, match, _) =>
        {
            // The match is null both after a refusal and when the searcher already had a partner;
            // the code sent below tells the client which it was.
            if (match != null)
            {
                // Both learn their partner and the room before the searcher's search ends.
                await Notify(match.Host.AccountID, client => client.SendMatchingMultiRaidNot(Errors.S_OK, match.Guest, match.Room));
                await Notify(match.Guest.AccountID, client => client.SendMatchingMultiRaidNot(Errors.S_OK, match.Host, match.Room));
            }

            await hub.SendMatchingMultiRaidAck(code);
        });

    /// <summary>
    /// Ends the search in the registry and answers S_OK whatever code the work ended with, so the
    /// client can leave its search screen.
    /// </summary>
    public Task CancelMatchingMultiRaidReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(CancelMatchingMultiRaidReq), context =>
        {
            raids.StopSearching(context.AccountId);
            return true;
        }, (_, _, _) => hub.SendCancelMatchingMultiRaidAck(Errors.S_OK));

    public Task InviteMultiRaidReq(GameHubBase hub, PInviteMultiRaidReq req)
        => work.RunAsync(hub, nameof(InviteMultiRaidReq), context => Invite(context, req), async (code, invite, _) =>
        {
            if (invite != null)
            {
                await Notify(req.inviteAccountID, client => client.SendInviteMultiRaidNot(Errors.S_OK, invite.Host, invite.Room));
            }

            await hub.SendInviteMultiRaidAck(code);
        });

    public Task RejectMultiRaidReq(GameHubBase hub, PRejectMultiRaidReq req)
        => work.RunAsync(hub, nameof(RejectMultiRaidReq), context => Reject(context, req.inviteReqAccountID), async (code, refuser, _) =>
        {
            if (refuser != null)
            {
                await Notify(req.inviteReqAccountID, client => client.SendRejectMultiRaidNot(Errors.S_OK, refuser));
            }

            await hub.SendRejectMultiRaidAck(code);
        });

    public Task StartMultiRaidReq(GameHubBase hub)
        => work.RunAsync(hub, nameof(StartMultiRaidReq), Start, (code, _, changes) => hub.SendStartMultiRaidAck(code, changes));

    /// <summary>
    /// Returns the new pair, or null when the account is matched already; finding no partner is a
    /// refusal, not a null.
    /// </summary>
    private Pairing? Match(WorkContext context, int reqCount)
    {
        // Matched already: the searcher's next request only ends its search.
        if (raids.PartnerOf(context.AccountId) != null)
        {
            return null;
        }

        var account = AccountRows.Read(context.Db, context.AccountId)!;
        // An account whose selected unit has no row searches with power 0 instead of failing.
        var power = UnitRows.Read(context.Db, context.AccountId, account.selectUnit)?.totalPower ?? 0;
        var group = raidTables.GroupOf(power);
        // The client's count is clamped before it picks the range: 0 or a negative count is read
        // as 1, and 5000 as 1000.
        var range = raidTables.RangePercent(group, Math.Clamp(reqCount, 1, 1000));
        // The filter drops candidates who have signed out or are in a raid, since neither could
        // answer the match.
        var match = raids.Search(context.AccountId, power, group, range,
            other => sessions.IsSignedIn(other) && !raids.InRaid(other), Admission)
            ?? throw new Refusal(Errors.E_MatchingMultiRaid_MS_NoneMatchingData, $"no partner within {range}% of {power} yet");
        return new Pairing(PlayInfo(context.Db, match.Host), PlayInfo(context.Db, match.Guest), match.Room);
    }

    private Pairing? Invite(WorkContext context, PInviteMultiRaidReq req)
    {
        var invitee = req.inviteAccountID;
        // The room key comes from the client, so it must equal the room derived from the caller's
        // own account; otherwise a player could invite someone into another host's room.
        if (req.roomKey != RaidRegistry.RoomOf(context.AccountId))
        {
            throw new Refusal(Errors.E_MultiRaid_NoneInvitePlayer, $"room {req.roomKey} is not the inviter's own");
        }

        // Only a friend or the matched partner; there is no friend list on this server yet, so the partner alone.
        if (invitee == context.AccountId || raids.PartnerOf(context.AccountId) != invitee)
        {
            throw new Refusal(Errors.E_MultiRaid_NoneInvitePlayer, $"account {invitee} is neither a friend nor the partner");
        }

        if (!sessions.IsSignedIn(invitee))
        {
            throw new Refusal(Errors.E_InviteMultiRaid_NotConnectInviteUser, $"account {invitee} is not online");
        }

        // Admission comes after every check, so a refused invitation opens the room to nobody.
        raids.Admit(context.AccountId, invitee, Admission);
        return new Pairing(PlayInfo(context.Db, context.AccountId), PlayInfo(context.Db, invitee), req.roomKey);
    }

    private UserPlayInfo? Reject(WorkContext context, long inviter)
    {
        // Withdrawn before the checks, so the refuser's admission is given up even when the
        // inviter has gone offline and the request ends in a refusal.
        raids.Withdraw(inviter, context.AccountId);
        if (inviter == context.AccountId || AccountRows.Read(context.Db, inviter) == null || !sessions.IsSignedIn(inviter))
        {
            throw new Refusal(Errors.E_RejectMultiRaid_NotConnectInviteUser, $"inviter {inviter} is not online");
        }

        return PlayInfo(context.Db, context.AccountId);
    }

    private bool Start(WorkContext context)
    {
        // The pattern matches a known room whose second value is exactly 2; no room, or any other
        // number, is refused before stamina is touched.
        if (raids.RoomOfMember(context.AccountId) is not ({ } room, 2))
        {
            throw new Refusal(Errors.E_MultiRaid_NoneInvitePlayer, "not in a raid room of two");
        }

        var cost = tables.Constant(Defines.ConstDefType.MultiRaidStaminaCost);
        // The refill runs first, so stamina regained up to now counts towards the price.
        var stamina = StaminaRefill.Apply(context.Db, tables, context.AccountId, context.Now, context.Changes);
        if (stamina is not { } held || !ItemPayments.TryPay(context.Db, held.Item, cost, context.Changes))
        {
            throw new Refusal(Errors.E_StartMultiRaid_ticket, $"stamina short of {cost}");
        }

        // Checked last, so a refused start leaves the player free to start once it can pay.
        if (!raids.Start(room, context.AccountId))
        {
            throw new Refusal(Errors.E_MultiRaid_NoneInvitePlayer, $"started in {room} already");
        }

        // Counted after the registry has accepted the start, so a refused one raises no counter.
        PlayCounters.Raise(context.Db, context.AccountId, Defines.CollectionType.MultiRaid,
            (int)Defines.MultiRaidCollectionType.Start + 1, 1, context.Changes);
        // Pass points follow the stamina spent: a cost of 10 at 3 points per stamina would add 30.
        PlayCounters.AddActivityPass(context.Db, context.AccountId,
            cost * tables.Constant(Defines.ConstDefType.PassValuePerStamina), context.Changes);
        return true;
    }

    /// <summary>
    /// The account must exist, as its row is used without a null check; the units may be an empty
    /// list.
    /// </summary>
    private static UserPlayInfo PlayInfo(Db db, long accountId)
        => new(AccountRows.Read(db, accountId)!, UnitRows.ReadAll(db, accountId), Defines.UserPlayType.Connect, Guid.Empty);

    /// <summary>
    /// A player without a connection is skipped without an error, so the caller's own answer still
    /// goes out.
    /// </summary>
    private Task Notify(long accountId, Func<IClientProxy, Task> send)
        => sessions.ConnectionOf(accountId) is { } connection ? send(gameHub.Clients.Client(connection)) : Task.CompletedTask;
}
