namespace Engine;

/// <summary>
/// A TimeProvider whose timers fire on the main thread in the routine step, measured on one of the engine clocks.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    /// <summary>Scaled time: stands still at time scale 0.</summary>
    public static readonly EngineTimeProvider Scaled = new(() => Time.scaledTime);
    /// <summary>Unscaled frame time: runs at time scale 0, moves with frames.</summary>
    public static readonly EngineTimeProvider Unscaled = new(() => Time.unscaledTimeValue);
    /// <summary>The real clock, read live.</summary>
    public static readonly EngineTimeProvider Realtime = new(() => Time.realtimeSinceStartupAsDouble);

    const long Frequency = 1_000_000;

    readonly Func<double> seconds;
    readonly List<EngineTimer> timers = new();

    EngineTimeProvider(Func<double> seconds) => this.seconds = seconds;

    public override long TimestampFrequency => Frequency;

    // Rounded, not truncated: frame times add up in steps such as 1/60 s that binary fractions cannot hold, so a clock
    // a whole second on can read one tick short of it, and a one-second timer would then fire a frame late.
    public override long GetTimestamp() => (long)Math.Round(seconds() * Frequency);

    public override DateTimeOffset GetUtcNow() => new(Clock.UtcNow, TimeSpan.Zero);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    internal int Count => timers.Count;

    internal void Tick()
    {
        if (timers.Count == 0) return;
        long now = GetTimestamp();
        int count = timers.Count;
        for (int i = 0; i < count && i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.disposed || t.due < 0 || t.due > now) continue;
            if (t.period > 0)
            {
                t.due += t.period;
                // After a long stall, skip the missed periods rather than firing once per frame to catch up.
                if (t.due <= now) t.due = now + t.period;
            }
            else
            {
                t.due = -1;
            }
            try { t.callback(t.state); }
            catch (Exception e) { Debug.LogException(e); }
        }
        timers.RemoveAll(static t => t.disposed);
    }

    internal void Clear() => timers.Clear();

    sealed class EngineTimer : ITimer
    {
        readonly EngineTimeProvider owner;
        internal readonly TimerCallback callback;
        internal readonly object? state;
        internal long due = -1;
        internal long period;
        internal bool disposed;

        public EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed) return false;
            long now = owner.GetTimestamp();
            due = dueTime == Timeout.InfiniteTimeSpan ? -1 : now + ToTicks(dueTime);
            this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : Math.Max(1, ToTicks(period));
            return true;
        }

        static long ToTicks(TimeSpan span) => (long)(span.TotalSeconds * Frequency);

        public void Dispose() => disposed = true;

        public ValueTask DisposeAsync()
        {
            disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
