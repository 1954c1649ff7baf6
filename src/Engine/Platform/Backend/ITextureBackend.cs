namespace Engine;

/// <summary>
/// The window's GPU side of textures. <see cref="TextureUploads"/> asks for each texture once, keeps the handle on the
/// texture and hands every handle back through <see cref="Free"/> when the window detaches. Main thread only.
/// </summary>
public interface ITextureBackend
{
    /// <summary>
    /// Decodes <paramref name="png"/>, uploads it (without its colour when <paramref name="greyscale"/>) and frees the
    /// decoded image; none when it cannot be decoded or uploaded. <paramref name="name"/> is for logs.
    /// </summary>
    object? Upload(string name, byte[] png, bool greyscale);

    /// <summary>Releases an upload this back end made; called once per handle.</summary>
    void Free(object handle);
}
