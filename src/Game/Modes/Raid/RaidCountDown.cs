namespace Game.Modes.Raid;

/// <summary>
/// The master's start countdown: seconds left = the length minus the whole seconds the room clock has moved since the
/// start, the difference taken in 32-bit wrap-around arithmetic so that it holds across the clock's wrap. A value is
/// passed on only when it changes; the countdown ends at the first value not above 0, which is not passed on.
/// </summary>
public sealed class RaidCountDown(int seconds, int startTime)
{
    int last = int.MinValue;

    public bool IsEnded { get; private set; }

    /// <summary>The new value to publish at this clock reading, or none when it is unchanged or the countdown has ended.</summary>
    public int? Tick(int now)
    {
        if (IsEnded) return null;
        int left = seconds - RoomClock.Elapsed(now, startTime) / 1000;
        if (left <= 0)
        {
            IsEnded = true;
            return null;
        }

        if (left == last) return null;
        last = left;
        return left;
    }
}
