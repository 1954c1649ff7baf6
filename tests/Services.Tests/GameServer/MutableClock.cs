namespace Services.Tests.GameServer;

/// <summary>
/// A clock that stands where the test puts it. Its timers run on real time, unless it was made with
/// <c>manualTimers</c>: then a timer fires only when <see cref="Advance"/> moves the clock past its due time, so a
/// test of a deadline does not race the machine's load.
/// </summary>
internal sealed class MutableClock(DateTimeOffset now, bool manualTimers = false) : TimeProvider
{
    private readonly object gate = new();
    private readonly List<ManualTimer> timers = [];
    private long ticks = now.UtcTicks;

    public DateTimeOffset Now
    {
        get => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref ticks, value.UtcTicks);
    }

    private readonly List<(int Count, TaskCompletionSource Done)> creationWaits = [];
    private int timersCreated;

    /// <summary>How many manual timers were made so far.</summary>
    public int TimersCreated => Volatile.Read(ref timersCreated);

    /// <summary>Completes once <paramref name="count"/> manual timers have been made.</summary>
    public Task WhenTimersCreated(int count)
    {
        lock (gate)
        {
            if (timersCreated >= count)
            {
                return Task.CompletedTask;
            }

            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            creationWaits.Add((count, done));
            return done.Task;
        }
    }

    public override DateTimeOffset GetUtcNow() => Now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        if (!manualTimers)
        {
            return base.CreateTimer(callback, state, dueTime, period);
        }

        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        lock (gate)
        {
            timersCreated++;
            creationWaits.RemoveAll(wait =>
            {
                if (wait.Count > timersCreated)
                {
                    return false;
                }

                wait.Done.SetResult();
                return true;
            });
        }

        return timer;
    }

    // With manual timers the elapsed-time measure stands still with the clock too, so every measure of time agrees.
    public override long GetTimestamp() => manualTimers ? Now.UtcTicks : base.GetTimestamp();

    public override long TimestampFrequency => manualTimers ? TimeSpan.TicksPerSecond : base.TimestampFrequency;

    /// <summary>Moves the clock on and fires, in due order, every manual timer that came due on the way.</summary>
    public void Advance(TimeSpan by)
    {
        var until = Now + by;
        while (true)
        {
            ManualTimer? next = null;
            lock (gate)
            {
                foreach (var timer in timers)
                {
                    if (timer.Due <= until && (next == null || timer.Due < next.Due))
                    {
                        next = timer;
                    }
                }

                if (next == null)
                {
                    break;
                }

                Now = next.Due;
                next.Rearm();
            }

            next.Fire();
        }

        Now = until;
    }

    /// <summary>Puts the clock at a Pacific wall-clock time (the offset the server uses on that day).</summary>
    public void SetPacific(DateTime pacific, bool daylightTime)
        => Now = new DateTimeOffset(DateTime.SpecifyKind(pacific, DateTimeKind.Unspecified), TimeSpan.FromHours(daylightTime ? -7 : -8));

    private sealed class ManualTimer(MutableClock clock, TimerCallback callback, object? state) : ITimer
    {
        private TimeSpan period = Timeout.InfiniteTimeSpan;

        public DateTimeOffset Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.gate)
            {
                clock.timers.Remove(this);
                this.period = period;
                if (dueTime != Timeout.InfiniteTimeSpan)
                {
                    Due = clock.Now + dueTime;
                    clock.timers.Add(this);
                }
            }

            return true;
        }

        /// <summary>Takes the timer off the list, or sets its next due time when it repeats. Called under the clock's lock.</summary>
        public void Rearm()
        {
            clock.timers.Remove(this);
            if (period != Timeout.InfiniteTimeSpan && period > TimeSpan.Zero)
            {
                Due += period;
                clock.timers.Add(this);
            }
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock.gate)
            {
                clock.timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
