using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Services.Hub;

/// <summary>
/// What becomes of the connections a new sign-in took an account from. The same install reconnecting (same auth
/// session) loses its old connection silently: a notice there would still reach the client's handlers and make it
/// quit. Another install is told it was signed in elsewhere and is closed if it has not gone within the grace time.
/// </summary>
internal sealed class SessionTakeover(TimeProvider clock, IHostApplicationLifetime lifetime, ILogger<SessionTakeover> log)
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    public async Task HandleAsync(IHubCallerClients clients, GameSession current, List<(GameSession Session, HubCallerContext? Context)> displaced)
    {
        foreach (var (old, context) in displaced)
        {
            if (context is null)
            {
                continue;
            }

            if (old.AuthSessionId == current.AuthSessionId)
            {
                log.LogInformation(
                    "Account {AccountId} signed in again from the same install; closing its old connection {Connection}",
                    current.AccountId, old.ConnectionId);
                context.Abort();
                continue;
            }

            log.LogInformation(
                "Account {AccountId} signed in on another install; connection {Connection} told and closed after {Grace}",
                current.AccountId, old.ConnectionId, Grace);
            await clients.Client(old.ConnectionId).SendDuplicationSignInNotice();
            _ = AbortLaterAsync(context, old);
        }
    }

    private async Task AbortLaterAsync(HubCallerContext context, GameSession old)
    {
        try
        {
            await Task.Delay(Grace, clock, lifetime.ApplicationStopping);
            context.Abort();
        }
        catch (OperationCanceledException)
        {
            // The services are stopping; every connection closes with them.
        }
        catch (Exception e)
        {
            log.LogError(e, "Closing the displaced connection {Connection} of account {AccountId} failed", old.ConnectionId, old.AccountId);
        }
    }
}
