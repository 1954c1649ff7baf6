namespace Game;

/// <summary>Plays the game's sound effects and music.</summary>
public sealed partial class SoundManager : SingletonManager<SoundManager>
{
    AudioSource? sfxSource;

    protected override void Awake()
    {
        sfxSource = gameObject.AddComponent<AudioSource>();
        sfxSource.playOnAwake = false;
    }

    /// <summary>Plays a clip as a sound effect; none plays nothing.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        if (clip == null || sfxSource == null) return;
        sfxSource.PlayOneShot(clip);
    }

    /// <summary>Stops the looping player-movement sound (there is none until the actors exist).</summary>
    public void StopPlayerMoveLoop() { }
}
