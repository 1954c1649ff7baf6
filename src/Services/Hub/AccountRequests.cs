using Microsoft.Extensions.Logging;
using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Auth;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>
/// Sign-in and the account requests. A sign-in is accepted only with a fresh ID token that names the same user and
/// comes from the provider of its type; every later request acts on the account bound to the connection, whatever
/// identity the request names.
/// </summary>
internal sealed class AccountRequests(
    GameDatabase database,
    GameTables tables,
    ServerClock clock,
    IdTokens tokens,
    GameSessions sessions,
    AccountLocks locks,
    MaintenanceSchedule maintenance,
    SessionTakeover takeover,
    SignInDeadline deadline,
    ILogger<AccountRequests> log) : IAccountRequests
{
    // Provider user ids are a few dozen characters; the bound keeps a hostile key out of the table.
    private const int MaxKeyLength = 128;

    public async Task SignUserReq(GameHubBase hub, PSignUserReq req)
    {
        var connection = hub.Context.ConnectionId;
        if (maintenance.IsOpen(clock.Now))
        {
            log.LogInformation("SignUserReq on {Connection}: refused, maintenance; closing it", connection);
            await hub.SendSignUserAck(Errors.E_Packet_Maintenance, new LoginAccountData());
            // Nothing can succeed on it until the window ends.
            deadline.CloseAfterRefusal(hub.Context);
            return;
        }

        if (!Proves(req.keyType, req.keyAes12, req.idToken, out var claims))
        {
            log.LogWarning("SignUserReq on {Connection}: refused, the proof does not hold for type {KeyType}", connection, req.keyType);
            await hub.SendSignUserAck(Errors.E_Hack_User, new LoginAccountData());
            return;
        }

        var key = req.keyAes12!;
        var now = clock.Now;
        var utcNow = clock.UtcNow;
        var signedIn = await database.RunAsync<(long AccountId, long UserUid, bool Created, bool Blocked)?>(db =>
        {
            if (!AuthStore.IsLive(db, claims.sid))
            {
                return null;
            }

            var user = UserRows.FindBySign(db, req.keyType, key);
            var isNew = user is null;
            if (user is null)
            {
                user = UserRows.Create(db, now);
                UserRows.AddSign(db, req.keyType, key, user.Value);
            }

            var blocked = UserRows.BlockOf(db, user.Value) is not null;
            if (AccountRows.AccountOfUser(db, user.Value) is not { } account)
            {
                // Made up to now already: a full stamina bar and this season's missions.
                account = NewAccount.Create(db, tables, user.Value, Math.Max(req.channel, 0), now, utcNow);
                WorldBossRows.ReadOrCreate(db, tables, account, now);
            }
            else if (!blocked)
            {
                LoginSnapshot.BringUpToNow(db, tables, account, now);
            }

            return (account, user.Value, isNew, blocked);
        });

        if (signedIn is not { } found)
        {
            log.LogWarning("SignUserReq on {Connection}: refused, the token's sign-in session has ended", connection);
            await hub.SendSignUserAck(Errors.E_Hack_User, new LoginAccountData());
            return;
        }

        var (accountId, userUid, created, blocked) = found;
        if (blocked)
        {
            log.LogWarning("SignUserReq on {Connection}: account {AccountId} is blocked", connection, accountId);
            await hub.SendSignUserAck(Errors.E_Packet_BlockUser, new LoginAccountData());
            return;
        }

        // Committed above; read beside the writer, which moves on to the next unit meanwhile.
        var login = database.Read(db => LoginSnapshot.Build(db, tables, accountId, now, utcNow));
        var session = new GameSession(connection, accountId, userUid, req.keyType, claims.sid);
        using (await locks.LockAsync(accountId))
        {
            var displaced = sessions.Bind(session);
            await takeover.HandleAsync(hub.Clients, session, displaced);
            log.LogInformation(
                "SignUserReq on {Connection}: account {AccountId}{New} signed in with type {KeyType}",
                connection, accountId, created ? " (new)" : "", req.keyType);
            await hub.SendSignUserAck(Errors.S_OK, login);
        }

        if (maintenance.IsAnnounced(clock.Now))
        {
            var notice = maintenance.Notice();
            await hub.Clients.Caller.SendMaintenanceNoticeNot(Errors.S_OK, notice.StartMaintenance, notice.EndMaintenance, notice.StringTable);
        }
    }

    public async Task TermsAcceptReq(GameHubBase hub, PTermsAcceptReq req)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await hub.SendTermsAcceptAck(Errors.E_Packet_ServerConnection);
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            await database.RunAsync(db => UserRows.AcceptTerms(db, session.UserUid));
            await hub.SendTermsAcceptAck(Errors.S_OK);
        }
    }

    public async Task GetUserDeviceReq(GameHubBase hub, PGetUserDeviceReq req)
    {
        if (sessions.Of(hub.Context.ConnectionId) is not { } session)
        {
            await hub.SendGetUserDeviceAck(Errors.E_Packet_ServerConnection, []);
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            var types = await database.RunAsync(db => UserRows.AuthTypesOf(db, session.UserUid));
            await hub.SendGetUserDeviceAck(Errors.S_OK, types);
        }
    }

    public async Task AddUserDeviceReq(GameHubBase hub, PAddUserDeviceReq req)
    {
        var connection = hub.Context.ConnectionId;
        if (!Proves(req.addKeyType, req.addKeyAes12, req.idToken, out var claims))
        {
            log.LogWarning("AddUserDeviceReq on {Connection}: refused, the proof does not hold for type {KeyType}", connection, req.addKeyType);
            await hub.SendAddUserDeviceAck(Errors.E_Hack_User, "");
            return;
        }

        var key = req.addKeyAes12!;
        var session = sessions.Of(connection);
        if (session is null)
        {
            // Before any sign-in the linking popup only asks whose the proven identity is.
            var owner = await database.RunAsync<string?>(db => AuthStore.IsLive(db, claims.sid) ? NicknameOfIdentity(db, req.addKeyType, key) ?? "" : null);
            await SendLinkAnswerAsync(hub, owner);
            return;
        }

        using (await locks.LockAsync(session.AccountId))
        {
            var nickname = await database.RunAsync<string?>(db =>
            {
                if (!AuthStore.IsLive(db, claims.sid))
                {
                    return null;
                }

                var ownerUser = UserRows.FindBySign(db, req.addKeyType, key);
                if (ownerUser is null)
                {
                    UserRows.AddSign(db, req.addKeyType, key, session.UserUid);
                    log.LogInformation("AddUserDeviceReq: type {KeyType} linked to account {AccountId}", req.addKeyType, session.AccountId);
                    return "";
                }

                return ownerUser == session.UserUid ? "" : NicknameOfIdentity(db, req.addKeyType, key) ?? "";
            });
            await SendLinkAnswerAsync(hub, nickname);
        }
    }

    /// <summary>The linking answer: the nickname found, or a refusal when the proof's sign-in session had ended (null).</summary>
    private Task SendLinkAnswerAsync(GameHubBase hub, string? nickname)
    {
        if (nickname is null)
        {
            log.LogWarning("AddUserDeviceReq on {Connection}: refused, the token's sign-in session has ended", hub.Context.ConnectionId);
            return hub.SendAddUserDeviceAck(Errors.E_Hack_User, "");
        }

        return hub.SendAddUserDeviceAck(Errors.S_OK, nickname);
    }

    public Task AccountWithdrawReq(GameHubBase hub)
        // The client never sends it, and an account is never deleted on this server's word alone.
        => hub.SendAccountWithdrawAck(Errors.E_AccountWithdraw_SelectSignDataUserUID);

    /// <summary>
    /// True when <paramref name="idToken"/> is ours, meant for the game, unexpired, names <paramref name="key"/> and
    /// comes from the provider that proves <paramref name="keyType"/>.
    /// </summary>
    private bool Proves(Defines.AuthType keyType, string? key, string? idToken, out IdTokenClaims claims)
    {
        claims = new IdTokenClaims();
        var provider = AuthNames.ProviderOf(keyType);
        return provider is not null
               && !string.IsNullOrEmpty(key) && key.Length <= MaxKeyLength
               && tokens.TryVerify(idToken, AuthNames.GameAudience, out claims)
               && string.Equals(claims.sub, key, StringComparison.Ordinal)
               && string.Equals(claims.prv, provider, StringComparison.Ordinal);
    }

    private static string? NicknameOfIdentity(Db db, Defines.AuthType keyType, string key)
        => UserRows.FindBySign(db, keyType, key) is { } user && AccountRows.AccountOfUser(db, user) is { } account
            ? AccountRows.Read(db, account)?.NickName
            : null;
}
