/*
 * Checks the components that play a sound on a button press, a toggle change, an activation or an
 * animation event. They all end in the sound manager's single effects source, so the tests judge
 * them by whether that source is playing. Objects that react to activation are built inactive,
 * given their clips and flags, and then switched on.
 */
using Game;

namespace Game.Framework.Tests.Sound;

public class AudioPlayCtrlTests : GameHostTest
{
    static AudioClip Clip(string name) => new() { name = name, length = 2f };

    public AudioPlayCtrlTests() => Manager.SetMgrGroupObj();

    static bool EffectsPlaying => SoundManager.Inst.sfxAudioSource!.isPlaying;

    [Fact]
    public void A_button_sound_plays_on_each_press_and_showing_it_again_adds_no_second_sound()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var go = new GameObject("Button", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(200f, 80f);
        // Kept inactive while components are added, so that the flag and clip are in place before
        // the control is first enabled.
        go.SetActive(false);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var ctrl = go.AddComponent<AudioPlayCtrl_Button>();
        ctrl.isButton = true;
        ctrl.AudioClip = Clip("Click");
        _ = SoundManager.Inst;

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // Two activations must leave one click listener; a second would play the sound twice per
        // press.
        Assert.Equal(1, button.onClick.listenerCount);
        Assert.False(EffectsPlaying);

        Click(button);
        Assert.True(EffectsPlaying);

        SoundManager.Inst.StopSFX();
        // With the effects option off, the press still reaches the button but starts nothing.
        ConfigManager.Inst.SetSFX(false);
        Click(button);
        Assert.False(EffectsPlaying);
    }

    [Fact]
    public void A_toggle_sound_plays_on_a_value_change()
    {
        var go = new GameObject("Toggle");
        go.SetActive(false);
        var toggle = go.AddComponent<Toggle>();
        var ctrl = go.AddComponent<AudioPlayCtrl_Button>();
        ctrl.isToggle = true;
        ctrl.AudioClip = Clip("Tick");
        go.SetActive(true);

        // Inverting the value guarantees a change whatever the toggle's initial state is.
        toggle.isOn = !toggle.isOn;

        Assert.True(EffectsPlaying);
    }

    [Fact]
    public void An_activation_sound_waits_its_delay_and_plays_again_on_each_later_activation()
    {
        var go = new GameObject("Fanfare");
        go.SetActive(false);
        var ctrl = go.AddComponent<AudioPlayCtrl>();
        ctrl.enableAudioClip = Clip("Fanfare");
        ctrl.delayTimer = 0.5f;
        _ = SoundManager.Inst;

        go.SetActive(true);
        // The delay is 0.5 seconds: at 0.4 the source is still silent, and at 0.6 it plays.
        Advance(0.4f);
        Assert.False(EffectsPlaying);
        Advance(0.2f);
        Assert.True(EffectsPlaying);

        SoundManager.Inst.StopSFX();
        ctrl.delayTimer = 0f;
        go.SetActive(false);
        go.SetActive(true);
        // With a delay of zero the sound starts within the activation itself, so no time is
        // advanced here.
        Assert.True(EffectsPlaying);
    }

    [Fact]
    public void The_first_animation_event_is_swallowed_and_the_next_plays()
    {
        var ctrl = new GameObject("Anim").AddComponent<AudioPlayCtrl_Animator>();
        ctrl.AudioClipArr = [Clip("Whoosh")];

        ctrl.AniEvent_AudioPlay(0);
        Assert.False(EffectsPlaying);

        // Index 5 lies outside the one-clip array and must neither throw nor stop the following
        // valid event from playing.
        ctrl.AniEvent_AudioPlay(5);
        ctrl.AniEvent_AudioPlay(0);
        Assert.True(EffectsPlaying);
    }
}
