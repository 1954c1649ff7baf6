namespace Engine;

/// <summary>
/// Every playing voice, advanced once per frame on the real clock, so time scale never touches sound. Headless it is a
/// silent mixer; with a back end set it mirrors the same state there. Volume, mute and loop changes on a source reach
/// its voices at the next step.
/// </summary>
internal static class AudioMixer
{
    static readonly List<AudioVoice> voices = new();
    // The step's copy of the voices (a voice that ends is removed from the list mid-step), kept between frames.
    static readonly List<AudioVoice> stepping = new();
    static IAudioBackend? backend;
    static int nextVoiceId = 1;
    static bool installed;

    static AudioMixer() => FrameSystems.OnReset("audio", Reset);

    internal static IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The window's output; set it after the host is created (a new host clears it).</summary>
    internal static void SetBackend(IAudioBackend? output)
    {
        EnsureInstalled();
        if (ReferenceEquals(backend, output)) return;
        foreach (var v in voices)
            if (v.audible) Safely(() => backend!.StopVoice(v.id));
        backend = output;
        foreach (var v in voices) StartOnBackend(v);
    }

    static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        FrameSystems.Ensure(FrameStage.Audio, "audio.mix", Step);
    }

    internal static AudioVoice Start(AudioSource owner, AudioClip clip, bool oneShot, float volumeScale)
    {
        EnsureInstalled();
        var voice = new AudioVoice
        {
            id = nextVoiceId++,
            owner = owner,
            clip = clip,
            oneShot = oneShot,
            volumeScale = volumeScale,
            rate = MathF.Max(0f, owner.pitch),
            lastReal = Time.realtimeSinceStartupAsDouble,
        };
        voices.Add(voice);
        StartOnBackend(voice);
        return voice;
    }

    internal static void Stop(AudioVoice voice)
    {
        if (!voices.Remove(voice)) return;
        if (voice.audible && backend != null) Safely(() => backend.StopVoice(voice.id));
        voice.audible = false;
    }

    internal static void StopAll(AudioSource owner)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(voices[i].owner, owner)) Stop(voices[i]);
    }

    /// <summary>Pushes a source's pause or the listener's settings to the back end at once.</summary>
    internal static void Refresh()
    {
        foreach (var v in voices) Sync(v);
    }

    internal static float EffectiveVolume(AudioVoice v)
    {
        var s = v.owner;
        if (s.mute) return 0f;
        return Mathf.Clamp01(s.volume) * MathF.Max(0f, v.volumeScale) * Mathf.Clamp01(AudioListener.volume);
    }

    static bool IsHeld(AudioVoice v) => AudioListener.pause || v.owner.paused;

    static bool Loops(AudioVoice v) => !v.oneShot && v.owner.loop;

    static void Step()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        stepping.AddRange(voices);
        try
        {
            foreach (var v in stepping) Advance(v, now);
        }
        finally { stepping.Clear(); }
        if (backend != null) Safely(backend, static output => output.Update());
    }

    static void Advance(AudioVoice v, double now)
    {
        double elapsed = Math.Max(0d, now - v.lastReal);
        v.lastReal = now;
        if (IsHeld(v)) { Sync(v); return; }
        v.position += elapsed * v.rate;
        double length = v.clip.length;
        if (Loops(v))
        {
            if (length > 0d && v.position >= length) v.position %= length;
        }
        else if (v.position >= length - 1e-9)
        {
            Stop(v);
            return;
        }
        Sync(v);
    }

    static void StartOnBackend(AudioVoice v)
    {
        v.audible = false;
        if (backend == null) return;
        object? handle = HandleOf(v.clip);
        if (handle == null) return;
        v.sentVolume = EffectiveVolume(v);
        v.sentLoop = Loops(v);
        v.sentPaused = false;
        var output = backend;
        if (!Safely(() => output.PlayVoice(v.id, handle, v.sentVolume, v.rate, v.sentLoop))) return;
        v.audible = true;
        Sync(v);
    }

    static void Sync(AudioVoice v)
    {
        if (!v.audible || backend == null) return;
        // State passed to static lambdas: a capturing lambda would make its closure on every call, changed or not.
        var output = backend;
        float volume = EffectiveVolume(v);
        if (volume != v.sentVolume) { v.sentVolume = volume; Safely((output, v.id, volume), static s => s.output.SetVoiceVolume(s.id, s.volume)); }
        bool loop = Loops(v);
        if (loop != v.sentLoop) { v.sentLoop = loop; Safely((output, v.id, loop), static s => s.output.SetVoiceLoop(s.id, s.loop)); }
        bool paused = IsHeld(v);
        if (paused != v.sentPaused) { v.sentPaused = paused; Safely((output, v.id, paused), static s => s.output.SetVoicePaused(s.id, s.paused)); }
    }

    /// <summary>A clip is decoded once per back end; a clip that failed is not tried again on the same back end.</summary>
    static object? HandleOf(AudioClip clip)
    {
        if (clip.nativeHandle is LoadedClip loaded && ReferenceEquals(loaded.backend, backend)) return loaded.handle;
        object? handle = null;
        try { handle = backend!.LoadClip(clip); }
        catch (Exception e) { Debug.LogWarning($"Audio clip '{clip.name}' could not be loaded: {e.Message}"); }
        clip.nativeHandle = new LoadedClip(backend!, handle);
        return handle;
    }

    static bool Safely(Action call)
    {
        try { call(); return true; }
        catch (Exception e) { Debug.LogException(e); return false; }
    }

    static bool Safely<T>(T state, Action<T> call)
    {
        try { call(state); return true; }
        catch (Exception e) { Debug.LogException(e); return false; }
    }

    static void Reset()
    {
        if (backend != null)
            foreach (var v in voices)
                if (v.audible) Safely(() => backend.StopVoice(v.id));
        voices.Clear();
        backend = null;
        installed = false;
        AudioListener.ResetSettings();
    }

    sealed record LoadedClip(IAudioBackend backend, object? handle);
}
