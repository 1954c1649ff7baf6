namespace Engine;

/// <summary>
/// Plays clips on the real clock: time scale does not touch it, and a clip ends <c>length</c> seconds after
/// <see cref="Play"/> (a looping one goes on). Settings are plain fields so templates carry them; changes of
/// volume, mute and loop reach playing sounds within the frame, pitch at the next play.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool mute;
    /// <summary>Playback rate, taken when a sound starts.</summary>
    public float pitch = 1f;
    /// <summary>Plays <see cref="clip"/> each time the source becomes enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Stored only: sound is not spatial here.</summary>
    public float dopplerLevel = 1f;
    /// <summary>Stored only: sound is not spatial here.</summary>
    public float spatialBlend;

    AudioVoice? main;
    internal bool paused;

    /// <summary>True while the clip or a one-shot is sounding and the source is not paused.</summary>
    public bool isPlaying
    {
        get
        {
            if (paused) return false;
            var voices = AudioMixer.Voices;
            for (int i = 0; i < voices.Count; i++)
                if (ReferenceEquals(voices[i].owner, this)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float time => main != null && AudioMixer.Voices.Contains(main) ? (float)main.position : 0f;

    /// <summary>Starts <see cref="clip"/> from the beginning, replacing the clip's sound if it was playing; nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        paused = false;
        if (main != null) AudioMixer.Stop(main);
        main = clip == null ? null : AudioMixer.Start(this, clip, oneShot: false, 1f);
        AudioMixer.Refresh();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever this source plays; calls overlap.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !CanPlay()) return;
        AudioMixer.Start(this, oneShotClip, oneShot: true, volumeScale);
    }

    /// <summary>Ends the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        paused = false;
        main = null;
        AudioMixer.StopAll(this);
    }

    public void Pause()
    {
        paused = true;
        AudioMixer.Refresh();
    }

    public void UnPause()
    {
        paused = false;
        AudioMixer.Refresh();
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"AudioSource on '{name}' is disabled or inactive; nothing plays.");
        return false;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
