/*
 * Exercises Animator on a headless host: each test builds a controller from JSON, mounts it with
 * Rig, drives it through parameters or Play, and moves time on with host.Step. Results come back
 * from the animator itself, from the StateJournal lines written on state entry and exit, and from
 * the collected errors. One step is a frame of 1/60 s, so expected times are written as frames
 * over 60. Parameter changes take effect on transitions at a step, whereas Play and re-enabling
 * change the current state at once.
 */
using Engine;
using Engine.Tests.Core;
using R3;
using static Engine.Tests.Animation.AnimatorKit;

namespace Engine.Tests.Animation;

public class AnimatorTests : HostTest
{
    /// <summary>
    /// The journal is static and xUnit builds a new instance of this class per test, so clearing
    /// here keeps an earlier test's lines out of the exact list comparisons.
    /// </summary>
    public AnimatorTests() => StateJournal.Lines.Clear();

    [Fact]
    public void A_trigger_takes_its_transition_and_the_entered_state_reaches_its_behaviour_and_the_stream()
    {
        var a = Rig(Controller(Overlay));
        var entered = new List<string>();
        a.OnStateEnterAsObservable().Subscribe(e => entered.Add($"{Name(e.StateInfo)}/{e.LayerIndex}/{(e.Animator == a)}"));

        // The default state is entered at the first step, not when the rig is built, which is why
        // the subscription made above still sees Idle.
        host.Step();
        Assert.Equal(["enter Idle"], StateJournal.Lines);

        a.SetTrigger("SceneIn");
        Assert.True(a.GetBool("SceneIn"));
        host.Step();

        Assert.Equal("Loading_lobby", a.State());
        // Taking the transition uses up the trigger, so it reads false again right after the step.
        Assert.False(a.GetBool("SceneIn"));
        Assert.Equal(["enter Idle", "exit Idle", "enter Loading_lobby"], StateJournal.Lines);
        Assert.Equal(["Idle/0/True", "Loading_lobby/0/True"], entered);

        // Further steps add nothing: entry is reported once, not on each frame the state stays
        // current.
        host.Step(5);
        Assert.Equal(3, StateJournal.Lines.Count);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_consumes_it_and_a_duration_keeps_the_source_current()
    {
        var a = Rig(Controller(Overlay));
        host.Step();
        a.SetTrigger("Hide");
        // Nothing leaves Idle on Hide, so the trigger stays set across steps instead of expiring.
        host.Step(3);
        Assert.True(a.GetBool("Hide"));

        a.SetTrigger("SceneIn");
        host.Step();
        Assert.Equal("Loading_lobby", a.State());
        Assert.True(a.GetBool("Hide"));

        // One transition per step: "Hide" fires now, and the 0.21 s duration keeps the source for 12 more frames.
        host.Step();
        Assert.False(a.GetBool("Hide"));
        host.Step(12);
        Assert.Equal("Loading_lobby", a.State());
        Assert.Equal("enter Loading_lobby", StateJournal.Lines[^1]);

        // The 12 frames so far make 0.2 s, short of 0.21 s; this one makes 0.217 s and completes
        // the change. The exit and enter lines are written only now, not when the trigger fired.
        host.Step();
        Assert.Equal("Idle", a.State());
        Assert.Equal(["exit Loading_lobby", "enter Idle"], StateJournal.Lines[^2..]);
    }

    [Fact]
    public void At_time_scale_0_an_unscaled_animator_runs_while_a_scaled_one_stands_still()
    {
        var controller = Controller(Overlay);
        // Both animators share one controller but keep their own parameters and state, so only the
        // update mode can explain a difference between them.
        var scaled = Rig(controller);
        var unscaled = Rig(controller, AnimatorUpdateMode.UnscaledTime);
        host.Step();

        Time.timeScale = 0f;
        scaled.SetTrigger("SceneIn");
        unscaled.SetTrigger("SceneIn");
        host.Step(30);

        Assert.Equal("Loading_lobby", unscaled.State());
        // Entered in the first of the 30 frames, then 29 frames through its 0.5 s clip.
        Assert.Equal(29f / 60f / 0.5f, unscaled.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal("Idle", scaled.State());
        // Only the frame stepped before the time scale went to 0 has counted: 1/60 of a 1 s clip.
        Assert.Equal(1f / 60f, scaled.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(scaled.GetBool("SceneIn"));

        Time.timeScale = 1f;
        // The scaled animator's trigger was held through the stop and fires on the first step with
        // time moving again.
        host.Step();
        Assert.Equal("Loading_lobby", scaled.State());
    }

    [Fact]
    public void Normalized_time_grows_past_1_and_length_follows_the_current_speed()
    {
        var a = Rig(Controller(Overlay));
        a.SetFloat("Speed", 2f);
        a.Play("Loading_lobby");
        // No step has run since Play, yet the state is already current with its time at 0.
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Loading_lobby"));
        Assert.True(info.IsName("Base Layer.Loading_lobby"));
        Assert.Equal(0f, info.normalizedTime);

        host.Step(60);
        info = a.GetCurrentAnimatorStateInfo(0);
        // One second at speed 2 through a 0.5 s clip that does not loop.
        Assert.Equal(4f, info.normalizedTime, 3);
        Assert.False(info.loop);
        // Length is the clip's time over the speed: 0.5 / 2 = 0.25 s. With the animator's own
        // speed at 0.5 below, it is 0.5 / (2 * 0.5) = 0.5 s.
        Assert.Equal(0.25f, info.length, 5);
        Assert.Equal(2f, info.speedMultiplier);

        a.speed = 0.5f;
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).length, 5);
    }

    [Fact]
    public void Play_makes_a_state_current_at_once_and_enters_it_at_the_next_step_but_the_current_state_without_a_time_is_left_alone()
    {
        var a = Rig(Controller(Overlay));
        host.Step(30);
        StateJournal.Lines.Clear();

        // Without a time, playing the state that is already current changes nothing: it stays at
        // 30/60 and moves on to 31/60, with no journal lines.
        a.Play("Idle");
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        host.Step();
        Assert.Empty(StateJournal.Lines);
        Assert.Equal(31f / 60f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        // An explicit time restarts even the current state. The clock reads 0 at once, but the
        // exit and enter lines wait for the next step.
        a.Play("Idle", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        host.Step();
        Assert.Equal(["exit Idle", "enter Idle"], StateJournal.Lines);

        a.Play("Shown");
        Assert.Equal("Shown", a.State());
        // Shown is current already, yet the journal still holds two lines, because behaviours are
        // told at the step.
        Assert.Equal(2, StateJournal.Lines.Count);
        host.Step();
        Assert.Equal(["exit Idle", "enter Idle", "exit Idle", "enter Shown"], StateJournal.Lines);
    }

    [Fact]
    public void Play_without_a_layer_finds_the_first_layer_holding_the_state()
    {
        // The first layer gives neither a name nor a default, so it starts in its first listed
        // state. Only the second layer holds Wave.
        var a = Rig(Controller("""
            {
              "layers": [
                { "states": [{ "name": "Idle" }] },
                { "name": "Upper", "default": "Rest", "states": [{ "name": "Rest" }, { "name": "Wave" }] }
              ]
            }
            """));

        a.Play("Wave");

        // The first layer is untouched, since the search passed over it.
        Assert.Equal("Idle", a.State(0));
        Assert.Equal("Wave", a.State(1));
        Assert.True(a.HasState(1, Animator.StringToHash("Wave")));
        // A state answers to the hash of its short name and to that of its layer-qualified path.
        Assert.True(a.HasState(1, Animator.StringToHash("Upper.Wave")));
        Assert.False(a.HasState(0, Animator.StringToHash("Wave")));
    }

    [Fact]
    public void Parameters_are_one_value_by_name_or_hash_and_re_enabling_restores_defaults_and_the_default_state()
    {
        var a = Rig(Controller(Overlay));
        var parameters = a.parameters;
        Assert.Equal(["SceneIn", "Hide", "Show", "Speed", "Number"], parameters.Select(p => p.name));
        // These numbers are Unity's parameter types: 9 is a trigger, 4 a bool, 1 a float and 3 an
        // int.
        Assert.Equal([9, 9, 4, 1, 3], parameters.Select(p => (int)p.type));
        Assert.Equal(Animator.StringToHash("Speed"), parameters[3].nameHash);
        Assert.Equal(1f, parameters[3].defaultFloat);
        Assert.Equal(3, parameters[4].defaultInt);

        a.SetFloat(Animator.StringToHash("Speed"), 2.5f);
        a.SetInteger("Number", 9);
        a.SetBool(Animator.StringToHash("Show"), true);
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.Equal(9, a.GetInteger(Animator.StringToHash("Number")));
        host.Step();
        Assert.Equal("Shown", a.State());

        // Switching the component off and on resets the values set above and returns to the
        // default state at once, without a step.
        a.enabled = false;
        a.enabled = true;
        Assert.Equal(1f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger("Number"));
        Assert.False(a.GetBool("Show"));
        Assert.Equal("Idle", a.State());

        a.gameObject.SetActive(false);
        // A value set while the object is inactive does not survive: activation puts the default
        // back over it.
        a.SetBool("Show", true);
        a.gameObject.SetActive(true);
        Assert.False(a.GetBool("Show"));
        StateJournal.Lines.Clear();
        host.Step();
        Assert.Equal(["enter Idle"], StateJournal.Lines);

        // Reading an unknown parameter gives 0 and reports no error.
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.Empty(errors);
    }

    [Fact]
    public void Clip_curves_drive_transforms_active_flags_and_component_values_by_path()
    {
        // The curves name their component as the text "Fader", so the type is registered before
        // the clip is used.
        ComponentTypes.Register(typeof(Fader));
        // Paths are relative to the animator's object, and a curve without a path acts on that
        // object itself. Two keys at time 0.5 make a jump from 1 to 0 instead of a slope.
        var clip = AnimationClip.FromJson("""
            {
              "length": 1,
              "curves": [
                { "path": "Panel", "type": "Transform", "property": "localScale.z", "keys": [[0, 0], [1, 1]] },
                { "path": "Panel/Icon", "type": "GameObject", "property": "active", "keys": [[0, 1], [0.5, 1], [0.5, 0]] },
                { "type": "Fader", "property": "alpha", "keys": [[0, 1], [1, 0]] },
                { "type": "Fader", "property": "color.g", "keys": [[0, 0, 0, 0], [1, 1, 0, 0]] }
              ]
            }
            """, "Open");
        var a = Rig(Controller("""{ "layers": [{ "states": [{ "name": "Run", "clip": "Open" }] }] }""", clip));
        var fader = a.gameObject.AddComponent<Fader>();
        // The children are made after the rig, so the curve paths have to be resolved later than
        // that.
        var panel = new GameObject("Panel");
        panel.transform.SetParent(a.transform);
        new GameObject("Icon").transform.SetParent(panel.transform);

        host.Step(15);
        Assert.Equal(0.25f, panel.transform.localScale.z, 4);
        Assert.True(panel.transform.Find("Icon")!.gameObject.activeSelf);
        Assert.Equal(0.75f, fader.alpha, 4);
        // The four-number keys carry zero tangents, which gives a smooth curve: at t = 0.25, 3t² -
        // 2t³ = 0.1875 - 0.03125 = 0.15625. The two-number keys run straight, so alpha is 1 -
        // 0.25.
        Assert.Equal(0.15625f, fader.color.g, 4);

        host.Step(30);
        Assert.Equal(0.75f, panel.transform.localScale.z, 4);
        Assert.False(panel.transform.Find("Icon")!.gameObject.activeSelf);

        // This makes 75 frames, or 1.25 s, past the end of the 1 s clip: the curves hold their
        // last values.
        host.Step(30);
        Assert.Equal(1f, panel.transform.localScale.z);
        Assert.Equal(0f, fader.alpha);
    }
}
