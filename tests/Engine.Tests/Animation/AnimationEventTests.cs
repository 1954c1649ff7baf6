/*
 * Checks when clip events fire, what they hand to their receivers, and that playing clips
 * allocates nothing once warm. The tests build clips and controllers in code, put them on a rig,
 * step the headless host by a known number of frames and then read what the receiving components
 * recorded. Expected values follow from a frame of 1/60 s, so the step counts, clip lengths and
 * event times must be changed together. The second class measures allocation, and there the
 * warm-up steps before each measurement matter as much as the measured ones.
 */
using Engine;
using Engine.Tests.Core;
using static Engine.Tests.Animation.AnimatorKit;

namespace Engine.Tests.Animation;

public class AnimationEventTests : HostTest
{
    const string OneState = """{ "layers": [{ "states": [{ "name": "Run", "clip": "Run" }] }] }""";

    static AnimationClip Marked(bool looping)
    {
        var clip = new AnimationClip("Run", 1f, looping);
        // Added out of order: events fire by time, not by the order they were given.
        foreach (var (time, label) in new[] { (0.5f, "B"), (0f, "Z"), (0.85f, "C"), (0.1f, "A") })
            clip.AddEvent(new AnimationEvent { time = time, functionName = "Mark", stringParameter = label });
        return clip;
    }

    /// <summary>
    /// In 2.45 s the looping clip makes two full passes, then crosses Z at 2.0 and A at 2.1 but not
    /// B at 2.5. In frames of 0.3 s the ends fall at 0.3, 0.6, 0.9 and 1.2, giving ZA, B, C and,
    /// only when looping, ZA again.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2.45f }, "ZABCZABCZA")]
    [InlineData(false, new[] { 2.45f }, "ZABC")]
    [InlineData(true, new[] { 0.3f, 0.3f, 0.3f, 0.3f }, "ZA|B|C|ZA")]
    [InlineData(false, new[] { 0.3f, 0.3f, 0.3f, 0.3f }, "ZA|B|C|")]
    [InlineData(true, new[] { 0.95f, 0.3f }, "ZABC|ZA")]
    public void Every_crossed_event_fires_in_time_order_once_per_play(bool looping, float[] frames, string expected)
    {
        // Unscaled, so a long frame is not cut to the maximum frame time.
        var a = Rig(Controller(OneState, Marked(looping)), AnimatorUpdateMode.UnscaledTime);
        var marks = a.GetComponent<EventReceiver>()!.marks;
        var perFrame = new List<string>();
        foreach (var seconds in frames)
        {
            // Step adds one headless frame of its own, so that much is taken off here to make the
            // whole frame last the given seconds.
            host.AdvanceRealTime(seconds - (float)EngineHost.HeadlessFrameSeconds);
            host.Step();
            // A frame without events adds an empty string, which is why the non-looping row ends
            // in a bare "|".
            perFrame.Add(string.Concat(marks));
            marks.Clear();
        }

        Assert.Equal(expected, string.Join("|", perFrame));
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_as_an_error()
    {
        // Two steps cover about 0.033 s, enough to cross the event at 0.01. The rig does carry an
        // EventReceiver, but it has no method of this name.
        var clip = new AnimationClip("Run", 1f);
        clip.AddEvent(new AnimationEvent { time = 0.01f, functionName = "AniEvent_Nobody" });
        Rig(Controller(OneState, clip));

        host.Step(2);

        Assert.Contains(errors, e => e.Contains("AniEvent_Nobody") && e.Contains("no receiver"));
    }

    [Fact]
    public void An_override_clip_brings_its_length_and_its_events()
    {
        var idle = new AnimationClip("Idle", 1f, true);
        var attack = new AnimationClip("Attack", 1f);
        // The exit time is a fraction of the playing clip's length, so 1 means 1 s with the base
        // clip and 0.5 s once Attack is overridden.
        var baseController = Controller("""
            {
              "layers": [{
                "states": [{ "name": "Idle", "clip": "Idle" }, { "name": "Attack", "clip": "Attack" }],
                "transitions": [{ "from": "Attack", "to": "Idle", "hasExitTime": true, "exitTime": 1 }]
              }]
            }
            """, idle, attack);
        var arthur = new AnimationClip("Arthur_Attack", 0.5f);
        arthur.AddEvent(new AnimationEvent { time = 0.25f, functionName = "AniEvent_Attack", intParameter = 7 });
        var overrides = new AnimatorOverrideController(baseController);
        overrides["Attack"] = arthur;

        var a = Rig(overrides);
        var receiver = a.GetComponent<EventReceiver>()!;
        a.Play("Attack");
        // 20 frames are about 0.33 s, past the event at 0.25 and short of the clip's end at 0.5.
        // The 11 further frames below reach about 0.52 s, where the exit has been taken; with the
        // base clip's 1 s the state would still be Attack.
        host.Step(20);

        // An override replaces the clip and not the state, so the state keeps its name while its
        // length and events come from Arthur_Attack.
        Assert.Equal("Attack", a.State());
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).length);
        Assert.Equal([7], receiver.attacks);
        host.Step(11);
        Assert.Equal("Idle", a.State());
        // The override controller lists the clips in effect, in the base's order, and the base
        // controller must remain unchanged because others may share it.
        Assert.Equal(["Idle", "Arthur_Attack"], overrides.animationClips.Select(c => c.name));
        Assert.Equal(["Idle", "Attack"], baseController.animationClips.Select(c => c.name));

