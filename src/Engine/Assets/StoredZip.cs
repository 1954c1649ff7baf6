using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine;

/// <summary>
/// The entries of a whole zip file held in memory, read from its central directory: a stored entry is a slice of the
/// file's bytes, so a bundle hands its text assets to their readers without copying them, and only an inflated entry
/// gets bytes of its own. It takes the plain single-volume archives the bundle builder writes; anything else (an
/// archive spanning volumes, the 64-bit extension, encryption, another method) it leaves to the framework's reader.
/// </summary>
internal static class StoredZip
{
    const uint EndSignature = 0x06054b50;
    const uint CentralSignature = 0x02014b50;
    const uint LocalSignature = 0x04034b50;
    const int EndSize = 22;
    const int CentralSize = 46;
    const int LocalSize = 30;
    const ushort Stored = 0;
    const ushort Deflated = 8;
    // Bit 0: encrypted. Bit 3 only says the sizes follow the data, which the central directory repeats anyway.
    const ushort EncryptedFlag = 1;

    /// <summary>
    /// Every entry by its full name, or none when this is not an archive this reader takes (the caller then asks the
    /// framework's reader, which reports what is wrong with it). Throws <see cref="InvalidDataException"/> for an entry
    /// that is cut short or does not inflate to its listed size.
    /// </summary>
    public static Dictionary<string, ReadOnlyMemory<byte>>? TryRead(byte[] file)
    {
        var bytes = file.AsSpan();
        int end = FindEnd(bytes);
        if (end < 0) return null;
        var record = bytes.Slice(end, EndSize);
        ushort disk = U16(record, 4), directoryDisk = U16(record, 6), onDisk = U16(record, 8), count = U16(record, 10);
        uint directorySize = U32(record, 12), directoryStart = U32(record, 16);
        if (disk != 0 || directoryDisk != 0 || onDisk != count || count == ushort.MaxValue
            || directoryStart == uint.MaxValue || directorySize == uint.MaxValue
            || (long)directoryStart + directorySize > end)
            return null;

        var entries = new Dictionary<string, ReadOnlyMemory<byte>>(count, StringComparer.Ordinal);
        int at = (int)directoryStart;
        for (int i = 0; i < count; i++)
        {
            if (at + CentralSize > end || U32(bytes, at) != CentralSignature) return null;
            var header = bytes.Slice(at, CentralSize);
            ushort flags = U16(header, 8), method = U16(header, 10);
            uint packedSize = U32(header, 20), size = U32(header, 24);
            int nameLength = U16(header, 28), extraLength = U16(header, 30), commentLength = U16(header, 32);
            uint localStart = U32(header, 42);
            if ((flags & EncryptedFlag) != 0 || method is not (Stored or Deflated)
                || packedSize == uint.MaxValue || size == uint.MaxValue || localStart == uint.MaxValue)
                return null;
            int nameAt = at + CentralSize;
            if (nameAt + nameLength > end) return null;
            // The builder writes plain ASCII names, which read the same in either of the two encodings zip allows.
            string name = Encoding.UTF8.GetString(bytes.Slice(nameAt, nameLength));
            at = nameAt + nameLength + extraLength + commentLength;

            if ((long)localStart + LocalSize > file.Length || U32(bytes, (int)localStart) != LocalSignature) return null;
            long dataStart = localStart + LocalSize + U16(bytes, (int)localStart + 26) + U16(bytes, (int)localStart + 28);
            if (dataStart + packedSize > file.Length)
                throw new InvalidDataException($"entry '{name}' is cut short");
            // Names are unique in what the builder writes; of a repeated one the first counts.
            if (entries.ContainsKey(name)) continue;
            entries.Add(name, method == Stored
                ? Slice(new ReadOnlyMemory<byte>(file, (int)dataStart, (int)packedSize), size, name)
                : Inflate(file, (int)dataStart, (int)packedSize, size, name));
        }
        return entries;
    }

    static ReadOnlyMemory<byte> Slice(ReadOnlyMemory<byte> packed, uint size, string name) =>
        packed.Length == size ? packed : throw new InvalidDataException($"stored entry '{name}' lists {size} bytes but holds {packed.Length}");

    static byte[] Inflate(byte[] file, int start, int length, uint size, string name)
    {
        var bytes = new byte[size];
        using var source = new MemoryStream(file, start, length, writable: false);
        using var inflater = new DeflateStream(source, CompressionMode.Decompress);
        try { inflater.ReadExactly(bytes); }
        catch (EndOfStreamException) { throw new InvalidDataException($"entry '{name}' inflates to less than its listed {size} bytes"); }
        if (inflater.ReadByte() >= 0) throw new InvalidDataException($"entry '{name}' is longer than its listed size");
        return bytes;
    }

    // The end record sits in the last 22 bytes plus at most a 65,535-byte comment.
    static int FindEnd(ReadOnlySpan<byte> bytes)
    {
        int lowest = Math.Max(0, bytes.Length - EndSize - ushort.MaxValue);
        for (int at = bytes.Length - EndSize; at >= lowest; at--)
            if (U32(bytes, at) == EndSignature && at + EndSize + U16(bytes, at + 20) == bytes.Length) return at;
        return -1;
    }

    static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(at, 2));

    static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at, 4));
}
