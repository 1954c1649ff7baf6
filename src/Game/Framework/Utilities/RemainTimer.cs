namespace Game.Framework.Utilities;

/// <summary>
/// Countdown streams: once a second, the whole seconds left (rounded up) by the real clock, completing at 0 without
/// emitting it. Ticks come from the unscaled clock, so a countdown runs on at time scale 0, and each value is read from
/// the real clock, so late ticks skip values instead of drifting.
/// </summary>
public static class RemainTimer
{
    public sealed class TimeStamp
    {
        public double _startTime;

        public TimeStamp() => _startTime = Time.realtimeSinceStartupAsDouble;
    }

    public sealed class TimeInfo
    {
        public TimeStamp _stamp;
        public float _remainSec;

        public TimeInfo(float remainSec)
        {
            _stamp = new TimeStamp();
            _remainSec = remainSec;
        }

        /// <summary>Seconds left now by the real clock, never below 0.</summary>
        public double RemainTime()
        {
            // In double precision, so the reading stays exact however long the application has run; and to the
            // microsecond, the engine timers' resolution, because the frame clock's sums bring a tick within a hair
            // below the whole second it is due at, and that hair would read as one more second left.
            double elapsed = Math.Round((Time.realtimeSinceStartupAsDouble - _stamp._startTime) * 1e6) / 1e6;
            return Math.Max(_remainSec - elapsed, 0d);
        }
    }

    public static Observable<int> TimerAsObservable(int remainSec) => TimerAsObservable((float)remainSec);

    /// <summary>
    /// The countdown from now. The first tick comes one second after subscription; every subscriber runs its own ticks
    /// over the one start time of this call, and ends its countdown early by disposing its subscription.
    /// </summary>
    public static Observable<int> TimerAsObservable(float remainSec)
    {
        var info = new TimeInfo(remainSec);
        return Observable.Interval(TimeSpan.FromSeconds(1), EngineTimeProvider.Unscaled)
            .Select(_ => (int)Math.Ceiling(info.RemainTime()))
            .TakeWhile(left => left > 0);
    }
}
