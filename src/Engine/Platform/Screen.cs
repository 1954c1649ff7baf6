namespace Engine;

/// <summary>The drawing surface in pixels; headless it is a 720 x 1280 portrait phone.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 720;
    public static int height { get; internal set; } = 1280;

    /// <summary>The part of the screen not covered by notches; the whole window here, settable in tests.</summary>
    public static Rect safeArea
    {
        get => safeAreaOverride ?? new Rect(0, 0, width, height);
        set => safeAreaOverride = value;
    }

    static Rect? safeAreaOverride;

    public static int sleepTimeout { get; set; } = -1;

    public static float dpi { get; internal set; } = 160f;

    /// <summary>The render size the game asks for; the window scales it to fit.</summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        requestedWidth = w;
        requestedHeight = h;
        if (Application.isHeadless) { width = w; height = h; }
    }

    internal static int requestedWidth, requestedHeight;

    internal static void Set(int w, int h)
    {
        width = w;
        height = h;
    }

    internal static void Reset(int w, int h)
    {
        width = w;
        height = h;
        safeAreaOverride = null;
        sleepTimeout = -1;
        requestedWidth = requestedHeight = 0;
    }
}
