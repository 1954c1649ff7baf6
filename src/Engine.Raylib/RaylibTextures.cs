using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Engine textures on the window's GPU: a PNG is decoded into an image, uploaded, and the image freed at once, so each
/// texture costs only its GPU copy. <see cref="TextureUploads"/> keeps the handles and frees them through here.
/// </summary>
internal sealed class RaylibTextures : ITextureBackend
{
    public object? Upload(string name, byte[] png, bool greyscale)
    {
        var image = LoadImageFromMemory(".png", png);
        if (!IsImageValid(image))
        {
            Debug.LogWarning($"Texture '{name}' could not be decoded; it is not drawn.");
            return null;
        }
        if (greyscale) ImageColorGrayscale(ref image);
        var native = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(native))
        {
            Debug.LogWarning($"Texture '{name}' could not be uploaded; it is not drawn.");
            return null;
        }
        SetTextureFilter(native, Rl.TextureFilter.Bilinear);
        SetTextureWrap(native, Rl.TextureWrap.Clamp);
        return new RaylibTexture(native);
    }

    public void Free(object handle)
    {
        // After the window has closed its GL context has taken every texture with it.
        if (handle is RaylibTexture uploaded && IsWindowReady()) UnloadTexture(uploaded.Texture);
    }
}

/// <summary>A texture uploaded by <see cref="RaylibTextures"/>, as <see cref="TextureUploads.Of"/> hands it back.</summary>
internal sealed record RaylibTexture(Rl.Texture2D Texture);
