using Microsoft.Extensions.Logging;
using Protocol;
using Services.Accounts;

namespace Services.Hub;

/// <summary>
/// The game hub at <c>/GameServer</c>. Tracks its connections and their sessions, admits a request of an unsigned
/// connection only when it is the sign-in or the linking request, and closes a connection that stays unsigned.
/// </summary>
internal sealed class GameHub(
    IServiceProvider services,
    GameSessions sessions,
    SignInDeadline deadline,
    GameDatabase database,
    ServerClock clock,
    WorldmapSessions worldmapSessions,
    ILogger<GameHub> log) : GameHubBase(services)
{
    public override Task OnConnectedAsync()
    {
        sessions.Connected(Context);
        deadline.Watch(Context);
        return Task.CompletedTask;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (sessions.Disconnected(Context.ConnectionId) is { } session)
        {
            worldmapSessions.Disconnected(session.AccountId, Context.ConnectionId);
            try
            {
                await database.RunAsync(db => AccountRows.SetLogoutTime(db, session.AccountId, clock.Now));
            }
            catch (Exception e)
            {
                log.LogError(e, "Recording the sign-out of account {AccountId} failed", session.AccountId);
            }

            log.LogInformation("Account {AccountId} left (connection {Connection})", session.AccountId, Context.ConnectionId);
        }
    }

    protected override ValueTask<Errors> AdmitAsync(string request)
    {
        // The linking popup runs before any sign-in has succeeded, so linking must work unsigned.
        if (request is nameof(SignUserReq) or nameof(AddUserDeviceReq) || sessions.Of(Context.ConnectionId) is not null)
        {
            return ValueTask.FromResult(Errors.S_OK);
        }

        log.LogInformation("{Request} on unsigned connection {Connection} refused", request, Context.ConnectionId);
        return ValueTask.FromResult(Errors.E_Packet_ServerConnection);
    }
}
