/*
 * Fires the aiming guide of a projectile group built from bare objects and checks whether the
 * effects audio source is playing, once with a clip on the guide template and once without.
 */
using Game.Combat;
using Game.Modes.ChapterPlay;
using Game.Tests.Start;

namespace Game.Tests.Combat;

public class GuideSoundTests : GameHostTest
{
    public GuideSoundTests() => Manager.SetMgrGroupObj();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_the_aiming_guide_plays_the_sound_its_template_carries(bool withSound)
    {
        var guide = new GameObject("Guide_Test");
        // The clip lasts a second and no frame is stepped before the check, so it cannot have run
        // out.
        if (withSound) guide.AddComponent<GuideAudioPlayCtrl>().enableGuideAudioClip = new AudioClip { name = "GuideBeep", length = 1f };
        var group = new ProjectilesGroup.Builder(new GameObject("Shot"))
            .SetGuideEffectPrefab(guide)
            .SetGroupRootTr(new GameObject("ProjectileGroup").transform)
            .SetType(Enums.ProjectilesType.Forward_Side)
            .Build();
        group.SettingInit();
        _ = SoundManager.Inst;

        group.FireGuide();

        Assert.Equal(withSound, SoundManager.Inst.sfxAudioSource!.isPlaying);
    }
}
