/*
 * Checks how coroutines and delayed calls start, wait, resume and stop as the host steps through
 * frames. Test routines are local iterators that write to a log or set a flag, and the test counts
 * steps to find when they resumed. A routine runs to its first yield inside StartCoroutine, so the
 * log can already hold entries before any step. The later tests stop routines by name, handle,
 * enumerator or deactivation, and check that the others keep running.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests : HostTest
{
    /// <summary>
    /// Exists to own routines; its log lets a test read the order in which their parts ran.
    /// </summary>
    sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
    }

    Runner NewRunner() => new GameObject("Runner").AddComponent<Runner>();

    [Fact]
    public void StartCoroutine_runs_the_body_to_its_first_yield_inside_the_call()
    {
        var r = NewRunner();
        r.StartCoroutine(Body());
        Assert.Equal(new[] { "before" }, r.log);
        host.Step();
        Assert.Equal(new[] { "before", "after" }, r.log);

        IEnumerator Body()
        {
            r.log.Add("before");
            yield return null;
            r.log.Add("after");
        }
    }

    /// <summary>
    /// With frames of 1/60 s, 0.05 s ends on the third frame and 0.5 s on the thirtieth. A wait of
    /// zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(0.5f, 30)]
    public void WaitForSeconds_resumes_at_the_first_frame_with_the_time_elapsed_never_the_same_frame(float seconds, int frames)
    {
        var r = NewRunner();
        bool done = false;
        r.StartCoroutine(Wait());
        int n = 0;
        // The limit turns a wait that never ends into a failed count instead of an endless test.
        while (!done && n < 1000) { host.Step(); n++; }
        Assert.Equal(frames, n);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            done = true;
        }
    }

    /// <summary>
    /// One second passes with the time scale at zero, which is enough for the 0.5 s realtime wait
    /// and the two frame waits but adds nothing to the scaled one.
    /// </summary>
    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_0_while_realtime_and_frame_waits_run()
    {
        var r = NewRunner();
        bool scaled = false, real = false, frame = false;
        r.StartCoroutine(Scaled());
        r.StartCoroutine(Real());
        r.StartCoroutine(Frame());
        Time.timeScale = 0f;
        host.Advance(1f);
        Assert.False(scaled);
        Assert.True(real);
        Assert.True(frame);
        Time.timeScale = 1f;
        // The scaled wait still needs its full 0.5 s, so 0.6 s at normal scale is enough to finish
        // it.
        host.Advance(0.6f);
        Assert.True(scaled);

        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        IEnumerator Frame() { yield return null; yield return null; frame = true; }
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        var r = NewRunner();
        int ticks = 0;
        r.StartCoroutine(Tick());
        r.enabled = false;
        host.Step(2);
        // One tick comes from the start call and one from each of the two steps, although the
        // component is disabled.
        Assert.Equal(3, ticks);
        r.gameObject.SetActive(false);
        // Activating the object again does not bring the routine back, so the count stays at
        // three.
        r.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, ticks);

        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_and_gives_none()
    {
        var r = NewRunner();
        r.gameObject.SetActive(false);
        // The caller gets null rather than an exception, and the failure shows up in the error
        // log.
        Assert.Null(r.StartCoroutine(Empty()));
        Assert.NotEmpty(errors);

        static IEnumerator Empty() { yield break; }
    }

    [Fact]
    public void WaitUntil_already_true_continues_at_once_and_a_nested_routine_resumes_its_parent_in_the_step_it_ends()
    {
        var r = NewRunner();
        r.StartCoroutine(Parent());
        // All three entries come from the start call: the condition already holds, so the parent
        // goes straight on and starts the child, which runs to its own first yield.
        Assert.Equal(new[] { "p0", "p1", "c0" }, r.log);
        host.Step();
        // The child ends in this step and its parent carries on in the same one, without waiting
        // for another frame.
        Assert.Equal(new[] { "p0", "p1", "c0", "c1", "p2" }, r.log);

        IEnumerator Parent()
        {
            r.log.Add("p0");
            yield return new WaitUntil(() => true);
            r.log.Add("p1");
            yield return r.StartCoroutine(Child());
            r.log.Add("p2");
        }

        IEnumerator Child()
        {
            r.log.Add("c0");
            yield return null;
            r.log.Add("c1");
        }
    }

    sealed class Named : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Holds the enumerator object a routine was started with, because stopping by enumerator
        /// needs that same object and not a new one from calling the method again.
        /// </summary>
        public readonly Dictionary<string, IEnumerator> bodies = new();

        public IEnumerator A() => Loop("A");
        public IEnumerator B() => Loop("B");
        public IEnumerator C() => Loop("C");

        /// <summary>
        /// Logs its name once at the start and once per step, so the number of entries tells how
        /// many steps the routine lived through.
        /// </summary>
        IEnumerator Loop(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
    }

    /// <summary>
    /// Each row gives the routines to start, one letter each, then the actions in order, then the
    /// letters that must still be running. In "ABC", "name B", "AC", stopping B must leave its two
    /// neighbours alone.
    /// </summary>
    public static TheoryData<string, string, string> Stops => new()
    {
        { "A", "name A", "" },
        { "A", "handle A", "" },
        { "ABC", "name B", "AC" },
        { "ABC", "enumerator C", "AB" },
        { "ABC", "handle A", "BC" },
        { "AB", "all", "" },
        { "AB", "deactivate", "" },
        // The only routine ended, then another started: that one is found and stopped too.
        { "A", "name A, start B, name B", "" },
        { "A", "name A, start B, start C, name B", "C" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_one_behaviour_s_routines_ends_exactly_those_named(string started, string stops, string left)
    {
        var named = new GameObject("Named").AddComponent<Named>();
        var handles = new Dictionary<string, Coroutine?>();
        // A and B are started by method name and C from an enumerator kept in bodies. The handle
        // is stored for all of them, so a row can stop any by handle, and starting a name again
        // replaces its handle.
        void Start(string name) => handles[name] = name switch
        {
            // One by name, one by its enumerator, one by handle: each way keeps its own record of the routine.
            "A" => named.StartCoroutine("A"),
            "B" => named.StartCoroutine("B"),
            _ => named.StartCoroutine(named.bodies["C"] = named.C()),
        };
        foreach (var name in started) Start(name.ToString());
        // Takes the routines past their first yield, so the stops act on ones that have already
        // resumed once.
        host.Step();
        foreach (var stop in stops.Split(", "))
        {
            // The first word picks the action and the last names the routine. For "all" and
            // "deactivate" both are the same word and the second is not used.
            var (verb, what) = (stop.Split(' ')[0], stop.Split(' ').Last());
            switch (verb)
            {
                case "name": named.StopCoroutine(what); break;
                case "handle": named.StopCoroutine(handles[what]); break;
                case "enumerator": named.StopCoroutine(named.bodies[what]); break;
                case "start": Start(what); break;
                case "all": named.StopAllCoroutines(); break;
                // The object is switched back on so that a routine that was only paused would log
                // again and fail the row.
                case "deactivate": named.gameObject.SetActive(false); named.gameObject.SetActive(true); break;
            }
        }
        // Drops entries from before the stops and from routines started along the way, leaving
        // only the steps that follow.
        named.log.Clear();
        host.Step(2);
        // Each surviving routine logs once in each of the two steps, so "AC" becomes "AACC". Both
        // sides are sorted, because the order among routines is not under test here.
        Assert.Equal(string.Concat(left.SelectMany(c => new[] { c, c }).Order()), string.Concat(named.log.SelectMany(l => l).Order()));
    }

    /// <summary>
    /// Stopping takes effect at the next yield: the rest of the current step still runs, and two
    /// further steps add nothing.
    /// </summary>
    [Fact]
    public void StopAllCoroutines_inside_a_routine_is_safe()
    {
        var r = NewRunner();
        r.StartCoroutine(Stopper());
        host.Step(3);
        Assert.Equal(new[] { "start", "still running this step" }, r.log);

        IEnumerator Stopper()
        {
            r.log.Add("start");
            yield return null;
            r.StopAllCoroutines();
            r.log.Add("still running this step");
            yield return null;
            r.log.Add("never");
        }
    }

    /// <summary>
    /// Mixes routines that are stopped, that finish and that wait again, then checks that
    /// neighbours waiting for the same moment are neither skipped nor resumed twice.
    /// </summary>
    [Fact]
    public void End_of_frame_and_physics_step_waits_resume_after_others_waiting_for_them_stopped_or_moved_on()
    {
        var r = NewRunner();
        // Routines that wait for the end of the frame or a physics step and are stopped, end, or wait for something
        // else next, each in the middle of others doing the same.
        var stopped = r.StartCoroutine(Forever(new WaitForEndOfFrame(), "stopped"));
        var stoppedFixed = r.StartCoroutine(Forever(new WaitForFixedUpdate(), "stoppedFixed"));
        r.StartCoroutine(Once(new WaitForEndOfFrame(), "once"));
        r.StartCoroutine(Parent());
        // In this step "once" finishes, and so does the parent's child, which leaves the parent
        // waiting for the end of the frame itself.
        host.Step();
        r.StopCoroutine(stopped);
        // Stopping the same handle a second time must change nothing, for the remaining routines
        // either.
        r.StopCoroutine(stopped);
        r.StopCoroutine(stoppedFixed);
        r.log.Clear();
        r.StartCoroutine(Forever(new WaitForEndOfFrame(), "late"));
        r.StartCoroutine(Forever(new WaitForFixedUpdate(), "lateFixed"));
        host.Step(3);
        Assert.Equal(3, r.log.Count(l => l == "late"));
        // A frame is shorter than a physics step, so three frames do not always hold three physics
        // steps; end-of-frame waits do come once per frame.
        Assert.InRange(r.log.Count(l => l == "lateFixed"), 2, 3);
        Assert.Equal(3, r.log.Count(l => l == "parent"));
        Assert.DoesNotContain("stopped", r.log);
        Assert.DoesNotContain("stoppedFixed", r.log);

        IEnumerator Forever(YieldInstruction wait, string name)
        {
            // Yields the same instruction object on each turn, so a wait must be reusable after it
            // has completed.
            while (true) { yield return wait; r.log.Add(name); }
        }

        IEnumerator Once(YieldInstruction wait, string name)
        {
            yield return wait;
            r.log.Add(name);
        }

        // Waits on a child that waits for the end of the frame, then for the end of each frame itself.
        IEnumerator Parent()
        {
            yield return r.StartCoroutine(Once(new WaitForEndOfFrame(), "child"));
            while (true) { yield return new WaitForEndOfFrame(); r.log.Add("parent"); }
        }
    }

    [Fact]
    public void Invoke_calls_the_named_method_after_scaled_seconds()
    {
        var go = new GameObject("I");
        var target = go.AddComponent<Invoked>();
        target.Invoke(nameof(Invoked.Ping), 0.1f);
        Assert.True(target.IsInvoking(nameof(Invoked.Ping)));
        // Twice the delay passes, yet the count is one: the call does not repeat, and afterwards
        // nothing is pending.
        host.Advance(0.2f);
        Assert.Equal(1, target.count);
        Assert.False(target.IsInvoking());
    }

    /// <summary>
    /// Lets the number of pending calls grow to 500 and counts the frames that allocate, rather
    /// than the bytes, so storage may grow now and then but not with each new call.
    /// </summary>
    [Fact]
    public void Delayed_calls_pending_past_every_count_before_allocate_in_few_frames()
    {
        var target = new GameObject("I").AddComponent<Invoked>();
        host.Step();
        int allocatingFrames = 0;
        for (int i = 0; i < 500; i++)
        {
            // One more call pending each frame, none of them due yet: a new record every time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The 500 frames cover a little over eight seconds, far short of the 100 s delay, so
            // no call comes due and frees its record for reuse.
            target.Invoke(nameof(Invoked.Ping), 100f);
            host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }

        // Up to 12 of the 500 frames may allocate; an allocation for each pending call would give
        // 500.
        Assert.InRange(allocatingFrames, 0, 12);
        Assert.Equal(0, target.count);
    }

    sealed class Invoked : Behaviour
    {
        /// <summary>
        /// Lets a test tell a call that ran from one still pending.
        /// </summary>
        public int count;
        public void Ping() => count++;
    }
}
