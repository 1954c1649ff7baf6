using System.Diagnostics;

namespace Game.TestKit.Net;

/// <summary>
/// The one date every game test runs at, on the client's clock and on the local services': a Monday at 09:00 Pacific,
/// hours from the day's reset and from every hot-time window, moving on with the real time since the test process
/// started so the services' own deadlines still run. On the machine's date, a stamina grant or a day's turn could
/// fall inside a test depending on when it ran.
/// </summary>
public sealed class TestServiceClock : TimeProvider
{
    static readonly DateTimeOffset Start = new(2026, 6, 1, 16, 0, 0, TimeSpan.Zero);
    static readonly Stopwatch sinceStart = Stopwatch.StartNew();

    public static TestServiceClock Shared { get; } = new();

    TestServiceClock() { }

    public override DateTimeOffset GetUtcNow() => Start + sinceStart.Elapsed;
}
