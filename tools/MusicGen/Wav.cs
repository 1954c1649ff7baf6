/*
 * Writes a 44-byte RIFF header and then the samples, replacing any file already at the path.
 */
namespace MusicGen;

/// <summary>16-bit mono PCM, the format the game's other music ships in.</summary>
internal static class Wav
{
    public static void Write(string path, short[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int data = samples.Length * 2;
        w.Write("RIFF"u8);
        // Size of all that follows this field: 36 header bytes plus data, so 352836 for 176400
        // samples.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        // BinaryWriter writes little-endian on every platform, as RIFF requires.
        foreach (var s in samples) w.Write(s);
    }
}
