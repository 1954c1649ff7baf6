using System.Collections;
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame with many objects, each with an updating component and a running routine, as a fraction of the
/// 16.7 ms frame budget of 60 frames per second. The large variant also measures 1,000 objects in the same process and
/// holds the growth from 1,000 to 10,000 to near-linear: ten times the objects may cost at most twelve times the time.
/// </summary>
public sealed class FrameStepBenchmark : IBenchmark
{
    const int SmallCount = 1_000;
    const int LargeCount = 10_000;
    const double FrameBudgetMs = 1000.0 / 60.0;
    const double BudgetGoal = 0.02;
    const double GrowthGoal = 12;
    const double WarmSeconds = 1.5;
    const int Rounds = 21;
    // Object-frames per round, so both sizes are timed over the same amount of work.
    const int ObjectFramesPerRound = 3_000_000;

    readonly bool large;

    public FrameStepBenchmark(bool large) => this.large = large;

    public string Name => large ? "frame-step-10k" : "frame-step";

    sealed class Mover : Behaviour
    {
        public float Phase;
        public int Ticks;

        protected override void Start() => StartCoroutine(Tick());

        protected override void Update()
        {
            Phase += Time.deltaTime;
            if (Phase > 1f) Phase -= 1f;
        }

        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    public Sample Run()
    {
        var small = Measure(SmallCount);
        if (!large)
        {
            return new Sample(Name,
            [
                new Figure("frame time / 16.7 ms budget", small.us / 1000 / FrameBudgetMs, "", BudgetGoal),
                new Figure("allocated per frame", small.bytes, " B", 0, "0.000"),
            ], $"{small.us:0.0} us per frame with {SmallCount} objects (median of {Rounds} rounds)");
        }
        var big = Measure(LargeCount);
        double growth = big.us / small.us;
        return new Sample(Name,
        [
            new Figure("frame time / 16.7 ms budget", big.us / 1000 / FrameBudgetMs, "", BudgetGoal),
            new Figure($"growth {SmallCount / 1000}k to {LargeCount / 1000}k objects", growth, "x", GrowthGoal, "0.00"),
            new Figure("allocated per frame", big.bytes, " B", 0, "0.000"),
        ], $"{big.us:0.0} us per frame with {LargeCount} objects, {small.us:0.0} us with {SmallCount} in the same process " +
           $"(linear would be {LargeCount / SmallCount}x; medians of {Rounds} rounds)");
    }

    /// <summary>Median microseconds per frame over the rounds and bytes per frame (whole process) over all of them, on a fresh host with <paramref name="count"/> objects.</summary>
    static (double us, double bytes) Measure(int count)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataPath = dataDir });
            var movers = new List<Mover>(count);
            for (int i = 0; i < count; i++)
                movers.Add(new GameObject("Mover" + i).AddComponent<Mover>());
            int frames = ObjectFramesPerRound / count;
            int stepped = 0;
            // Tiered compilation settles only after a while of steady calls; a shorter warm-up measures the compiler.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmSeconds)
            {
                host.Step(frames);
                stepped += frames;
            }
            Stats.Settle();

            var times = new List<double>(Rounds);
            long allocated = 0;
            for (int r = 0; r < Rounds; r++)
            {
                // Timestamps rather than a stopwatch object, which would be counted as the frames' garbage.
                long before = Stats.AllocatedBytes();
                long started = Stopwatch.GetTimestamp();
                host.Step(frames);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += Stats.AllocatedBytes() - before;
                times.Add(elapsed.TotalMicroseconds / frames);
                stepped += frames;
            }
            if (movers.Any(m => m.Ticks < stepped - 1))
                throw new InvalidOperationException("a routine stopped running during the benchmark");
            return (Stats.Median(times), (double)allocated / (frames * Rounds));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
