namespace Engine;

/// <summary>
/// The window's sound output. The engine keeps every voice's state and timing on the real clock and tells the
/// back end what to play, so a back end only decodes and mixes. Voice ids are chosen by the engine and never reused.
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Decodes the clip's encoded file; none when it cannot be played (its voices then stay silent but keep their timing).</summary>
    object? LoadClip(AudioClip clip);

    /// <summary>Starts <paramref name="clip"/> (a handle from <see cref="LoadClip"/>) from its beginning. Volume is final: source, mute and listener applied.</summary>
    void PlayVoice(int voice, object clip, float volume, float pitch, bool loop);

    void StopVoice(int voice);

    void SetVoicePaused(int voice, bool paused);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>Switches looping of a playing voice; turned off, it ends after the current pass.</summary>
    void SetVoiceLoop(int voice, bool loop);

    /// <summary>Once per frame after the engine's audio step (for streaming).</summary>
    void Update();
}
