namespace Engine;

/// <summary>A sound: its length in seconds and its encoded file (WAV or OGG) for the window's mixer.</summary>
public class AudioClip : Asset
{
    public float length;
    public byte[]? encoded;
    /// <summary>"wav" or "ogg".</summary>
    public string format = "wav";
    internal object? nativeHandle;

    /// <summary>Length of a PCM WAV file from its header; 0 when it cannot be read.</summary>
    public static float WavLength(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 44 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return 0f;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            int size = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            if (id.SequenceEqual("fmt "u8) && pos + 20 <= wav.Length)
                byteRate = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 16, 4));
            else if (id.SequenceEqual("data"u8))
                return byteRate > 0 ? (float)size / byteRate : 0f;
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }
}
