using Services.Time;

namespace Services.Accounts;

/// <summary>
/// The game server's reading of the services clock: Pacific wall-clock time to the whole second (what is stored and
/// sent).
/// </summary>
internal sealed class ServerClock(TimeProvider clock)
{
    public TimeProvider Provider => clock;

    public DateTime UtcNow
    {
        get
        {
            var utc = clock.GetUtcNow().UtcDateTime;
            return new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        }
    }

    /// <summary>Pacific wall clock, <see cref="DateTimeKind.Unspecified"/>, whole seconds.</summary>
    public DateTime Now => PacificOf(UtcNow);

    public static DateTime PacificOf(DateTime utc) => PacificTime.FromUtc(new DateTimeOffset(utc, TimeSpan.Zero));
}
