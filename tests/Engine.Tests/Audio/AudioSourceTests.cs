/*
 * Checks audio playback by stepping the host's frames instead of waiting, with 60 frames making
 * one second. Each test builds a source through the small factories, then either asks the source
 * and AudioMixer.Voices for their state or compares the lines collected by a RecordingBackend.
 * That back end is handed to AudioMixer.SetBackend before the first play, so the list starts with
 * that play.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests : HostTest
{
    /// <summary>
    /// Turns the voice calls into lines of text, so one list comparison checks their order and
    /// their arguments together.
    /// </summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// The clip's name is returned as the loaded handle, which is how PlayVoice can print a
        /// readable name from a plain object.
        /// </summary>
        public object? LoadClip(AudioClip clip) => clip.name;
        public void PlayVoice(int voice, object clip, float volume, float pitch, bool loop) => calls.Add($"play {clip} {volume:0.##}{(loop ? " loop" : "")}");
        public void StopVoice(int voice) => calls.Add($"stop {voice}");
        public void SetVoicePaused(int voice, bool paused) => calls.Add($"paused {paused}");
        public void SetVoiceVolume(int voice, float volume) => calls.Add($"volume {volume:0.##}");
        public void SetVoiceLoop(int voice, bool loop) => calls.Add($"loop {loop}");
        public void Update() { }
    }

    static AudioClip Clip(string name, float length) => new() { name = name, length = length };

    static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    [Theory]
    [InlineData(false, 59, true)]
    [InlineData(false, 60, false)]
    [InlineData(true, 90, true)]
    [InlineData(true, 150, true)]
    public void A_clip_ends_its_length_after_Play_on_the_real_clock_even_at_time_scale_0(bool loop, int frames, bool playing)
    {
        var source = Source(Clip("hit", 1f));
        source.loop = loop;
        Time.timeScale = 0f;
        source.Play();
        host.Step(frames);
        Assert.Equal(playing, source.isPlaying);
        // The position wraps at the clip's length: 90 frames are 1.5 s and 150 are 2.5 s, and both
        // land 0.5 s into the 1 s clip.
        if (loop) Assert.Equal(frames / 60f % 1f, source.time, 3);
    }

    [Fact]
    public void One_shots_overlap_each_ending_at_its_own_length_and_Stop_ends_them_all()
    {
        var backend = new RecordingBackend();
        AudioMixer.SetBackend(backend);
        var source = Source();
        source.volume = 0.5f;
        source.PlayOneShot(Clip("short", 0.5f));
        source.PlayOneShot(Clip("long", 1f), 0.5f);
        // The scale given to PlayOneShot multiplies the source volume, so the long clip plays at
        // 0.5 * 0.5 = 0.25.
        Assert.Equal(new[] { "play short 0.5", "play long 0.25" }, backend.calls);
        Assert.True(source.isPlaying);

        // 30 frames are 0.5 s, which ends the short clip only; the next 30 bring the long one to
        // its 1 s.
        host.Step(30);
        Assert.Single(AudioMixer.Voices);
        Assert.True(source.isPlaying);
        host.Step(30);
        Assert.False(source.isPlaying);

        source.PlayOneShot(Clip("a", 5f));
        source.PlayOneShot(Clip("b", 5f));
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(AudioMixer.Voices);
    }

    [Fact]
    public void Pause_holds_the_position_and_setting_changes_reach_the_back_end_at_the_next_step()
    {
        var backend = new RecordingBackend();
        AudioMixer.SetBackend(backend);
        var source = Source(Clip("music", 2f));
        source.Play();
        host.Step(30);
        source.Pause();
        Assert.False(source.isPlaying);
        // These 2 s would run past the end of the clip if paused time counted; the position must
        // stay at 30 / 60 = 0.5 s.
        host.Step(120);
        Assert.Equal(0.5f, source.time, 3);

        source.UnPause();
        source.mute = true;
        source.loop = true;
        host.Step();
        Assert.True(source.isPlaying);
        // Muting reaches the back end as volume 0, not as a stop, so the voice goes on playing.
        Assert.Equal(new[] { "play music 1", "paused True", "paused False", "volume 0", "loop True" }, backend.calls);

        AudioListener.volume = 0.5f;
        source.mute = false;
        host.Step();
        // Unmuted, the source volume of 1 is multiplied by the listener's 0.5.
        Assert.Equal("volume 0.5", backend.calls[^1]);
    }

    [Fact]
    public void Play_on_awake_starts_at_each_enable_and_deactivation_stops_it()
    {
        var source = Source(Clip("loop", 3f));
        Assert.False(source.isPlaying); // added before it had a clip
        // Turning the object off and on raises a new enable, this time with a clip to play.
        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(AudioMixer.Voices);
    }
}
