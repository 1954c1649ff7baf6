namespace Engine;

/// <summary>
/// A texture a camera draws into (<see cref="Camera.targetTexture"/>) and a <see cref="RawImage"/> shows. Headless it
/// keeps its size only; the window gives it a render target of that size the first time a camera draws into it.
/// </summary>
public sealed class RenderTexture : Texture2D
{
    /// <summary>The window's render target for this texture, made and kept by the window; opaque to everything else.</summary>
    public object? WindowTarget { get; set; }

    /// <summary>How the window frees a <see cref="WindowTarget"/>; none headless.</summary>
    public static Action<object>? FreeWindowTarget { get; set; }

    public RenderTexture(int width, int height) : base(Math.Max(1, width), Math.Max(1, height)) { }

    /// <summary>True once the window has made its render target.</summary>
    public bool IsCreated() => WindowTarget != null;

    /// <summary>Frees the window's render target; the texture keeps its size and is made again when next drawn into.</summary>
    public void Release()
    {
        if (WindowTarget is { } target) FreeWindowTarget?.Invoke(target);
        WindowTarget = null;
    }
}
