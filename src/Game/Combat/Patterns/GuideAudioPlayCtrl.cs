namespace Game.Combat.Patterns;

/// <summary>
/// The sound an aiming guide template carries. The projectile group plays it once each time it shows its guides, so
/// a fan of guides sounds once rather than once per guide object.
/// </summary>
public class GuideAudioPlayCtrl : Behaviour
{
    public AudioClip? enableGuideAudioClip;

    public AudioClip? AudioClip => enableGuideAudioClip;

    public AudioClip? GetEnableGuideAudioClip() => enableGuideAudioClip;
}
