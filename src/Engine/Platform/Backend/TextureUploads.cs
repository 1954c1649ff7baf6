namespace Engine;

/// <summary>
/// Textures as the window's GPU holds them: each is uploaded the first time a renderer asks for it, once in colour and
/// once without, and every upload is freed when the window detaches or a new host starts. A texture that failed is not
/// tried again on the same back end.
/// </summary>
public static class TextureUploads
{
    static readonly List<object> uploaded = new();
    static ITextureBackend? backend;

    static TextureUploads() => FrameSystems.OnReset("textures", () => SetBackend(null));

    /// <summary>
    /// The window back end's handle for <paramref name="texture"/> (its colourless copy when <paramref name="greyscale"/>);
    /// none without a window or when the texture has no image that could be uploaded. Drawing only: main thread.
    /// </summary>
    public static object? Of(Texture2D texture, bool greyscale = false)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var output = backend;
        if (output == null) return null;
        var known = greyscale ? texture.greyscaleUpload : texture.nativeHandle;
        if (known != null && ReferenceEquals(known.backend, output)) return known.handle;

        object? handle = null;
        if (texture.encoded != null && texture.encoded.Length > 0)
        {
            try { handle = output.Upload(texture.name, texture.encoded, greyscale); }
            catch (Exception e) { Debug.LogWarning($"Texture '{texture.name}' could not be uploaded: {e.Message}"); }
        }
        var entry = new Upload(output, handle);
        if (greyscale) texture.greyscaleUpload = entry;
        else texture.nativeHandle = entry;
        if (handle != null) uploaded.Add(handle);
        return handle;
    }

    /// <summary>Frees what the previous back end holds, then sends new uploads to <paramref name="output"/>.</summary>
    internal static void SetBackend(ITextureBackend? output)
    {
        if (ReferenceEquals(backend, output)) return;
        if (backend != null)
        {
            foreach (var handle in uploaded)
            {
                try { backend.Free(handle); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        uploaded.Clear();
        backend = output;
    }

    internal sealed record Upload(ITextureBackend backend, object? handle);
}
