using Game.Framework;

namespace Game.Actors.Overhead;

/// <summary>
/// Put on effect objects: once every particle system of the object has stopped, it deactivates the object and, when
/// asked to, returns it to the pool named after it. An object without particle systems therefore ends on its first
/// frame, unless it was told to <see cref="Play"/>: then it counts as its own running effect until <see cref="Stop"/>,
/// so an aiming guide built without particles stays up while it is aimed.
/// </summary>
public class ParticleCtrl : Behaviour
{
    public ParticleSystem? particleSystem;
    public ParticleSystem[] particleSystemArr = [];
    public bool particle;
    public bool particleArr;
    public bool isParticleEnd;
    public bool isParticleArrEnd;
    public bool isPushToPool = true;

    bool selfPlaying;

    /// <summary>Whether the effect runs: its own system's answer, or the played mark of an effect without one.</summary>
    public bool isPlaying => particleSystem != null ? particleSystem.isPlaying : selfPlaying;

    protected override void Awake()
    {
        particleSystem = GetComponent<ParticleSystem>();
        particleSystemArr = gameObject.GetComponentsInChildren<ParticleSystem>(true);
        particle = particleSystem != null;
        particleArr = particleSystemArr.Length > 0;
    }

    public void Play()
    {
        if (particleSystem != null) particleSystem.Play();
        else selfPlaying = true;
    }

    public void Stop()
    {
        if (particleSystem != null) particleSystem.Stop();
        selfPlaying = false;
    }

    public void SetPushToPool(bool value) => isPushToPool = value;

    protected override void Update()
    {
        if (particle && particleSystem != null && !particleSystem.isPlaying) isParticleEnd = true;
        if (particleArr && !AnyPlaying()) isParticleArrEnd = true;
        if ((particle && !isParticleEnd) || (particleArr && !isParticleArrEnd)) return;
        if (!particle && !particleArr && selfPlaying) return;

        isParticleEnd = false;
        isParticleArrEnd = false;
        if (isPushToPool) ObjectPoolManager.Inst.PushToPool(gameObject.name, gameObject, null, false);
        gameObject.SetActive(false);
    }

    bool AnyPlaying()
    {
        foreach (var system in particleSystemArr)
            if (system != null && system.isPlaying) return true;
        return false;
    }
}
