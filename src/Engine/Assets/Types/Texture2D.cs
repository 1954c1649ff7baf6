namespace Engine;

/// <summary>A picture. Holds its encoded file bytes (PNG); the window uploads them on first draw.</summary>
public class Texture2D : Asset
{
    public int width;
    public int height;

    /// <summary>The encoded image file, or none for a texture made in code.</summary>
    public byte[]? encoded;

    /// <summary>The window's upload of this texture, kept by <see cref="TextureUploads"/>; opaque to everything else.</summary>
    internal TextureUploads.Upload? nativeHandle;

    /// <summary>The colourless copy's upload, made only for textures drawn through the greyscale material.</summary>
    internal TextureUploads.Upload? greyscaleUpload;

    public Texture2D() { }

    public Texture2D(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>Reads width and height from a PNG header; false when the bytes are not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(signature)) return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        return width > 0 && height > 0;
    }

    /// <summary>A texture from PNG bytes; none when they are not a PNG.</summary>
    public static Texture2D? FromPng(string name, byte[] bytes)
    {
        if (!TryReadPngSize(bytes, out int w, out int h)) return null;
        return new Texture2D(w, h) { name = name, encoded = bytes };
    }
}
