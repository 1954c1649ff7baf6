using Microsoft.Extensions.Logging;
using Protocol;
using Services.Accounts;

namespace Services.Hub;

/// <summary>What one request's work sees: its transaction, the session's account, the change set being built, now.</summary>
internal sealed record WorkContext(Db Db, GameSession Session, ChangeSet Changes, DateTime Now)
{
    public long AccountId => Session.AccountId;
}

/// <summary>
/// Runs the work of one account request the same way every time: under the account's lock, in one transaction that
/// commits only when the work returns, then the answer. A <see cref="Refusal"/> rolls everything back and answers
/// its code with the account row alone, so a refused request never leaves anything half done.
/// </summary>
internal sealed class AccountWork(
    GameDatabase database,
    GameSessions sessions,
    AccountLocks locks,
    ServerClock clock,
    ILogger<AccountWork> log)
{
    /// <summary>
    /// Runs <paramref name="work"/> and hands <paramref name="answer"/> the code, the work's value (default when
    /// refused) and the change set. The answer is sent while the lock is held, so it precedes the account's next request.
    /// </summary>
    public async Task RunAsync<T>(
        GameHubBase hub, string request, Func<WorkContext, T> work, Func<Errors, T?, ResultData, Task> answer)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await answer(Errors.E_Packet_ServerConnection, default, new ResultData());
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            Errors code;
            T? value;
            ResultData changes;
            try
            {
                (value, changes) = await database.RunAsync(db =>
                {
                    var set = new ChangeSet(ReadAccount(db, session));
                    var result = work(new WorkContext(db, session, set, clock.Now));
                    return (result, set.Result);
                });
                code = Errors.S_OK;
            }
            catch (Refusal refusal)
            {
                log.LogInformation("{Request}: account {AccountId} refused with {Code}: {Reason}",
                    request, session.AccountId, refusal.Code, refusal.Message);
                code = refusal.Code;
                value = default;
                changes = new ResultData { accountInfo = await database.RunAsync(db => ReadAccount(db, session)) };
            }

            await answer(code, value, changes);
        }
    }

    private static AccountInfo ReadAccount(Db db, GameSession session)
        => AccountRows.Read(db, session.AccountId)
           ?? throw new InvalidOperationException($"Account {session.AccountId} of a live session has no row.");
}
