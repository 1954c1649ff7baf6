using System.Text;

namespace Engine;

/// <summary>
/// Name hashes: the CRC-32 (zip polynomial) of the UTF-8 bytes, so the same name gives the same number in every process
/// and on every client (raid peers stream them).
/// </summary>
internal static class AnimatorHash
{
    static readonly uint[] Table = BuildTable();

    internal static int Of(string? name)
    {
        name ??= "";
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= 256 ? stackalloc byte[max] : new byte[max];
        int count = Encoding.UTF8.GetBytes(name, bytes);
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes[..count]) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return unchecked((int)~crc);
    }

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
