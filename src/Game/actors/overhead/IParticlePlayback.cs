namespace Game.Actors;

/// <summary>
/// What the effect objects ask of a particle system: whether it still plays, start and stop. The engine has no
/// particle systems yet; an effect component that has them answers through this, and an object without one counts as
/// finished.
/// </summary>
public interface IParticlePlayback
{
    bool isPlaying { get; }
    void Play();
    void Stop();
}
