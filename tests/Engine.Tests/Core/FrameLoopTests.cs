/*
 * Checks the order and the clocks of the host's frame loop: fixed steps, updates, coroutines,
 * reactive timers, posted work and real time. Time moves only as the tests tell the host, by Step
 * for frames, Advance for seconds of frames and AdvanceRealTime for a jump without frames, so
 * exact counts can be asserted. The Phases component logs each callback as it runs. The last test
 * swaps the host for a second one to see what becomes of objects made in between.
 */
using System.Collections;
using Engine;
using R3;

namespace Engine.Tests.Core;

public class FrameLoopTests : HostTest
{
    /// <summary>
    /// Logs one line per phase. Start launches a single endless end-of-frame routine, while each
    /// Update launches a routine that logs once, one frame later.
    /// </summary>
    sealed class Phases : Behaviour
    {
        public readonly List<string> log = new();
        public float fixedDelta;
        protected internal override void Start() => StartCoroutine(EndOfFrame());
        protected internal override void FixedUpdate() { fixedDelta = Time.deltaTime; log.Add("FixedUpdate"); }
        protected internal override void Update()
        {
            log.Add("Update");
            StartCoroutine(OneFrame());
        }
        protected internal override void LateUpdate() => log.Add("LateUpdate");

        /// <summary>
        /// Started in one frame's Update, it resumes in the next frame after that frame's Update,
        /// which is where the "Routine" line falls.
        /// </summary>
        IEnumerator OneFrame() { yield return null; log.Add("Routine"); }

        IEnumerator EndOfFrame()
        {
            while (true) { yield return new WaitForEndOfFrame(); log.Add("EndOfFrame"); }
        }
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_Update_then_routines_then_LateUpdate_then_end_of_frame()
    {
        var p = new GameObject("P").AddComponent<Phases>();
        host.Step();
        // The first frame is dropped because no routine from an earlier Update exists yet to
        // resume in it.
        p.log.Clear();
        host.Step();
        // Fixed steps are filtered out because their number varies: a 1/60 s frame is shorter than
        // a 0.02 s step, so some frames have none.
        Assert.Equal(new[] { "Update", "Routine", "LateUpdate", "EndOfFrame" }, p.log.Where(l => l != "FixedUpdate"));
        // Inside FixedUpdate, Time.deltaTime reads as the fixed step and not as the frame's
        // length.
        Assert.Equal(0.02f, p.fixedDelta);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_none_run_at_time_scale_0()
    {
        var p = new GameObject("P").AddComponent<Phases>();
        host.Advance(1f);
        int steps = p.log.Count(l => l == "FixedUpdate");
        // 1 s / 0.02 s is 50 steps; 49 is accepted because rounding may leave the last one just
        // short.
        Assert.InRange(steps, 49, 50);
        p.log.Clear();
        Time.timeScale = 0f;
        host.Advance(1f);
        Assert.DoesNotContain("FixedUpdate", p.log);
        Assert.Contains("Update", p.log);
    }

    [Fact]
    public void A_long_frame_is_clamped_to_the_maximum_delta()
    {
        host.AdvanceRealTime(5f);
        host.Step();
        // The scaled delta is cut to a third of a second, while the unscaled one keeps the whole 5
        // s plus the frame itself.
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.True(Time.unscaledDeltaTime > 5f);
    }

    [Fact]
    public void Subjects_deliver_synchronously_in_subscription_order()
    {
        var subject = new Subject<int>();
        var seen = new List<string>();
        subject.Subscribe(v => seen.Add($"a{v}"));
        subject.Subscribe(v => seen.Add($"b{v}"));
        subject.OnNext(1);
        // No host step is needed, since both handlers have run by the time OnNext returns.
        Assert.Equal(new[] { "a1", "b1" }, seen);
    }

    [Fact]
    public void Reactive_timers_fire_on_the_main_thread_in_the_frame_loop_and_scaled_ones_stop_at_time_scale_0()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        int scaled = 0, unscaled = 0, frames = 0;
        Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => { scaled++; threads.Add(Environment.CurrentManagedThreadId); });
        Observable.Interval(TimeSpan.FromSeconds(0.5), EngineTimeProvider.Unscaled).Subscribe(_ => unscaled++);
        Observable.EveryUpdate().Subscribe(_ => frames++);
        Thread.Sleep(50);
        Assert.Equal(0, scaled);
        // Just over one second, so the ticks at 0.5 s and 1.0 s have both passed without depending
        // on rounding.
        host.Advance(1.01f);
        Assert.Equal(2, scaled);
        Assert.Equal(2, unscaled);
        Time.timeScale = 0f;
        host.Advance(1.01f);
        Assert.Equal(2, scaled);
        // The unscaled timer has now seen 2.02 s and ticked four times; the scaled one stays at
        // two.
        Assert.Equal(4, unscaled);
        // EveryUpdate keeps firing at time scale 0, so both runs of about 60 frames count.
        Assert.True(frames >= 120);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var queue = MainThreadQueue.Current!;
        var poster = new Thread(() => queue.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        poster.Start();
        // Waiting for the thread proves that the work was already queued when the next line finds
        // it has not run.
        poster.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Headless_clocks_are_deterministic_and_independent()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        host.SetUtcNow(start);
        host.Step(60);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1f, Time.time, 4);
        host.AdvanceRealTime(1800f);
        Assert.Equal(1f, Time.time, 4);
        // 60 frames add 1 s and the jump adds 1800 s to the UTC clock, while game time above stays
        // at 1 s.
        Assert.Equal(start.AddSeconds(1801), Clock.UtcNow);
    }

    [Fact]
    public void Objects_made_after_a_host_shut_down_are_dead_in_the_next_host_and_their_hooks_do_not_run()
    {
        host.Dispose();
        Journal.Lines.Clear();
        var stray = new GameObject("stray");
        stray.AddComponent<Recorder>().label = "stray";
        var child = new GameObject("child");
        child.transform.SetParent(stray.transform);
        // Drops whatever creating the objects logged, so any later line could only come from hooks
        // run under the next host.
        Journal.Lines.Clear();

        using var next = new EngineHost(new EngineHostOptions { DataPath = dataDir });
        next.Step(2);

        // The references are still set; the engine's == reports both objects as destroyed, the
        // child included.
        Assert.True(stray == null && child == null);
        Assert.Empty(Journal.Lines);
        Assert.Null(GameObject.Find("stray"));
    }
}
