using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace Services.Hub;

/// <summary>
/// Closes a hub connection that has not signed in within the time allowed, and one whose sign-in was refused for a
/// reason that holds until it could be tried again (maintenance). An unsigned connection can do nothing but sign in or
/// ask whose an identity is, so one that lingers only holds a slot of the server.
/// </summary>
internal sealed class SignInDeadline(TimeSpan timeout, TimeProvider clock, GameSessions sessions, ILogger<SignInDeadline> log)
{
    /// <summary>
    /// How long a refused connection stays open after the refusal. The hub writes a request's completion only after
    /// its handler has returned, and a close before it would fail the client's call after the answer arrived.
    /// </summary>
    public static readonly TimeSpan RefusalGrace = TimeSpan.FromSeconds(1);

    public void Watch(HubCallerContext context) => _ = CloseUnlessSignedInAsync(context);

    /// <summary>Closes the connection <see cref="RefusalGrace"/> after a refusal, which leaves the answer time to go out.</summary>
    public void CloseAfterRefusal(HubCallerContext context) => _ = CloseLaterAsync(context);

    private async Task CloseLaterAsync(HubCallerContext context)
    {
        try
        {
            await Task.Delay(RefusalGrace, clock, context.ConnectionAborted);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        context.Abort();
    }

    private async Task CloseUnlessSignedInAsync(HubCallerContext context)
    {
        try
        {
            await Task.Delay(timeout, clock, context.ConnectionAborted);
        }
        catch (OperationCanceledException)
        {
            // Closed before the deadline: nothing left to do.
            return;
        }

        if (sessions.HasSignedIn(context.ConnectionId))
        {
            return;
        }

        log.LogInformation("Connection {Connection} did not sign in within {Timeout}; closing it", context.ConnectionId, timeout);
        context.Abort();
    }
}