        var other = new AnimationClip("Other", 2f);
        // The pair is keyed by the base clip, not by Arthur_Attack, and displaces the earlier
        // override. The rig is already running, and the next Play must pick up the new 2 s length
        // without a step in between.
        overrides.ApplyOverrides([new(attack, other)]);
        Assert.Same(other, overrides["Attack"]);
        a.Play("Attack");
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).length);
        Assert.Empty(errors);
    }
}

public class AnimationEventCallTests : HostTest
{
    /// <summary>
    /// Clip events find these methods by name, and the parameter type selects the number passed:
    /// Hit takes the event's int, Swing its float, and Tick nothing.
    /// </summary>
    sealed class Tally : Behaviour
    {
        public int hits;
        public float swings;
        public int ticks;
        /// <summary>
        /// Grows by amount + 1, so a call handed 0 counts as exactly one; a missed call or a stray
        /// number would both change the total.
        /// </summary>
        public int unset;

        public void Hit(int amount) => hits += amount;
        public void Swing(float amount) => swings += amount;
        public void Tick() => ticks++;
        // An event with no number given hands a number parameter 0.
        public void Unset(int amount) => unset += amount + 1;
    }

    /// <summary>
    /// The level starts at -1, outside the curves' range of 0 to 1, so a Dial the clip never wrote
    /// to fails the range checks.
    /// </summary>
    sealed class Dial : Behaviour
    {
        // Written by the clip's curves.
        public float level = -1f;
    }

    [Fact]
    public void A_clip_with_curves_first_played_long_after_its_controller_was_taken_up_allocates_nothing()
    {
        // Clips name the components they animate, as the game's registered types.
        ComponentTypes.Register(typeof(Dial));
        var swing = new AnimationClip("Swing", 1f, true);
        // The two curves run in opposite directions, 0 to 1 on the rig's own Dial and 1 to 0 on
        // the child's. Both pass 0.5 halfway through, where the test reads them.
        swing.SetCurve("", typeof(Dial), "level", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        swing.SetCurve("Arm", typeof(Dial), "level", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var controller = AnimatorKit.Controller(
            """{ "layers": [{ "states": [{ "name": "Idle" }, { "name": "Swing", "clip": "Swing" }] }] }""", swing);
        (Animator, Dial, Dial) Rig(string name)
        {
            var go = new GameObject(name);
            var dial = go.AddComponent<Dial>();
            // The child's name must match the "Arm" path given to SetCurve, or its curve would
            // have no target.
            var arm = new GameObject("Arm");
            arm.transform.SetParent(go.transform, false);
            var armDial = arm.AddComponent<Dial>();
            var animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            return (animator, dial, armDial);
        }
        // Hashed ahead of time so that the measured stretch holds only Play and the steps.
        int swingHash = Animator.StringToHash("Swing");
        // One rig of the kind has swung already, as the first of a crowd of one template does; the other idles.
        var (first, _, _) = Rig("First");
        var (animator, dial, armDial) = Rig("Second");
        host.Step(2);
        // 60 frames take the first rig through one whole pass of the clip, which warms what the
        // rigs share. The second rig stays in Idle, so its first play falls inside the
        // measurement.
        first.Play(swingHash);
        host.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play(swingHash);
        host.Step(30);
        // Read before the assertions, whose own allocations would otherwise be counted. The
        // counter covers the current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(dial.level, 0.3f, 0.7f);
        Assert.InRange(armDial.level, 0.3f, 0.7f);
    }

    [Fact]
    public void Clip_events_with_and_without_a_number_and_repeating_invokes_allocate_nothing_once_warm()
    {
        var clip = new AnimationClip("Run", 0.5f, true);
        clip.AddEvent(new AnimationEvent { time = 0.1f, functionName = "Hit", intParameter = 3 });
        clip.AddEvent(new AnimationEvent { time = 0.2f, functionName = "Swing", floatParameter = 0.5f });
        clip.AddEvent(new AnimationEvent { time = 0.3f, functionName = "Tick" });
        clip.AddEvent(new AnimationEvent { time = 0.4f, functionName = "Unset" });
        var go = new GameObject("Rig");
        var tally = go.AddComponent<Tally>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorKit.Controller("""{ "layers": [{ "states": [{ "name": "Run", "clip": "Run" }] }] }""", clip);
        // Tick is driven from two sides: the clip event at 0.3 and this invoke, which falls twice
        // in each 0.5 s play.
        tally.InvokeRepeating("Tick", 0.25f, 0.25f);

        // Two plays of the clip to warm, then ten measured.
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The tally is not reset after the warm-up, so the totals cover 60 + 300 frames, or 6 s
        // and 12 plays of 0.5 s.
        Assert.Equal(12 * 3, tally.hits);
        Assert.Equal(12 * 0.5f, tally.swings);
        Assert.Equal(12, tally.unset);
        // One clip event and two invokes a play.
        Assert.Equal(12 * 3, tally.ticks);
        Assert.Empty(errors);
    }
}
