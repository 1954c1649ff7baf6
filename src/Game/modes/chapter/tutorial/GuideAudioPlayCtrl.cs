namespace Game.Modes.ChapterPlay;

/// <summary>The sound an aiming guide template plays when a projectile pattern shows it.</summary>
public sealed class GuideAudioPlayCtrl : Behaviour
{
    public AudioClip? enableGuideAudioClip;

    public AudioClip? GetEnableGuideAudioClip() => enableGuideAudioClip;
}
