namespace ScreenGallery;

/// <summary>
/// The services' clock: the system's, moved by <see cref="Offset"/>. Moving it lets one run of the services be inside
/// their maintenance window for the update scene and before it (announcing it) for the title, as a real server is at
/// two moments.
/// </summary>
public sealed class ShiftableClock : TimeProvider
{
    long offsetTicks;

    /// <summary>How far ahead of the system clock the services' clock runs; safe to change from any thread.</summary>
    public TimeSpan Offset
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref offsetTicks));
        set => Interlocked.Exchange(ref offsetTicks, value.Ticks);
    }

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Offset;
}
