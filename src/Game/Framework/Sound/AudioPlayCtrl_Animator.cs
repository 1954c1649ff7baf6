namespace Game.Framework.Sound;

/// <summary>Plays clips when the object's animation calls <see cref="AniEvent_AudioPlay"/>.</summary>
public sealed class AudioPlayCtrl_Animator : Behaviour
{
    public AudioClip[] AudioClipArr = Array.Empty<AudioClip>();

    /// <summary>
    /// Swallows the first event after set-up: an animation entering its first state fires its opening event before
    /// the object is on show.
    /// </summary>
    public bool isStarLock = true;

    public bool isMute;

    public void SetIsStarLock(bool isStarLock) => this.isStarLock = isStarLock;

    public void SetIsMute(bool isMute) => this.isMute = isMute;

    public void AniEvent_AudioPlay(int index)
    {
        if (isMute || index < 0 || index >= AudioClipArr.Length) return;
        if (isStarLock)
        {
            isStarLock = false;
            return;
        }
        SoundManager.Inst.PlaySFX(AudioClipArr[index]);
    }
}
