namespace Engine;

/// <summary>
/// An effect's timing, without particles to simulate. A play-on-awake system starts when its object becomes active, so
/// it is playing in the first Update after activation; <see cref="Play"/> on an inactive object starts it when the
/// object becomes active. A system that does not loop stops emitting after <see cref="duration"/> and is over (no longer
/// playing nor alive) its longest particle lifetime later; <see cref="Stop"/> ends the emission at once and, unless
/// told to clear, leaves the system alive for that lifetime. Deactivating the object clears it.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    public float duration = 5f;
    public bool loop = true;
    public MinMaxCurve startLifetime = 5f;
    public float startDelay;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    public MinMaxGradient startColor = Color.white;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
    public bool emissionEnabled = true;
    public MinMaxCurve rateOverTime = 10f;

    internal bool registered;
    bool playing;
    bool emitting;
    bool paused;
    bool playWhenActive;
    // Seconds since Play, on the system's own clock; and when the particles out will all have died.
    float elapsed;
    float aliveUntil;

    public MainModule main => new(this);

    public EmissionModule emission => new(this);

    /// <summary>Playing from Play until it is over, stopped or paused.</summary>
    public bool isPlaying => playing && !paused;

    public bool isEmitting => playing && emitting && !paused;

    public bool isPaused => paused;

    public bool isStopped => !playing && !paused && !Alive;

    /// <summary>Seconds into the current play, within the duration.</summary>
    public float time
    {
        get => duration > 0f ? (loop ? elapsed % duration : MathF.Min(elapsed, duration)) : 0f;
        set => elapsed = MathF.Max(0f, value);
    }

    /// <summary>About how many particles are out: the emission rate over the time they live.</summary>
    public int particleCount
    {
        get
        {
            if (!Alive) return 0;
            float span = MathF.Min(elapsed, startLifetime.Largest);
            return Math.Clamp((int)MathF.Ceiling(rateOverTime.Largest * span), 1, Math.Max(1, maxParticles));
        }
    }

    bool Alive => playing || elapsed < aliveUntil;

    public void Play(bool withChildren = true)
    {
        ForEach(this, withChildren, static s => s.PlayOwn());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        var clear = stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear;
        ForEach(this, withChildren, clear ? static s => s.StopOwn(true) : static s => s.StopOwn(false));
    }

    public void Pause(bool withChildren = true) => ForEach(this, withChildren, static s => s.paused = s.playing || s.Alive);

    public void Clear(bool withChildren = true) => ForEach(this, withChildren, static s => s.aliveUntil = 0f);

    /// <summary>Emits at once: the system is alive for a particle lifetime from now even if it is not playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        aliveUntil = MathF.Max(aliveUntil, elapsed + startLifetime.Largest);
        Track();
    }

    /// <summary>Whether it (and with children, any system under it) is playing or still has particles out.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (isDestroyed) return false;
        if (Alive) return true;
        return withChildren && AnyChildAlive(transform);
    }

    static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var components = child.owner.components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem s && !s.isDestroyed && s.Alive) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    static void ForEach(ParticleSystem root, bool withChildren, Action<ParticleSystem> act)
    {
        act(root);
        if (withChildren) Children(root.transform, act);
    }

    static void Children(Transform t, Action<ParticleSystem> act)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var components = child.owner.components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is ParticleSystem s && !s.isDestroyed) act(s);
            Children(child, act);
        }
    }

    void PlayOwn()
    {
        if (!owner.activeInHierarchy)
        {
            playWhenActive = true;
            return;
        }
        paused = false;
        if (playing) return;
        playing = true;
        emitting = true;
        elapsed = 0f;
        aliveUntil = 0f;
        Track();
    }

    void StopOwn(bool clear)
    {
        playWhenActive = false;
        paused = false;
        if (!playing && !clear) return;
        bool wasEmitting = playing && emitting;
        playing = false;
        emitting = false;
        aliveUntil = clear ? 0f : wasEmitting ? elapsed + startLifetime.Largest : MathF.Max(aliveUntil, 0f);
    }

    void Track() => ParticleSystems.Add(this);

    /// <summary>The frame step: the system's clock moves, ending emission and then the play when they are due.</summary>
    internal void Step()
    {
        if (paused || !owner.activeInHierarchy) return;
        float dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * simulationSpeed;
        if (dt <= 0f) return;
        elapsed += dt;
        if (!playing || loop) return;
        float emitEnd = startDelay + duration;
        if (emitting && elapsed >= emitEnd) emitting = false;
        if (!emitting && elapsed >= emitEnd + startLifetime.Largest)
        {
            playing = false;
            aliveUntil = 0f;
        }
    }

    internal bool Idle => !playing && !paused && elapsed >= aliveUntil;

    protected internal override void OnEnable()
    {
        bool start = playOnAwake || playWhenActive;
        playWhenActive = false;
        if (start) PlayOwn();
    }

    protected internal override void OnDisable()
    {
        playing = emitting = paused = false;
        aliveUntil = 0f;
        elapsed = 0f;
    }

    /// <summary>The main settings as Parts read them (<c>main.duration</c>, <c>main.loop</c>, ...); writes go to the system.</summary>
    public readonly struct MainModule(ParticleSystem system)
    {
        public float duration { get => system.duration; set => system.duration = value; }
        public bool loop { get => system.loop; set => system.loop = value; }
        public MinMaxCurve startLifetime { get => system.startLifetime; set => system.startLifetime = value; }
        public float startLifetimeMultiplier { get => system.startLifetime.Largest; set => system.startLifetime = value; }
        public MinMaxCurve startDelay { get => system.startDelay; set => system.startDelay = value.Largest; }
        public MinMaxCurve startSpeed { get => system.startSpeed; set => system.startSpeed = value; }
        public MinMaxCurve startSize { get => system.startSize; set => system.startSize = value; }
        public MinMaxGradient startColor { get => system.startColor; set => system.startColor = value; }
        public float simulationSpeed { get => system.simulationSpeed; set => system.simulationSpeed = value; }
        public bool useUnscaledTime { get => system.useUnscaledTime; set => system.useUnscaledTime = value; }
        public bool playOnAwake { get => system.playOnAwake; set => system.playOnAwake = value; }
        public int maxParticles { get => system.maxParticles; set => system.maxParticles = value; }
    }

    public readonly struct EmissionModule(ParticleSystem system)
    {
        public bool enabled { get => system.emissionEnabled; set => system.emissionEnabled = value; }
        public MinMaxCurve rateOverTime { get => system.rateOverTime; set => system.rateOverTime = value; }
    }
}
