/*
 * Steps the tracked particle systems once per run of the particle stage. ParticleSystem calls Add
 * when it plays or emits, which ensures the stage has this step; Step then advances each system
 * and drops those destroyed or idle. The registered flag keeps Add from listing a system twice.
 */
namespace Engine;

/// <summary>The particles' frame step (after the animators and agents): the clocks of systems that are playing or alive.</summary>
internal static class ParticleSystems
{
    const string Key = "particles";

    static readonly List<ParticleSystem> running = new();
    static readonly List<ParticleSystem> stepping = new();
    static readonly Action stepAction = Step;

    static ParticleSystems() => FrameSystems.OnReset(Key, static () =>
    {
        running.Clear();
        stepping.Clear();
    });

    internal static void Add(ParticleSystem system)
    {
        FrameSystems.Ensure(FrameStage.Particles, Key, stepAction);
        if (system.registered) return;
        system.registered = true;
        running.Add(system);
    }

    static void Step()
    {
        // Walking a copy keeps this loop steady if running changes meanwhile.
        stepping.AddRange(running);
        try
        {
            int write = 0;
            for (int i = 0; i < stepping.Count; i++)
            {
                var s = stepping[i];
                if (!s.isDestroyed)
                {
                    try { s.Step(); }
                    catch (Exception e) { Debug.LogException(e); }
                }
                // Finished systems leave the list until they play again.
                if (s.isDestroyed || s.Idle) s.registered = false;
            }
            // Compacts in place, keeping order: flags true, false, true move the third entry to
            // index 1 and cut one.
            for (int i = 0; i < running.Count; i++)
                if (running[i].registered) running[write++] = running[i];
            running.RemoveRange(write, running.Count - write);
        }
        finally { stepping.Clear(); }
    }
}
