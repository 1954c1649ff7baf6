namespace Game.Framework.Sound;

/// <summary>
/// Owns every audio source the game plays through: one for music, one for overlapping one-shot effects and one
/// looping source per named loop. The music and effects options decide what may start; volumes are applied when the
/// options screen asks (<see cref="SetBgmVolume"/>, <see cref="SetSfxVolume"/>). Lives on the manager host for the
/// process, so music carries across a scene change until a scene stops it.
/// </summary>
public sealed partial class SoundManager : SingletonManager<SoundManager>
{
    /// <summary>The bundle holding the scenes' music loops.</summary>
    public const string MusicBundle = "Sound/BGM";

    public GameObject? audioSourceObj;
    public GameObject? loopAudioSourceObj;
    public AudioSource? bgmAudioSource;
    public AudioSource? sfxAudioSource;
    public readonly Dictionary<int, AudioSource> loopAudioSourceDic = new();

    public bool IsBGMPlaying => bgmAudioSource != null && bgmAudioSource.isPlaying;

    protected override void Awake()
    {
        audioSourceObj = new GameObject("AudioSourceGroup");
        audioSourceObj.transform.SetParent(transform, false);
        loopAudioSourceObj = new GameObject("LoopAudioSourceGroup");
        loopAudioSourceObj.transform.SetParent(transform, false);

        var config = ConfigManager.Inst;
        bgmAudioSource = audioSourceObj.AddComponent<AudioSource>();
        SetUpSource(bgmAudioSource, isLoop: true, config.BgmVolume);
        sfxAudioSource = audioSourceObj.AddComponent<AudioSource>();
        SetUpSource(sfxAudioSource, isLoop: false, config.SfxVolume);
    }

    static void SetUpSource(AudioSource source, bool isLoop, float volume)
    {
        source.clip = null;
        source.mute = false;
        source.playOnAwake = false;
        source.loop = isLoop;
        source.volume = volume;
        source.dopplerLevel = 0f;
    }

    /// <summary>Starts the clip from its beginning on the music source; nothing with music off or without a clip.</summary>
    public void PlayBGM(AudioClip? audioClip)
    {
        if (bgmAudioSource == null || audioClip == null || !ConfigManager.Inst.IsBGM) return;
        bgmAudioSource.clip = audioClip;
        bgmAudioSource.Play();
    }

    public void StopBGM()
    {
        if (bgmAudioSource == null || bgmAudioSource.clip == null || !bgmAudioSource.isPlaying) return;
        bgmAudioSource.Stop();
        bgmAudioSource.clip = null;
    }

    public void SetBgmVolume()
    {
        if (bgmAudioSource != null) bgmAudioSource.volume = ConfigManager.Inst.BgmVolume;
    }

    /// <summary>Plays the clip once on the effects source; calls overlap. Nothing with effects off.</summary>
    public void PlaySFX(AudioClip? audioClip)
    {
        if (sfxAudioSource == null || audioClip == null || !ConfigManager.Inst.IsSFX) return;
        sfxAudioSource.PlayOneShot(audioClip);
    }

    public void StopSFX()
    {
        if (sfxAudioSource != null && sfxAudioSource.isPlaying) sfxAudioSource.Stop();
    }

    public void SetSfxVolume()
    {
        if (sfxAudioSource != null) sfxAudioSource.volume = ConfigManager.Inst.SfxVolume;
    }

    /// <summary>
    /// Registers (or re-registers) the clip of a named loop, not playing. Loops always sound at full volume: the
    /// effects volume does not reach them.
    /// </summary>
    public void AddLoopSFX(Enums.SoundName soundName, AudioClip? audioClip)
    {
        if ((int)soundName <= 0 || audioClip == null || loopAudioSourceObj == null) return;
        if (!loopAudioSourceDic.TryGetValue((int)soundName, out var source) || source == null)
        {
            source = loopAudioSourceObj.AddComponent<AudioSource>();
            loopAudioSourceDic[(int)soundName] = source;
        }
        source.Stop();
        SetUpSource(source, isLoop: true, 1f);
        source.clip = audioClip;
    }

    /// <summary>Starts a registered loop unless it already sounds; nothing with effects off.</summary>
    public void PlayLoopSFX(Enums.SoundName soundName)
    {
        if ((int)soundName <= 0 || !ConfigManager.Inst.IsSFX) return;
        if (!loopAudioSourceDic.TryGetValue((int)soundName, out var source) || source == null) return;
        if (!source.isPlaying) source.Play();
    }

    public void StopLoopSFX(Enums.SoundName soundName)
    {
        if ((int)soundName <= 0) return;
        if (loopAudioSourceDic.TryGetValue((int)soundName, out var source) && source != null) source.Stop();
    }

    /// <summary>Opening a popup silences the hero's footsteps.</summary>
    public void StopPlayerMoveLoop() => StopLoopSFX(Enums.SoundName.PlayerMove);
}
