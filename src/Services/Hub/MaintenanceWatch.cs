using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Protocol;
using Services.Accounts;

namespace Services.Hub;

/// <summary>
/// The hub's maintenance timer: announces the coming window to every signed-in connection every ten minutes from
/// the notice lead on, tells every connection when the window opens and closes those still open after the grace
/// time. Runs on one loop with a fixed period (the clock may jump, so it asks rather than waits for the moment) and
/// stops with the host; with no window in the settings it does not run at all.
/// </summary>
internal sealed class MaintenanceWatch(
    IHubContext<GameHub> hub,
    GameSessions sessions,
    MaintenanceSchedule schedule,
    ServerClock clock,
    ILogger<MaintenanceWatch> log) : BackgroundService
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan NoticeInterval = TimeSpan.FromMinutes(10);

    private DateTime? lastNotice;
    private bool announcedOpen;
    private long announcedAt;
    private List<string> toClose = [];

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The window is fixed with the settings. Without one there is nothing to watch, and each tick of an idle
        // timer costs a little garbage on the thread pool, every second for as long as the services run.
        if (!schedule.HasWindow) return;
        using var timer = new PeriodicTimer(Period, clock.Provider);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                try
                {
                    await TickAsync();
                }
                catch (Exception e)
                {
                    log.LogError(e, "Maintenance timer step failed");
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping with the host.
        }
    }

    private async Task TickAsync()
    {
        var now = clock.Now;
        if (schedule.IsAnnounced(now) && (lastNotice is not { } last || now - last >= NoticeInterval || now < last))
        {
            lastNotice = now;
            var notice = schedule.Notice();
            var targets = sessions.AllSessions().Select(session => session.ConnectionId).ToList();
            log.LogInformation("Maintenance from {Start:s} announced to {Count} connections", notice.StartMaintenance, targets.Count);
            await hub.Clients.Clients(targets)
                .SendMaintenanceNoticeNot(Errors.S_OK, notice.StartMaintenance, notice.EndMaintenance, notice.StringTable);
        }

        if (schedule.IsOpen(now))
        {
            if (!announcedOpen)
            {
                announcedOpen = true;
                announcedAt = clock.Provider.GetTimestamp();
                toClose = [.. sessions.AllConnections().Select(context => context.ConnectionId)];
                log.LogInformation("Maintenance begins; telling {Count} connections", toClose.Count);
                await hub.Clients.Clients(toClose).SendMaintenanceNotice();
            }
            else if (toClose.Count > 0 && clock.Provider.GetElapsedTime(announcedAt) >= SessionTakeover.Grace)
            {
                foreach (var id in toClose)
                {
                    sessions.ContextOf(id)?.Abort();
                }

                toClose.Clear();
            }
        }
        else
        {
            // Emptied, not replaced: outside the window this runs every second, and a new list each time is garbage.
            announcedOpen = false;
            toClose.Clear();
        }
    }
}
