namespace Engine;

/// <summary>
/// The parts a window back end plugs into a host with <see cref="EngineHost.AttachWindow"/>. A part left none keeps
/// its headless stand-in: injected input only, a silent mixer, an in-memory clipboard, recorded addresses, the
/// host's screen size, no textures.
/// </summary>
public sealed class WindowBackend
{
    /// <summary>Begins, draws and ends each frame.</summary>
    public required IFrameHook Frame { get; init; }

    public IScreenSurface? Screen { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public ITextureBackend? Textures { get; init; }
    public IClipboard? Clipboard { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
}
