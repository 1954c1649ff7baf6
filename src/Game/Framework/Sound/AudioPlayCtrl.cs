using System.Collections;

namespace Game.Framework.Sound;

/// <summary>Plays its clip as a one-shot when its object first starts and on every later activation, optionally after a delay.</summary>
public sealed class AudioPlayCtrl : Behaviour
{
    public AudioClip? enableAudioClip;
    public float delayTimer;
    public bool isMute;
    public bool isStart;
    public bool isEnable;

    public void SetIsMute(bool isMute) => this.isMute = isMute;

    protected override void Start()
    {
        if (!isEnable) AudioPlay();
        isStart = true;
    }

    // The first activation is covered by Start; only the ones after it play from here.
    protected override void OnEnable()
    {
        if (!isStart) return;
        AudioPlay();
        isEnable = true;
    }

    void AudioPlay()
    {
        if (enableAudioClip == null || isMute) return;
        if (delayTimer > 0f) StartCoroutine(DelayPlay(enableAudioClip, delayTimer));
        else SoundManager.Inst.PlaySFX(enableAudioClip);
    }

    static IEnumerator DelayPlay(AudioClip clip, float delay)
    {
        yield return YieldInstructionCache.WaitForSeconds(delay);
        SoundManager.Inst.PlaySFX(clip);
    }
}
