namespace Game.Framework;

/// <summary>
/// Countdown streams: once a second, the whole seconds left (rounded up) by the real clock, completing at 0 without
/// emitting it. Ticks come from the unscaled clock, so a countdown runs on at time scale 0, and each value is read from
/// the real clock, so late ticks skip values instead of drifting.
/// </summary>
public static class RemainTimer
{
    public sealed class TimeStamp
    {
        public float _startTime;

        public TimeStamp() => _startTime = Time.realtimeSinceStartup;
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
        public float RemainTime() => Math.Max(_remainSec - (Time.realtimeSinceStartup - _stamp._startTime), 0f);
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
            .Select(_ => (int)MathF.Ceiling(info.RemainTime()))
            .TakeWhile(left => left > 0);
    }
}
