using System.Diagnostics;
using Engine;
using Game.Account;
using Game.Framework;
using Game.Net;

namespace Bench;

/// <summary>
/// A signed-in client idling on the title screen, against the real local services in a process of their own (as a
/// device talks to servers elsewhere): the title view with its animators, the title music and the UI, frame after
/// frame once warm. Held to no allocation per frame, counted over the whole client process (the connection's and the
/// runtime's threads included), since garbage made on any thread is collected in some frame's time.
/// </summary>
public sealed class SceneIdleBenchmark : IBenchmark
{
    const double FrameBudgetMs = 1000.0 / 60.0;
    const int WarmFrames = 3_000;
    const int Rounds = 21;
    const int FramesPerRound = 600;
    // Longer than the connection's keep-alive interval (15 s each way), so that its pings and the client's own
    // timers fall inside: a frame loop at 60 frames a second pays for them in its frames.
    const int QuietMs = 20_000;

    public string Name => "scene-idle";

    public Sample Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        var contentFolder = Path.Combine(root, "cdn");
        Directory.CreateDirectory(contentFolder);
        bool logWas = Engine.Debug.logEnabled;
        ServicesProcess? services = null;
        EngineHost? host = null;
        try
        {
            services = ServicesProcess.Start(Path.Combine(root, "services"), contentFolder);
            var errors = new List<string>();
            host = HubRoundTripBenchmark.StartClient(Path.Combine(root, "client"), services.BaseAddress, errors);
            HubRoundTripBenchmark.SignIn(host, errors);
            // A new player accepts the terms; the title then shows its start panel, where an idle player waits.
            AcceptTerms(host, errors);

            // Warm by frames rather than by wall time: the scene's own timers follow the game clock. Then a second of
            // frames at the real rate, so that the services' work after the sign-in (on their own threads) is over.
            host.Step(WarmFrames);
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                Thread.Sleep(16);
            }
            Stats.Settle();

            using var sampler = AllocationSampler.StartIfAsked();
            sampler?.Record(true);
            var times = new List<double>(Rounds);
            long allocated = 0;
            long allocatedOnLoop = 0;
            int errorsBefore = errors.Count;
            for (int r = 0; r < Rounds; r++)
            {
                // Timestamps rather than a stopwatch object, which would be counted as the scene's garbage.
                long before = Stats.AllocatedBytes();
                long beforeOnLoop = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                host.Step(FramesPerRound);
                var elapsed = Stopwatch.GetElapsedTime(started);
                allocated += Stats.AllocatedBytes() - before;
                allocatedOnLoop += GC.GetAllocatedBytesForCurrentThread() - beforeOnLoop;
                times.Add(elapsed.TotalMicroseconds / FramesPerRound);
            }
            sampler?.Record(false);
            sampler?.Report();
            if (errors.Count > errorsBefore) throw new InvalidOperationException("the idle title logged errors: " + string.Join(" | ", errors.Skip(errorsBefore).Take(5)));
            if (host.HasQuit || !(AccountData.Login && GameServerManager.Inst.isConnect)) throw new InvalidOperationException("the client left the title while idling");

            // What the other threads allocate while no frame runs at all: the connection's and the runtime's own timers.
            long quietBefore = Stats.AllocatedBytes();
            long quietStarted = Stopwatch.GetTimestamp();
            Thread.Sleep(QuietMs);
            double quietPerSecond = (Stats.AllocatedBytes() - quietBefore) / Stopwatch.GetElapsedTime(quietStarted).TotalSeconds;

            double us = Stats.Median(times);
            int frames = Rounds * FramesPerRound;
            double bytesPerFrame = (double)allocated / frames;
            return new Sample(Name,
            [
                new Figure("allocated per frame, whole process", bytesPerFrame, " B", 0, "0.000"),
                new Figure("allocated per frame on the frame loop's thread", (double)allocatedOnLoop / frames, " B", 0, "0.000"),
                new Figure("frame time / 16.7 ms budget", us / 1000 / FrameBudgetMs, ""),
                new Figure("other threads with no frame running", quietPerSecond, " B/s", null, "0"),
                // The frames above come as fast as they can, far closer together than a device shows them, so little
                // of the other threads' timed work falls between them: this is its share of a frame at the real rate.
                new Figure("other threads per frame at 60 frames a second", quietPerSecond / 60, " B", null, "0.00"),
            ], $"title scene signed in against services in their own process, start panel shown, {SceneObjectCount()} objects: {us:0.0} us per frame (median of {Rounds} rounds of {FramesPerRound} frames), " +
               $"{allocated} bytes over all {frames} measured frames ({allocatedOnLoop} on the frame loop's thread) in " +
               $"{times.Sum() * FramesPerRound / 1e6:0.00} s, after {WarmFrames} warm frames; {quietPerSecond:0} bytes a second on other threads over {QuietMs} ms without frames");
        }
        finally
        {
            if (host != null) HubRoundTripBenchmark.StopClient(host);
            services?.Dispose();
            Engine.Debug.logEnabled = logWas;
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static void AcceptTerms(EngineHost host, List<string> errors)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var title = EngineObject.FindObjectsOfType<TitleSceneUI>().FirstOrDefault();
            if (title != null && title._panelStart != null && title._panelStart.activeInHierarchy) return;
            if (title != null && title._btnAgree != null && title._btnAgree.gameObject.activeInHierarchy) Ui.Click(title._btnAgree.transform);
            if (DateTime.UtcNow > until || host.HasQuit)
                throw new InvalidOperationException("the title did not show its start panel: " + string.Join(" | ", errors.TakeLast(5)));
            for (int i = 0; i < 10; i++) host.Step();
            Thread.Sleep(1);
        }
    }

    static int SceneObjectCount() => EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
}
