/*
 * Tests the boundary between EngineHost and whatever window is attached to it. A headless host
 * must run frames without drawing, while a host made to draw uses HeadlessRenderer, which throws,
 * until AttachWindow supplies a backend. FakeWindow and FakeGpu record the calls that reach them,
 * so the tests can check what is forwarded while attached and what happens after DetachWindow.
 * Hosts built inside a test are disposed by their using declarations.
 */
using Engine.Tests.UI;

namespace Engine.Tests.Platform;

public class WindowSeamTests : UiTest
{
    const string HeadlessDrawing = "Drawing was reached on the headless host";

    [Fact]
    public void A_headless_host_runs_frames_with_a_visible_ui_without_ever_drawing()
    {
        var canvas = MakeCanvas();
        ImageAt("Panel", canvas, Vector2.zero, new Vector2(200f, 100f)).color = Color.red;
        Screen.SetResolution(720, 1280, false);

        // Both ways a headless host is driven: the tests' stepped clock and the --headless run's live frames.
        host.Step(3);
        host.Advance(0.5f);
        host.RunFrame();

        Assert.Empty(errors);
        Assert.True(Application.isHeadless);
        // Proves that the renderer does throw when reached, so the empty error list above means
        // the frames did not draw.
        var refused = Assert.Throws<InvalidOperationException>(() => HeadlessRenderer.Instance.Draw());
        Assert.StartsWith(HeadlessDrawing, refused.Message);
        Assert.Throws<InvalidOperationException>(() => host.AttachWindow(new WindowBackend { Frame = new FakeWindow() }));
    }

    [Fact]
    public void A_host_made_to_draw_reaches_the_headless_renderer_until_a_window_is_attached()
    {
        using var drawing = new EngineHost(new EngineHostOptions { DataPath = dataDir, Headless = false });

        // Headless is false but no window is attached, so the step goes as far as drawing and
        // fails there.
        var refused = Assert.Throws<InvalidOperationException>(() => drawing.Step());
        Assert.StartsWith(HeadlessDrawing, refused.Message);

        var window = new FakeWindow();
        drawing.AttachWindow(new WindowBackend { Frame = window });
        drawing.RunFrame();
        drawing.Step();
        // RunFrame wraps its drawing in begin and end; Step only draws, which accounts for the
        // fourth call.
        Assert.Equal(new[] { "begin", "draw", "end", "draw" }, window.Calls);
        // A second window is refused while the first is still attached.
        Assert.Throws<InvalidOperationException>(() => drawing.AttachWindow(new WindowBackend { Frame = new FakeWindow() }));

        drawing.DetachWindow();
        Assert.Throws<InvalidOperationException>(() => drawing.Step());
        // Still four calls: the failed step after detaching did not touch the old window.
        Assert.Equal(4, window.Calls.Count);
    }

    [Fact]
    public void An_attached_window_serves_screen_clipboard_addresses_and_textures_until_it_detaches()
    {
        using var drawing = new EngineHost(new EngineHostOptions { DataPath = dataDir, Headless = false });
        // Asked for during start-up, before any window exists: the window must still get it.
        Screen.SetResolution(540, 960, false);
        var window = new FakeWindow();
        var gpu = new FakeGpu();
        drawing.AttachWindow(new WindowBackend { Frame = window, Screen = window, Clipboard = window, UrlOpener = window, Textures = gpu });

        Assert.Equal((540, 960), window.Wanted);
        // The size comes from what the window reports, not from the 540 by 960 that was requested.
        Assert.Equal((800, 1000), (Screen.width, Screen.height));
        Assert.Equal(new Rect(0f, 40f, 800f, 920f), Screen.safeArea);

        Clipboard.text = "copied";
        Assert.Equal("copied", window.ClipboardText);
        window.ClipboardText = "from the system";
        Assert.Equal("from the system", Clipboard.text);

        Application.OpenURL("https://example.invalid/terms");
        Assert.Equal(new[] { "https://example.invalid/terms" }, window.Opened);
        // Addresses are kept in the application's own list as well as passed to the window.
        Assert.Equal(new[] { "https://example.invalid/terms" }, Application.OpenedUrls);

        // FakeGpu accepts data longer than one byte, so Picture uploads, Broken is refused, and
        // Blank has no encoded data to send.
        var picture = new Texture2D(4, 4) { name = "Picture", encoded = [1, 2, 3] };
        var broken = new Texture2D(4, 4) { name = "Broken", encoded = [9] };
        var blank = new Texture2D(4, 4) { name = "Blank" };
        object colour = TextureUploads.Of(picture)!;
        Assert.Same(colour, TextureUploads.Of(picture));
        object grey = TextureUploads.Of(picture, greyscale: true)!;
        Assert.NotSame(colour, grey);
        Assert.Null(TextureUploads.Of(broken));
        // Asked for twice but listed once in Uploads: a failed upload is remembered and not tried
        // again.
        Assert.Null(TextureUploads.Of(broken));
        Assert.Null(TextureUploads.Of(blank));
        // Colour and grey versions are separate uploads with separate handles, while a repeated
        // request for colour reuses the first. Blank never reaches the backend.
        Assert.Equal(new[] { "Picture", "Picture grey", "Broken" }, gpu.Uploads);

        drawing.DetachWindow();

        // Detaching frees the two handles that were created; the refused upload has none to free.
        Assert.Equal(new[] { colour, grey }, gpu.Freed);
        Assert.Equal((800, 1000), (Screen.width, Screen.height));
        // Falls back to the last text set through Clipboard, not to the text the window supplied
        // later. The screen size likewise stays at its last value.
        Assert.Equal("copied", Clipboard.text);
        Assert.Null(TextureUploads.Of(picture));
        Application.OpenURL("https://example.invalid/privacy");
        // The second address no longer reaches the detached window.
        Assert.Single(window.Opened);
    }

    /// <summary>
    /// One object plays all four window roles, and tests choose which of them to hand to
    /// WindowBackend. Its fixed size differs from any requested resolution, so the two cannot be
    /// confused.
    /// </summary>
    sealed class FakeWindow : IFrameHook, IScreenSurface, IClipboard, IUrlOpener
    {
        public readonly List<string> Calls = new();
        public readonly List<string> Opened = new();
        public (int, int) Wanted;
        public string ClipboardText = "";

        public void BeginFrame() => Calls.Add("begin");
        public void Draw() => Calls.Add("draw");
        public void EndFrame() => Calls.Add("end");

        public int Width => 800;
        public int Height => 1000;
        public Rect SafeArea => new(0f, 40f, 800f, 920f);
        public void SetResolution(int width, int height, bool fullscreen) => Wanted = (width, height);

        public string? Read() => ClipboardText;
        public void Write(string text) => ClipboardText = text;

        public void Open(string url) => Opened.Add(url);
    }

    sealed class FakeGpu : ITextureBackend
    {
        public readonly List<string> Uploads = new();
        public readonly List<object> Freed = new();

        public object? Upload(string name, byte[] png, bool greyscale)
        {
            Uploads.Add(greyscale ? name + " grey" : name);
            // Each success returns a new object, which lets tests tell handles apart by reference;
            // null stands for data that could not be decoded.
            return png.Length > 1 ? new object() : null;
        }

        public void Free(object handle) => Freed.Add(handle);
    }
}
