/*
 * Covers the sound manager's three kinds of output: one music source, one effects source and a
 * dictionary of looping sources keyed by sound name. The music and effects options gate what may
 * start, and loops obey the effects option. A loop has to be registered with AddLoopSFX before it
 * can be played. Volumes come from the preferences at first and later from explicit apply calls.
 */
using Game;

namespace Game.Framework.Tests.Sound;

public class SoundManagerTests : GameHostTest
{
    static AudioClip Clip(string name, float seconds = 2f) => new() { name = name, length = seconds };

    /// <summary>
    /// xUnit builds a new instance for each test, so the manager group is set up before every one
    /// of them.
    /// </summary>
    public SoundManagerTests() => Manager.SetMgrGroupObj();

    static SoundManager Sound => SoundManager.Inst;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_music_and_effects_options_decide_what_may_start(bool isBGM, bool isSFX)
    {
        ConfigManager.Inst.SetBGM(isBGM);
        ConfigManager.Inst.SetSFX(isSFX);
        var loop = Clip("Steps");
        Sound.AddLoopSFX(Enums.SoundName.PlayerMove, loop);

        Sound.PlayBGM(Clip("Theme"));
        Sound.PlaySFX(Clip("Click"));
        Sound.PlayLoopSFX(Enums.SoundName.PlayerMove);

        Assert.Equal(isBGM, Sound.IsBGMPlaying);
        Assert.Equal(isSFX, Sound.sfxAudioSource!.isPlaying);
        Assert.Equal(isSFX, Sound.loopAudioSourceDic[(int)Enums.SoundName.PlayerMove].isPlaying);
    }

    [Fact]
    public void Music_off_leaves_the_playing_clip_and_stopping_silence_leaves_the_source()
    {
        var theme = Clip("Theme");
        Sound.PlayBGM(theme);
        ConfigManager.Inst.SetBGM(false);

        // With music off the request is dropped whole: the clip is not swapped, and the theme
        // already playing goes on.
        Sound.PlayBGM(Clip("Other"));
        Assert.Same(theme, Sound.bgmAudioSource!.clip);
        Assert.True(Sound.IsBGMPlaying);

        Sound.StopBGM();
        Assert.Null(Sound.bgmAudioSource.clip);
        Assert.False(Sound.IsBGMPlaying);

        // Nothing plays now: the source is left as it is, clip included.
        Sound.bgmAudioSource.clip = theme;
        Sound.StopBGM();
        Assert.Same(theme, Sound.bgmAudioSource.clip);
    }

    [Fact]
    public void Stored_volumes_set_the_sources_and_later_choices_reach_them_when_applied()
    {
        // Written before this test first touches the sound manager, so that its sources start with
        // the stored values.
        Prefs.SetFloat(ConfigManager.KeyBgmVolume, 0.4f);
        Prefs.SetFloat(ConfigManager.KeySfxVolume, 0.7f);
        Assert.Equal(0.4f, Sound.bgmAudioSource!.volume);
        Assert.Equal(0.7f, Sound.sfxAudioSource!.volume);

        // Both values lie outside the range 0 to 1 and end up at its bounds: 1.3 gives 1 and -0.2
        // gives 0. The two calls on the sound manager carry the new choices to the sources.
        ConfigManager.Inst.SetBgmVolume(1.3f);
        ConfigManager.Inst.SetSfxVolume(-0.2f);
        Sound.SetBgmVolume();
        Sound.SetSfxVolume();
        Sound.AddLoopSFX(Enums.SoundName.PlayerMove, Clip("Steps"));

        Assert.Equal(1f, Sound.bgmAudioSource.volume);
        Assert.Equal(0f, Sound.sfxAudioSource.volume);
        // Loops are not effects as far as the volume option goes.
        Assert.Equal(1f, Sound.loopAudioSourceDic[(int)Enums.SoundName.PlayerMove].volume);
        Assert.True(Sound.bgmAudioSource.loop);
        Assert.False(Sound.sfxAudioSource.loop);
    }

    [Fact]
    public void A_loop_is_played_once_and_a_second_registration_reuses_its_source()
    {
        // Playing a loop that was never registered does nothing and adds no entry to the
        // dictionary.
        Sound.PlayLoopSFX(Enums.SoundName.PlayerMove);
        Assert.Empty(Sound.loopAudioSourceDic);

        Sound.AddLoopSFX(Enums.SoundName.PlayerMove, Clip("Steps"));
        var source = Sound.loopAudioSourceDic[(int)Enums.SoundName.PlayerMove];
        Sound.PlayLoopSFX(Enums.SoundName.PlayerMove);
        Advance(0.5f);
        Sound.PlayLoopSFX(Enums.SoundName.PlayerMove);
        // The second play call must leave a running loop alone. A restart would put the time near
        // 0 instead of 0.5, and the bound of 0.45 leaves room for frame rounding.
        Assert.True(source.time >= 0.45f, $"the loop restarted at {source.time}");

        var gravel = Clip("Gravel");
        Sound.AddLoopSFX(Enums.SoundName.PlayerMove, gravel);
        // Registering the same name again swaps the clip on the existing source, so references to
        // that source stay valid.
        Assert.Same(source, Sound.loopAudioSourceDic[(int)Enums.SoundName.PlayerMove]);
        Assert.Same(gravel, source.clip);

        Sound.PlayLoopSFX(Enums.SoundName.PlayerMove);
        Sound.StopPlayerMoveLoop();
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData("Sound/BGM", "BGM_Title")]
    [InlineData("Sound/BGM/Lobby", "Lobby_01")]
    [InlineData("Sound/BGM/Lobby", "Lobby_02")]
    [InlineData("Sound/BGM/Lobby", "Lobby_03")]
    [InlineData("Sound/UI", "DefaultBtn_1")]
    [InlineData("Sound/UI", "DefaultPopupOpen")]
    [InlineData("Sound/UI", "DefaultPopupClose")]
    public void The_shipped_clips_load(string bundle, string name)
    {
        var clip = ResourceManager.Inst.LoadAudioClip(bundle, name);

        Assert.NotNull(clip);
        // The range rejects an empty clip as well as one with an implausible length.
        Assert.InRange(clip!.length, 0.01f, 10f);
    }
}
