using LibraryZ;

namespace Game.Framework;

/// <summary>
/// The player's device options, read from the preference store on creation and written back by every setter.
/// A setter only records the choice; applying it (music, volumes, resolution) is the caller's business.
/// </summary>
public sealed partial class ConfigManager : SingletonManager<ConfigManager>
{
    public const string KeyBGM = "BGM";
    public const string KeySFX = "SFX";
    public const string KeyRES = "RES";
    public const string KeyFPS = "FPS";
    public const string KeyHideJoystick = "HIDE_JOYSTICK";
    public const string KeyBgmVolume = "BGM_VOLUME";
    public const string KeySfxVolume = "SFX_VOLUME";

    // Screens squarer than 16:10 (tablets) default to the device resolution; phones to the 720-pixel width.
    const float _16_10_RATIO = 1.6f;

    bool isBGM = true;
    bool isSFX = true;
    bool isHighRes;
    float bgmVolume = 1f;
    float sfxVolume = 1f;
    bool is60FPS = true;
    bool isHideJoystick;
    bool defaultHightRes;

    public bool IsBGM => isBGM;
    public bool IsSFX => isSFX;
    public bool IsHighRes => isHighRes;
    public float BgmVolume => bgmVolume;
    public float SfxVolume => sfxVolume;
    public bool Is60FPS => is60FPS;
    public bool IsHideJoystick => isHideJoystick;

    protected override void Awake()
    {
        defaultHightRes = (float)Screen.height / Screen.width < _16_10_RATIO;

        // Each read goes back through its setter so that every key exists in the store after the first start.
        SetBGM(PlayerPrefsX.GetBool(KeyBGM, true));
        SetSFX(PlayerPrefsX.GetBool(KeySFX, true));
        SetResolution(PlayerPrefsX.GetBool(KeyRES, defaultHightRes));
        SetBgmVolume(Prefs.GetFloat(KeyBgmVolume, 1f));
        SetSfxVolume(Prefs.GetFloat(KeySfxVolume, 1f));
        SetFPS(PlayerPrefsX.GetBool(KeyFPS, true));
        SetHideJoystick(PlayerPrefsX.GetBool(KeyHideJoystick, false));
    }

    public void SetBGM(bool isOn)
    {
        isBGM = isOn;
        PlayerPrefsX.SetBool(KeyBGM, isOn);
    }

    public void SetSFX(bool isOn)
    {
        isSFX = isOn;
        PlayerPrefsX.SetBool(KeySFX, isOn);
    }

    /// <summary>Takes effect at the next start, when the camera applies it.</summary>
    public void SetResolution(bool isOn)
    {
        isHighRes = isOn;
        PlayerPrefsX.SetBool(KeyRES, isOn);
    }

    public void SetBgmVolume(float volume)
    {
        bgmVolume = Mathf.Clamp01(volume);
        Prefs.SetFloat(KeyBgmVolume, bgmVolume);
    }

    public void SetSfxVolume(float volume)
    {
        sfxVolume = Mathf.Clamp01(volume);
        Prefs.SetFloat(KeySfxVolume, sfxVolume);
    }

    /// <summary>Sets the target frame rate at once: 60 when on, 30 when off.</summary>
    public void SetFPS(bool is60FPSOn)
    {
        is60FPS = is60FPSOn;
        Application.targetFrameRate = is60FPSOn ? 60 : 30;
        PlayerPrefsX.SetBool(KeyFPS, is60FPSOn);
    }

    /// <summary>Kept for the options screen; nothing else reads it.</summary>
    public void SetHideJoystick(bool isHide)
    {
        isHideJoystick = isHide;
        PlayerPrefsX.SetBool(KeyHideJoystick, isHide);
    }
}
