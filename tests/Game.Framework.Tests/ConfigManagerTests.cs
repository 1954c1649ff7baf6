/*
 * Checks how ConfigManager loads, applies and stores the player's options. Each test runs on an
 * EngineHost whose data lies in a temporary folder, so Prefs written under one host can be read
 * under the next. The constructor starts the first host, and ConfigManager.Inst is read
 * afterwards, which is when defaults or stored values come in. Restart saves, disposes and starts
 * again on the same folder.
 */
using Game;

namespace Game.Framework.Tests;

public sealed class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// The stored keys, shared by the tests of the defaults and of the setters. An option with a
    /// new key is covered by those two tests only once it is added here.
    /// </summary>
    static readonly string[] Keys = { "BGM", "SFX", "RES", "FPS", "HIDE_JOYSTICK", "BGM_VOLUME", "SFX_VOLUME" };

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when Start passes
    /// its path to the host.
    /// </summary>
    readonly TempFolder dir = new();
    EngineHost host;

    public ConfigManagerTests() => host = Start();

    /// <summary>
    /// The screen size is set before anyone reads ConfigManager.Inst, because the resolution
    /// default depends on it. The default size is that of a phone.
    /// </summary>
    EngineHost Start(int width = 1080, int height = 1920)
    {
        var h = new EngineHost(new EngineHostOptions { DataPath = dir.Path });
        Screen.SetResolution(width, height, true);
        return h;
    }

    /// <summary>
    /// The new host gets the phone size again, for which the resolution default is off. A high
    /// resolution found after a restart must therefore come from the store.
    /// </summary>
    void Restart()
    {
        host.Step(); // the store saves at the end of a frame
        host.Dispose();
        host = Start();
    }

    /// <summary>
    /// The host goes first because its data lies in the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void First_start_on_a_phone_writes_every_default()
    {
        var config = ConfigManager.Inst;

        Assert.All(Keys, key => Assert.True(Prefs.HasKey(key), key));
        Assert.True(config.IsBGM && config.IsSFX && config.Is60FPS);
        Assert.False(config.IsHighRes);
        Assert.False(config.IsHideJoystick);
        Assert.Equal((1f, 1f), (config.BgmVolume, config.SfxVolume));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("RES", -1));
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void First_start_on_a_tablet_defaults_to_the_device_resolution()
    {
        // The constructor's host is dropped before ConfigManager was read, so no option has been
        // stored and the tablet still counts as a first start.
        host.Dispose();
        host = Start(1536, 2048);

        Assert.True(ConfigManager.Inst.IsHighRes);
        Assert.Equal(1, Prefs.GetInt("RES", -1));
    }

    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volumes_are_clamped_before_they_are_stored(float volume, float expected)
    {
        var config = ConfigManager.Inst;
        config.SetBgmVolume(volume);
        config.SetSfxVolume(volume);

        Assert.Equal(expected, config.BgmVolume);
        // A fallback of -1 lies outside the clamped range of 0 to 1, so a missing key cannot pass
        // for a stored volume.
        Assert.Equal(expected, Prefs.GetFloat("BGM_VOLUME", -1f));
        Assert.Equal(expected, Prefs.GetFloat("SFX_VOLUME", -1f));
    }

    [Fact]
    public void Frame_rate_option_applies_at_once()
    {
        var config = ConfigManager.Inst;
        config.SetFPS(false);
        Assert.Equal(30, Application.targetFrameRate);
        config.SetFPS(true);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void Every_setter_writes_its_key_even_when_the_value_is_unchanged()
    {
        var config = ConfigManager.Inst;
        // The keys disappear from the store while the manager keeps its values in memory. Each
        // setter then receives the value it already has, and a shortcut for unchanged values would
        // leave its key missing.
        Prefs.DeleteAll();

        config.SetBGM(config.IsBGM);
        config.SetSFX(config.IsSFX);
        config.SetResolution(config.IsHighRes);
        config.SetFPS(config.Is60FPS);
        config.SetHideJoystick(config.IsHideJoystick);
        config.SetBgmVolume(config.BgmVolume);
        config.SetSfxVolume(config.SfxVolume);

        Assert.All(Keys, key => Assert.True(Prefs.HasKey(key), key));
    }

    [Fact]
    public void Choices_survive_a_restart()
    {
        var config = ConfigManager.Inst;
        // Each value differs from the phone's default, so an option that was not saved or not
        // loaded would show up as its default after the restart.
        config.SetBGM(false);
        config.SetSFX(false);
        config.SetResolution(true);
        config.SetFPS(false);
        config.SetHideJoystick(true);
        config.SetBgmVolume(0.3f);
        config.SetSfxVolume(0.7f);

        Restart();
        var reloaded = ConfigManager.Inst;

        // A different instance proves that the values below were loaded again and not just kept in
        // memory.
        Assert.NotSame(config, reloaded);
        Assert.False(reloaded.IsBGM);
        Assert.False(reloaded.IsSFX);
        Assert.True(reloaded.IsHighRes);
        Assert.False(reloaded.Is60FPS);
        Assert.True(reloaded.IsHideJoystick);
        Assert.Equal((0.3f, 0.7f), (reloaded.BgmVolume, reloaded.SfxVolume));
        // Loading must also apply the frame rate, since no setter has been called on the new
        // instance.
        Assert.Equal(30, Application.targetFrameRate);
    }
}
