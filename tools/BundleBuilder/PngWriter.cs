using System.Buffers.Binary;
using System.IO.Compression;

namespace BundleBuilder;

/// <summary>
/// Encodes straight RGBA as a PNG with no chunk but the picture's: no time, gamma or software stamp, so the same pixels
/// always give the same bytes (and the bundle's stamp changes only when a picture does).
/// </summary>
public static class PngWriter
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Write(RasterPicture picture)
    {
        int w = picture.Width, h = picture.Height, stride = w * 4;
        var raw = new byte[(stride + 1) * h];
        // Each row filtered by "up" when it is not the first: flat areas then compress to almost nothing.
        for (int y = 0; y < h; y++)
        {
            int at = y * (stride + 1);
            raw[at] = (byte)(y == 0 ? 0 : 2);
            for (int i = 0; i < stride; i++)
            {
                byte value = picture.Rgba[y * stride + i];
                raw[at + 1 + i] = y == 0 ? value : (byte)(value - picture.Rgba[(y - 1) * stride + i]);
            }
        }
        byte[] compressed;
        using (var buffer = new MemoryStream())
        {
            using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
            compressed = buffer.ToArray();
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0;
        Chunk(output, "IHDR"u8, header);
        Chunk(output, "IDAT"u8, compressed);
        Chunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        output.Write(type);
        output.Write(data);
        uint crc = Crc32.Compute(type, data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }
}
