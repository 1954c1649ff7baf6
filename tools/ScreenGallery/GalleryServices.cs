using Protocol;
using Services;

namespace ScreenGallery;

/// <summary>
/// The local services the gallery's game talks to: an internal test server (so the developer console is armed and
/// the log is captured) whose one maintenance window opens <see cref="WindowOpensIn"/> from now. With the clock
/// moved <see cref="IntoWindow"/> ahead the service information reports maintenance; at the true time the hub
/// announces the coming window to a player who signs in.
/// </summary>
public sealed class GalleryServices : IAsyncDisposable
{
    /// <summary>Within the hub's notice lead, so a sign-in now hears of the window.</summary>
    public static readonly TimeSpan WindowOpensIn = TimeSpan.FromMinutes(20);
    public static readonly TimeSpan WindowLength = TimeSpan.FromHours(2);
    /// <summary>Where the clock is moved to stand inside the window, well before its end.</summary>
    public static readonly TimeSpan IntoWindow = WindowOpensIn + TimeSpan.FromMinutes(23);

    readonly RunningServices running;

    GalleryServices(RunningServices running, ShiftableClock clock)
    {
        this.running = running;
        Clock = clock;
    }

    public ShiftableClock Clock { get; }

    public string BaseAddress => running.BaseAddress;

    public static async Task<GalleryServices> StartAsync(string dataFolder)
    {
        var clock = new ShiftableClock();
        var soon = PacificNow() + WindowOpensIn;
        // Whole minutes, so the countdowns read as a planned window rather than an odd instant.
        var start = new DateTime(soon.Ticks - soon.Ticks % TimeSpan.TicksPerMinute, DateTimeKind.Unspecified);
        var services = await LocalServices.StartAsync(new ServicesOptions
        {
            Port = 0,
            DataFolder = dataFolder,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "cdn"),
            ServiceInfo = new ServiceInfoOptions { ServerState = Defines.ServerStateType.InsideTest },
            Maintenance = new MaintenanceOptions
            {
                Start = start,
                End = start + WindowLength,
            },
            Clock = clock,
        });
        return new GalleryServices(services, clock);
    }

    // The services keep their maintenance window on the US Pacific wall clock, with the US daylight-saving rule.
    static DateTime PacificNow()
    {
        var utc = DateTime.UtcNow;
        var daylightFrom = NthSunday(utc.Year, 3, 2).AddHours(10);
        var daylightUntil = NthSunday(utc.Year, 11, 1).AddHours(9);
        int offset = utc >= daylightFrom && utc < daylightUntil ? -7 : -8;
        return DateTime.SpecifyKind(utc.AddHours(offset), DateTimeKind.Unspecified);
    }

    static DateTime NthSunday(int year, int month, int n)
    {
        var first = new DateTime(year, month, 1, 0, 0, 0, DateTimeKind.Utc);
        return first.AddDays(((int)DayOfWeek.Sunday - (int)first.DayOfWeek + 7) % 7 + 7 * (n - 1));
    }

    public ValueTask DisposeAsync() => running.DisposeAsync();
}
