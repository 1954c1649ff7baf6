namespace Game.Combat;

/// <summary>
/// An effect object's player. The engine draws no particles yet, so playing only marks the effect as running; the
/// effects that have a particle system start it here once there is one.
/// </summary>
public class ParticleCtrl : Behaviour
{
    public bool isPlaying;

    public void Play() => isPlaying = true;

    public void Stop() => isPlaying = false;
}
