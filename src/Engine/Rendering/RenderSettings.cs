namespace Engine;

/// <summary>
/// Fog and ambient light of the scene. Entering a scene takes its settings block (a fog colour turns fog on, "ambient"
/// sets the ambient light); code may change them until the next scene is entered.
/// </summary>
public static class RenderSettings
{
    static readonly Color DefaultAmbient = new(0.212f, 0.227f, 0.259f, 1f);
    static readonly Color DefaultFog = new(0.5f, 0.5f, 0.5f, 1f);

    static SceneSettings? seen;
    static bool fogOn;
    static Color fogColour = DefaultFog;
    static FogMode mode = FogMode.Linear;
    static float density = 0.01f;
    static float start = 10f;
    static float end = 60f;
    static Color ambient = DefaultAmbient;
    static float ambientStrength = 1f;

    static RenderSettings() => FrameSystems.OnReset("rendering.settings", static () => seen = null);

    public static bool fog
    {
        get { Follow(); return fogOn; }
        set { Follow(); fogOn = value; }
    }

    public static Color fogColor
    {
        get { Follow(); return fogColour; }
        set { Follow(); fogColour = value; }
    }

    public static FogMode fogMode
    {
        get { Follow(); return mode; }
        set { Follow(); mode = value; }
    }

    public static float fogDensity
    {
        get { Follow(); return density; }
        set { Follow(); density = value; }
    }

    public static float fogStartDistance
    {
        get { Follow(); return start; }
        set { Follow(); start = value; }
    }

    public static float fogEndDistance
    {
        get { Follow(); return end; }
        set { Follow(); end = value; }
    }

    public static Color ambientLight
    {
        get { Follow(); return ambient; }
        set { Follow(); ambient = value; }
    }

    public static float ambientIntensity
    {
        get { Follow(); return ambientStrength; }
        set { Follow(); ambientStrength = value; }
    }

    /// <summary>The scene's sun: the first enabled directional light.</summary>
    public static Light? sun => Light.main;

    // A new scene's settings replace whatever code set for the last one.
    static void Follow()
    {
        var current = SceneSettings.current;
        if (ReferenceEquals(current, seen)) return;
        seen = current;
        fogOn = current.fogColor.HasValue;
        fogColour = current.fogColor ?? DefaultFog;
        mode = FogMode.Linear;
        density = 0.01f;
        start = 10f;
        end = 60f;
        ambient = current.ambient ?? DefaultAmbient;
        ambientStrength = 1f;
    }
}
