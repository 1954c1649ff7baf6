using System.Collections;
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// One headless frame with 1,000 objects, each with an updating component and a running routine, as a fraction of
/// the 16.7 ms frame budget of 60 frames per second.
/// </summary>
public sealed class FrameStepBenchmark : IBenchmark
{
    const int Objects = 1000;
    const int WarmFrames = 300;
    const int MeasuredFrames = 3000;
    const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "frame-step";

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

    public BenchmarkResult Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataPath = dataDir });
            var movers = new List<Mover>(Objects);
            for (int i = 0; i < Objects; i++)
                movers.Add(new GameObject("Mover" + i).AddComponent<Mover>());
            host.Step(WarmFrames);

            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(MeasuredFrames);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            if (movers.Any(m => m.Ticks < WarmFrames + MeasuredFrames - 1))
                throw new InvalidOperationException("a routine stopped running during the benchmark");

            double msPerFrame = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
            return new BenchmarkResult(Name, "frame time / 16.7 ms budget", msPerFrame / FrameBudgetMs, 0.02,
                (double)allocated / MeasuredFrames,
                $"{msPerFrame * 1000:0.0} us per frame with {Objects} objects");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
