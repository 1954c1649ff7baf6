namespace Services.Tests;

/// <summary>A clock that stands still at the instant a test chose.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
