using Engine.UI.Text;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;
using NVector2 = System.Numerics.Vector2;

namespace Engine.Raylib;

/// <summary>
/// The desktop window. The game always sees its phone's logical screen (720 x 1280 unless it asks for another size):
/// each frame is drawn into an off-screen picture of that size, which is then scaled into the window with bars where
/// the shapes differ, and the mouse is mapped back into it. One window per process; create it on the frame-loop thread,
/// after the host. It is the host's frame hook and screen; <see cref="Input"/> and <see cref="Textures"/> are its
/// other parts.
/// </summary>
public sealed class RaylibWindow : IFrameHook, IScreenSurface, IDisposable
{
    static readonly Rl.Color BarColor = new(0, 0, 0, 255);
    static readonly Rl.Color SceneBackground = new(24, 26, 32, 255);

    readonly GlyphAtlas glyphs;
    readonly RaylibTextures textures = new();
    readonly RaylibInput input = new();
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    Rl.RenderTexture2D target;
    bool hasTarget;
    bool running;
    bool closed;
    int appliedFrameRate;
    string? screenshotPath;
    int screenshotFrame;
    int logicalWidth, logicalHeight;
    int wantedWidth, wantedHeight;
    Letterbox box;

    /// <summary>
    /// Opens the window (portrait, resizable, 85% of the monitor's height) and rasterises the shipped font, by default
    /// the one beside the executable. Throws <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    public RaylibWindow(string title, string? fontPath = null)
    {
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        InitWindow(450, 800, title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        try
        {
            // Escape is the game's back key, not a way out of the window.
            SetExitKey(Rl.KeyboardKey.Null);
            // The host made before the window says the logical screen; the game may ask for another once running.
            logicalWidth = wantedWidth = Screen.width;
            logicalHeight = wantedHeight = Screen.height;
            FitToMonitor(logicalWidth, logicalHeight);
            glyphs = new GlyphAtlas(fontPath ?? Path.Combine(AppContext.BaseDirectory, FontMetrics.ShippedFontFile));
            ui = new UiRenderer(glyphs);
            scene = new SceneRenderer(ui);
        }
        catch
        {
            glyphs?.Dispose();
            CloseWindow();
            closed = true;
            throw;
        }
    }

    /// <summary>The window's mouse, keys and typed text, sampled at the start of each frame.</summary>
    public IInputSource Input => input;

    /// <summary>Uploads textures to this window's GPU context; what it made is freed when the window detaches.</summary>
    public ITextureBackend Textures => textures;

    /// <summary>Everything a host needs from this window: frame hook, screen, input, textures, the given sound
    /// device, the system clipboard and the system browser.</summary>
    public WindowBackend Backend(IAudioBackend audio) => new()
    {
        Frame = this,
        Screen = this,
        Input = input,
        Textures = textures,
        Audio = audio,
        Clipboard = new RaylibClipboard(),
        UrlOpener = new SystemBrowser(),
    };

    /// <inheritdoc/>
    public int Width => logicalWidth;

    /// <inheritdoc/>
    public int Height => logicalHeight;

    /// <inheritdoc/>
    public Rect SafeArea => new(0, 0, logicalWidth, logicalHeight);

    /// <inheritdoc/>
    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) return;
        wantedWidth = width;
        wantedHeight = height;
    }

    /// <summary>Whether a screenshot asked for with <see cref="ScreenshotAt"/> is still to be taken.</summary>
    public bool ScreenshotPending => screenshotPath != null;

    /// <summary>
    /// Saves the logical screen as a PNG at <paramref name="path"/> once engine frame <paramref name="frame"/>
    /// (<see cref="Time.frameCount"/>) has been drawn. A failure to write is logged as an exception.
    /// </summary>
    public void ScreenshotAt(string path, int frame)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshotPath = Path.GetFullPath(path);
        screenshotFrame = frame;
    }

    /// <summary>
    /// Saves the last drawn frame of the logical screen (without the bars, at its logical size) as a PNG file,
    /// creating its folder. Throws when nothing has been drawn yet or the file cannot be written.
    /// </summary>
    public unsafe void TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!hasTarget || closed) throw new InvalidOperationException("No frame has been drawn yet.");
        var image = LoadImageFromTexture(target.Texture);
        try
        {
            // Render targets are stored bottom row first.
            ImageFlipVertical(ref image);
            int size = 0;
            byte* png;
            fixed (byte* fileType = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (png == null || size <= 0) throw new InvalidOperationException("The frame could not be encoded as PNG.");
            try
            {
                string full = Path.GetFullPath(path);
                string? folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                MemFree(png);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Runs the host's frames until the game quits, the window is closed or <paramref name="shouldStop"/> says so;
    /// the last two quit as the game would (<see cref="Application.Quit"/>, then the frame finishes and the quit
    /// sequence runs). Minimising pauses the application and restoring resumes it. Attach the window to the host
    /// first (<see cref="EngineHost.AttachWindow"/>); on return the host has shut down, the window is detached from
    /// it (its textures freed) and closed.
    /// </summary>
    public void Run(EngineHost host, Func<bool>? shouldStop = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (closed) throw new ObjectDisposedException(nameof(RaylibWindow));
        if (running) throw new InvalidOperationException("The window is already running.");
        running = true;
        bool minimised = false;
        try
        {
            while (!host.HasQuit)
            {
                if (WindowShouldClose() || (shouldStop != null && shouldStop())) Application.Quit();

                bool nowMinimised = IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    if (minimised) host.Pause();
                    else host.Resume();
                }

                host.RunFrame();
            }
        }
        finally
        {
            host.Shutdown();
            // Textures and voices go back through this window's device, so before it closes.
            host.DetachWindow();
            running = false;
            Close();
        }
    }

    /// <summary>Takes the size the game asked for, the frame rate and the window's input for the coming frame.</summary>
    public void BeginFrame()
    {
        if (closed) return;
        ApplyFrameRate();
        logicalWidth = wantedWidth;
        logicalHeight = wantedHeight;
        EnsureTarget(logicalWidth, logicalHeight);
        box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), logicalWidth, logicalHeight);
        input.Poll(box);
    }

    /// <summary>The engine's drawing step: the scene, then the UI, into the logical screen. A failure is logged and the frame goes on.</summary>
    public void Draw()
    {
        try { DrawFrame(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Builds glyphs the frame lacked, then shows the frame scaled into the window and waits out the frame time.</summary>
    public void EndFrame()
    {
        if (closed) return;
        glyphs.LoadWanted();
        Present(box);
    }

    void DrawFrame()
    {
        if (!hasTarget || closed) return;
        scene.DrawTargets();
        BeginTextureMode(target);
        try
        {
            ClearBackground(SceneBackground);
            // Colour blends as usual but alpha accumulates towards opaque, so the picture (and a screenshot of it) stays
            // opaque where translucent UI lies over the background.
            Rl.Rlgl.SetBlendFactorsSeparate(Rl.Rlgl.SRC_ALPHA, Rl.Rlgl.ONE_MINUS_SRC_ALPHA, Rl.Rlgl.ONE, Rl.Rlgl.ONE_MINUS_SRC_ALPHA, Rl.Rlgl.FUNC_ADD, Rl.Rlgl.FUNC_ADD);
            BeginBlendMode(Rl.BlendMode.CustomSeparate);
            scene.Draw(target.Texture.Width, target.Texture.Height);
            ui.Draw(target.Texture.Width, target.Texture.Height);
            EndBlendMode();
        }
        finally
        {
            EndScissorMode();
            EndTextureMode();
        }

        if (screenshotPath != null && Time.frameCount >= screenshotFrame)
        {
            string path = screenshotPath;
            screenshotPath = null;
            try { TakeScreenshot(path); }
            catch (Exception e) { Debug.LogException(new IOException($"Screenshot {path} could not be written: {e.Message}", e)); }
        }
    }

    void Present(in Letterbox box)
    {
        BeginDrawing();
        ClearBackground(BarColor);
        var (x, y, width, height) = box.Destination;
        var source = new Rl.Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        DrawTexturePro(target.Texture, source, new Rl.Rectangle(x, y, width, height), NVector2.Zero, 0f, new Rl.Color(255, 255, 255, 255));
        // Ends the frame: shows it, reads the window's events and waits out the rest of the frame time.
        EndDrawing();
    }

    void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
        hasTarget = IsRenderTextureValid(target);
        if (!hasTarget) throw new InvalidOperationException($"A {width} x {height} render target could not be made.");
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
    }

    void ApplyFrameRate()
    {
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        SetTargetFPS(fps);
    }

    static void FitToMonitor(int logicalWidth, int logicalHeight)
    {
        int monitorHeight = GetMonitorHeight(GetCurrentMonitor());
        int monitorWidth = GetMonitorWidth(GetCurrentMonitor());
        SetWindowMinSize(logicalWidth / 8, logicalHeight / 8);
        if (monitorHeight <= 0 || monitorWidth <= 0) return;
        int height = (int)(monitorHeight * 0.85f);
        int width = (int)MathF.Round(height * (float)logicalWidth / logicalHeight);
        if (width > monitorWidth) return;
        SetWindowSize(width, height);
        SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }

    void Close()
    {
        if (closed) return;
        closed = true;
        glyphs.Dispose();
        scene.Dispose();
        if (hasTarget) UnloadRenderTexture(target);
        hasTarget = false;
        CloseWindow();
    }

    /// <summary>Closes the window if <see cref="Run"/> has not.</summary>
    public void Dispose()
    {
        if (running) return;
        Close();
    }
}
