namespace Services.Tests.GameServer;

/// <summary>A clock that stands where the test puts it; timers still run on real time.</summary>
internal sealed class MutableClock(DateTimeOffset now) : TimeProvider
{
    private long ticks = now.UtcTicks;

    public DateTimeOffset Now
    {
        get => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref ticks, value.UtcTicks);
    }

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Puts the clock at a Pacific wall-clock time (the offset the server uses on that day).</summary>
    public void SetPacific(DateTime pacific, bool daylightTime)
        => Now = new DateTimeOffset(DateTime.SpecifyKind(pacific, DateTimeKind.Unspecified), TimeSpan.FromHours(daylightTime ? -7 : -8));
}
