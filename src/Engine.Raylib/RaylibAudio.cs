using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through the window library's mixer. Every voice plays on its own alias of the clip's sound, so one-shots of
/// the same clip overlap. Without an audio device (a virtual display, a server) it loads nothing and stays silent;
/// the engine keeps the voices' timing regardless. Open it on the frame-loop thread and dispose it after the host has
/// let go of it (<see cref="EngineHost.DetachWindow"/>).
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly bool ready;
    readonly List<LoadedSound> loaded = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    bool disposed;

    public RaylibAudio()
    {
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready) Debug.LogWarning("No audio device could be opened; the window plays no sound.");
    }

    public object? LoadClip(AudioClip clip)
    {
        if (!ready || disposed || clip.encoded == null || clip.encoded.Length == 0) return null;
        string fileType = "." + clip.format.ToLowerInvariant();
        var wave = LoadWaveFromMemory(fileType, clip.encoded);
        if (!IsWaveValid(wave))
        {
            Debug.LogWarning($"Audio clip '{clip.name}' ({clip.format}) could not be decoded.");
            return null;
        }
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            Debug.LogWarning($"Audio clip '{clip.name}' could not be made into a sound.");
            return null;
        }
        var handle = new LoadedSound(sound);
        loaded.Add(handle);
        return handle;
    }

    public void PlayVoice(int voice, object clip, float volume, float pitch, bool loop)
    {
        if (!ready || disposed || clip is not LoadedSound source) return;
        StopVoice(voice);
        var alias = LoadSoundAlias(source.Sound);
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, MathF.Max(0.01f, pitch));
        PlaySound(alias);
        voices[voice] = new Voice { Alias = alias, Loop = loop };
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.Alias);
        UnloadSoundAlias(v.Alias);
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) PauseSound(v.Alias);
        else ResumeSound(v.Alias);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Alias, volume);
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>
    /// The library's sounds do not loop by themselves: a looping voice that has reached its end starts again here,
    /// within a frame. A voice that ended for good gives its alias back.
    /// </summary>
    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused || IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) PlaySound(v.Alias);
            else finished.Add(id);
        }
        foreach (int id in finished) StopVoice(id);
        finished.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (int id in voices.Keys.ToArray()) StopVoice(id);
        foreach (var s in loaded) UnloadSound(s.Sound);
        loaded.Clear();
        if (ready) CloseAudioDevice();
    }

    sealed class LoadedSound(Rl.Sound sound)
    {
        public readonly Rl.Sound Sound = sound;
    }

    sealed class Voice
    {
        public Rl.Sound Alias;
        public bool Loop;
        public bool Paused;
    }
}
