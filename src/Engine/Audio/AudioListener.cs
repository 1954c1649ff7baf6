namespace Engine;

/// <summary>The ear of the scene. Its settings are global: one master volume and one pause for every source.</summary>
public sealed class AudioListener : Behaviour
{
    static float volumeValue = 1f;
    static bool pauseValue;

    /// <summary>Master volume in [0, 1], applied on top of every source's volume.</summary>
    public static float volume
    {
        get => volumeValue;
        set { volumeValue = Mathf.Clamp01(value); AudioMixer.Refresh(); }
    }

    /// <summary>Holds every voice where it is (time does not advance) until cleared.</summary>
    public static bool pause
    {
        get => pauseValue;
        set { pauseValue = value; AudioMixer.Refresh(); }
    }

    internal static void ResetSettings()
    {
        volumeValue = 1f;
        pauseValue = false;
    }
}
