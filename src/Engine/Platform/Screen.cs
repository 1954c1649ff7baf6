namespace Engine;

/// <summary>The drawing surface in pixels; headless it is a 720 x 1280 portrait phone.</summary>
public static class Screen
{
    static int storedWidth = 720, storedHeight = 1280;
    static IScreenSurface? surface;
    static Rect? safeAreaOverride;

    /// <summary>The window's logical width when one is attached, else the host's (or the last resolution asked for headless).</summary>
    public static int width
        => surface?.Width ?? storedWidth;

    /// <summary>The window's logical height when one is attached, else the host's (or the last resolution asked for headless).</summary>
    public static int height
        => surface?.Height ?? storedHeight;

    /// <summary>The part of the screen not covered by notches; the whole window here, settable in tests.</summary>
    public static Rect safeArea
    {
        get => safeAreaOverride ?? surface?.SafeArea ?? new Rect(0, 0, width, height);
        set => safeAreaOverride = value;
    }

    public static int sleepTimeout { get; set; } = -1;

    public static float dpi { get; internal set; } = 160f;

    /// <summary>The render size the game asks for; the window scales it to fit from its next frame, headless takes it at once.</summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        requestedWidth = w;
        requestedHeight = h;
        requestedFullscreen = fullscreen;
        if (surface != null) surface.SetResolution(w, h, fullscreen);
        else if (Application.isHeadless) { storedWidth = w; storedHeight = h; }
    }

    static int requestedWidth, requestedHeight;
    static bool requestedFullscreen;

    /// <summary>
    /// Plugs the window's surface in (none unplugs it, keeping its last size). A size asked for before the window came
    /// is handed on, so a resolution set during start-up is not lost.
    /// </summary>
    internal static void SetSurface(IScreenSurface? windowSurface)
    {
        if (surface != null)
        {
            storedWidth = surface.Width;
            storedHeight = surface.Height;
        }
        surface = windowSurface;
        if (surface != null && requestedWidth > 0 && requestedHeight > 0)
            surface.SetResolution(requestedWidth, requestedHeight, requestedFullscreen);
    }

    internal static void Reset(int w, int h)
    {
        storedWidth = w;
        storedHeight = h;
        surface = null;
        safeAreaOverride = null;
        sleepTimeout = -1;
        requestedWidth = requestedHeight = 0;
        requestedFullscreen = false;
    }
}
