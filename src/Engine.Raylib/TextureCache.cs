using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Engine textures on the GPU: uploaded from their PNG bytes the first time they are drawn and kept on the texture
/// (its native handle), so each is decoded once. A texture that cannot be decoded is remembered as such and skipped.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly List<Uploaded> uploaded = new();
    // Greyscale copies are made only for textures drawn through the greyscale material, and kept beside the colour one.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Uploaded> greyscale = new();
    bool disposed;

    /// <summary>The GPU texture for <paramref name="texture"/>; false when it has no usable image.</summary>
    public bool TryGet(Texture2D texture, out Rl.Texture2D native)
    {
        native = default;
        if (disposed) return false;
        if (texture.nativeHandle is Uploaded known && known.owner == this)
        {
            native = known.texture;
            return known.valid;
        }
        var entry = Upload(texture);
        texture.nativeHandle = entry;
        uploaded.Add(entry);
        native = entry.texture;
        return entry.valid;
    }

    /// <summary>The texture without its colour (luminance in every channel, alpha kept); false when it has no usable image.</summary>
    public bool TryGetGreyscale(Texture2D texture, out Rl.Texture2D native)
    {
        native = default;
        if (disposed) return false;
        if (!greyscale.TryGetValue(texture, out var entry))
        {
            entry = Upload(texture, grey: true);
            greyscale.AddOrUpdate(texture, entry);
            uploaded.Add(entry);
        }
        native = entry.texture;
        return entry.valid;
    }

    Uploaded Upload(Texture2D texture, bool grey = false)
    {
        if (texture.encoded == null || texture.encoded.Length == 0)
            return new Uploaded(this, default, false);
        var image = LoadImageFromMemory(".png", texture.encoded);
        if (!IsImageValid(image))
        {
            Debug.LogWarning($"Texture '{texture.name}' could not be decoded; it is not drawn.");
            return new Uploaded(this, default, false);
        }
        if (grey) ImageColorGrayscale(ref image);
        var native = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(native))
        {
            Debug.LogWarning($"Texture '{texture.name}' could not be uploaded; it is not drawn.");
            return new Uploaded(this, default, false);
        }
        SetTextureFilter(native, Rl.TextureFilter.Bilinear);
        SetTextureWrap(native, Rl.TextureWrap.Clamp);
        return new Uploaded(this, native, true);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var u in uploaded)
            if (u.valid) UnloadTexture(u.texture);
        uploaded.Clear();
    }

    /// <summary>What a texture's native handle holds; tied to the cache (and so the GL context) that made it.</summary>
    sealed record Uploaded(TextureCache owner, Rl.Texture2D texture, bool valid);
}
