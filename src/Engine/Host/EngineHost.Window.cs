namespace Engine;

public sealed partial class EngineHost
{
    // Whether frames draw: false on a headless host, whose frame hook refuses to.
    readonly bool draws;
    IFrameHook frameHook;

    /// <summary>
    /// Plugs a window's parts in place of the headless stand-ins until <see cref="DetachWindow"/> or the next host.
    /// Call it after the host is made (making one clears every back end). Throws on a headless host, which never draws.
    /// </summary>
    public void AttachWindow(WindowBackend window)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(window.Frame);
        if (!draws) throw new InvalidOperationException("A window cannot be attached to a headless host: make the host with Headless = false.");
        if (!ReferenceEquals(frameHook, HeadlessRenderer.Instance)) throw new InvalidOperationException("A window is already attached to this host.");
        frameHook = window.Frame;
        Screen.SetSurface(window.Screen);
        Input.SetSource(window.Input);
        AudioMixer.SetBackend(window.Audio);
        TextureUploads.SetBackend(window.Textures);
        Clipboard.SetSystem(window.Clipboard);
        Application.urlOpener = window.UrlOpener;
    }

    /// <summary>
    /// Unplugs the window: voices stop on it, its textures are freed through it, and the headless stand-ins return.
    /// Call it before the window's device goes away. Does nothing when no window is attached.
    /// </summary>
    public void DetachWindow()
    {
        if (ReferenceEquals(frameHook, HeadlessRenderer.Instance)) return;
        frameHook = HeadlessRenderer.Instance;
        Application.urlOpener = null;
        Clipboard.SetSystem(null);
        TextureUploads.SetBackend(null);
        AudioMixer.SetBackend(null);
        Input.SetSource(null);
        Screen.SetSurface(null);
    }
}
