/*
 * Exercises the life of a particle system: when it starts, when it stops emitting, when its last
 * particles are gone, and how parents, time scale and deactivation bear on that. Most tests build
 * a one-second, non-looping system through Effect, move the host's clock just short of a limit and
 * just past it, and compare isPlaying, isEmitting and IsAlive. EffectWatcher records what a script
 * beside the system sees in its own Update, which is how the start order is checked.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : HostTest
{
    /// <summary>Notes in each Update whether the systems under it play, the way an effect controller decides to pool itself.</summary>
    sealed class EffectWatcher : Behaviour
    {
        /// <summary>
        /// Holds one entry per Update, so comparing it with a one-element list also proves that a
        /// single Update ran.
        /// </summary>
        public readonly List<bool> playing = new();

        protected internal override void Update()
        {
            bool any = false;
            foreach (var s in GetComponentsInChildren<ParticleSystem>()) any |= s.isPlaying;
            playing.Add(any);
        }
    }

    /// <summary>
    /// The object is switched off before the system is added, so every setting is in place when
    /// activation triggers play on awake. With these values emission ends at 1 s and the last
    /// particle at 1 + 0.5 = 1.5 s.
    /// </summary>
    static GameObject Effect(string name, bool playOnAwake, bool active)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = playOnAwake;
        system.loop = false;
        system.duration = 1f;
        system.startLifetime = 0.5f;
        go.AddComponent<EffectWatcher>();
        go.SetActive(active);
        return go;
    }

    [Theory]
    [InlineData("activate", true, true)]
    [InlineData("activate", false, false)]
    [InlineData("play, then activate", false, true)]
    [InlineData("instantiate", true, true)]
    [InlineData("add to an active object", true, true)]
    public void A_play_on_awake_system_is_playing_in_the_first_update_after_activation(string how, bool playOnAwake, bool playing)
    {
        GameObject go;
        switch (how)
        {
            // Here playOnAwake is false, so the system plays only if a Play made while inactive
            // still holds after activation.
            case "play, then activate":
                go = Effect("Hit", playOnAwake, false);
                go.GetComponent<ParticleSystem>()!.Play();
                go.SetActive(true);
                break;
            case "instantiate":
                var template = Effect("Hit", playOnAwake, false);
                // The template is inactive and so is its copy; the copy first wakes at the
                // SetActive below.
                go = EngineObject.Instantiate(template);
                go.SetActive(true);
                break;
            // No settings are made here, so the case rests on a new system playing on awake by
            // default.
            case "add to an active object":
                go = new GameObject("Hit");
                go.AddComponent<ParticleSystem>();
                go.AddComponent<EffectWatcher>();
                break;
            default:
                go = Effect("Hit", playOnAwake, true);
                break;
        }

        host.Step();

        Assert.Equal([playing], go.GetComponent<EffectWatcher>()!.playing);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration_and_is_over_a_lifetime_later()
    {
        var system = Effect("Hit", true, true).GetComponent<ParticleSystem>()!;
        Assert.Equal((true, true, true), (system.isPlaying, system.isEmitting, system.IsAlive()));

        // The steps land at 0.99, 1.01, 1.49 and 1.51 s, a hundredth to either side of the end of
        // emission at 1 s and of the last particle at 1.5 s.
        host.Advance(0.99f);
        Assert.True(system.isEmitting);
        host.Advance(0.02f);
        Assert.Equal((true, false, true), (system.isPlaying, system.isEmitting, system.IsAlive()));
        host.Advance(0.48f);
        Assert.True(system.isPlaying);
        host.Advance(0.02f);
        Assert.Equal((false, false, false), (system.isPlaying, system.isEmitting, system.IsAlive()));
        Assert.True(system.isStopped);
        Assert.Equal(1f, system.main.duration);
        Assert.Equal(0.5f, system.main.startLifetime.constantMax);
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, true)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, false)]
    public void Stopping_ends_the_play_at_once_and_leaves_the_particles_out_their_lifetime_unless_cleared(ParticleSystemStopBehavior how, bool aliveAfter)
    {
        var go = new GameObject("Aura");
        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.loop = true;
        // The longest lifetime in the range decides when the system is over: after Stop it is
        // still alive at 0.39 s and gone at 0.41 s.
        main.startLifetime = new MinMaxCurve(0.2f, 0.4f);
        host.Advance(3f);
        Assert.True(system.isPlaying);

        system.Stop(true, how);

        Assert.False(system.isPlaying);
        Assert.Equal(aliveAfter, system.IsAlive());
        host.Advance(0.39f);
        Assert.Equal(aliveAfter, system.IsAlive());
        host.Advance(0.02f);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Children_play_and_stop_with_their_parent_and_keep_it_alive()
    {
        var root = new GameObject("Burst");
        var parent = root.AddComponent<ParticleSystem>();
        parent.playOnAwake = false;
        parent.loop = false;
        parent.duration = 0.2f;
        // With no lifetime each system ends with its duration, the parent at 0.2 s and the sparks
        // at 1 s, so at 0.5 s only the child is left.
        parent.startLifetime = 0f;
        var child = new GameObject("Sparks");
        child.transform.SetParent(root.transform);
        var sparks = child.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.duration = 1f;
        sparks.startLifetime = 0f;

        parent.Play();
        Assert.True(sparks.isPlaying);
        host.Advance(0.5f);
        // Passing false asks about the parent alone; the default counts its children too.
        Assert.False(parent.IsAlive(false));
        Assert.True(parent.IsAlive());

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Unscaled_systems_run_at_time_scale_0_and_deactivation_clears_a_system()
    {
        var scaled = Effect("Scaled", true, true).GetComponent<ParticleSystem>()!;
        var unscaled = Effect("Unscaled", true, true).GetComponent<ParticleSystem>()!;
        var main = unscaled.main;
        // Set through a local, yet it must reach the system itself, or the unscaled one would
        // stand still as well.
        main.useUnscaledTime = true;
        Time.timeScale = 0f;

        // Two seconds pass the 1.5 s an effect needs, but at scale 0 only the unscaled system sees
        // them.
        host.Advance(2f);
        Assert.True(scaled.isPlaying);
        Assert.False(unscaled.isPlaying);

        scaled.gameObject.SetActive(false);
        Assert.False(scaled.IsAlive());
        Time.timeScale = 1f;
        scaled.gameObject.SetActive(true);
        Assert.True(scaled.isPlaying);
        // Activation plays the system afresh from 0 rather than resuming it.
        Assert.Equal(0f, scaled.time);
    }
}
