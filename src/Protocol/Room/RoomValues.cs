/*
 * Turns values into tagged bytes and back. Encode walks a value recursively through Write, while
 * Decode first runs Check and only then lets Reader.Value build objects, because Value does no
 * checking of its own. Check and MapEntries use Reader.Skip, which moves over a value without
 * building it. A Reader holds the bytes and one moving Position that its methods share, so they
 * must be called in the order the fields were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Protocol.Room;

/// <summary>
/// The room's value codec: one tag byte per value, little-endian, lengths and counts as unsigned 7-bit varints.
/// Call arguments, stream items and room properties travel in it, so that every value keeps its exact type. Custom
/// records travel as a code byte and their own bytes, which only the game reads.
/// </summary>
public static class RoomValues
{
    /// <summary>
    /// These numbers are the first byte of each encoded value; Write, Skip and Value must agree on
    /// them, so a new tag needs a case in all three.
    /// </summary>
    public const byte Null = 0, Bool = 1, Byte = 2, Int16 = 3, Int32 = 4, Int64 = 5, Float32 = 6, Float64 = 7,
        String = 8, Bytes = 9, Array = 10, Map = 11, Custom = 12;

    /// <summary>
    /// The outermost value has depth 0 and each array or map adds 1, so a value inside eight
    /// containers passes and one inside nine is refused.
    /// </summary>
    public const int MaxDepth = 8;
    /// <summary>
    /// Limits each array or map separately, not the total over nested ones.
    /// </summary>
    public const int MaxCount = 256;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and applied to map keys as well.
    /// </summary>
    public const int MaxStringBytes = 4096;
    public const int MaxMessageBytes = 32 * 1024;

    /// <summary>
    /// Checks the structure of an encoded value: known tags, lengths inside the bytes, depth, counts and string sizes
    /// within bounds, nothing left over. Custom records are not decoded. Null when sound, else what is wrong.
    /// </summary>
    public static string? Check(ReadOnlySpan<byte> encoded)
    {
        // Checked before any walking, which bounds the work done on an oversized input.
        if (encoded.Length > MaxMessageBytes) return $"{encoded.Length} bytes, more than {MaxMessageBytes}";
        var reader = new Reader(encoded);
        var problem = reader.Skip(0);
        // A single value must use up the input, so the bytes 0 0, two nulls in a row, are refused
        // with 1 byte left over.
        if (problem == null && !reader.AtEnd) problem = $"{encoded.Length - reader.Position} bytes after the value";
        return problem;
    }

    /// <summary>
    /// The pairs of an encoded map as keys and their values' own encodings; null when the bytes are not one sound map.
    /// </summary>
    public static List<KeyValuePair<string, byte[]>>? MapEntries(ReadOnlySpan<byte> encoded)
    {
        // The full check comes first, which is why the reads below can ignore null results.
        if (Check(encoded) != null || encoded.Length == 0 || encoded[0] != Map) return null;
        var reader = new Reader(encoded);
        // Steps over the map's own tag byte.
        reader.Position = 1;
        int count = (int)reader.Varint()!;
        var entries = new List<KeyValuePair<string, byte[]>>(count);
        for (int i = 0; i < count; i++)
        {
            var key = reader.Text()!;
            int start = reader.Position;
            // Skip is used only to find where the value ends; depth is 1 because the value sits
            // inside the map.
            reader.Skip(1);
            // The slice includes the value's tag, so it can be passed to Decode or EncodeMap as it
            // is. Duplicate keys each keep their own entry here, whereas Decode keeps the last.
            entries.Add(new(key, encoded[start..reader.Position].ToArray()));
        }

        return entries;
    }

    /// <summary>A map of already encoded values, in the order given.</summary>
    public static byte[] EncodeMap(IReadOnlyCollection<KeyValuePair<string, byte[]>> entries)
    {
        // The capacity is only an estimate, since key.Length counts UTF-16 units and not UTF-8
        // bytes; the list grows if needed.
        var output = new List<byte>(16 + entries.Sum(e => e.Key.Length + e.Value.Length + 2)) { Map };
        WriteVarint(output, (uint)entries.Count);
        foreach (var (key, value) in entries)
        {
            WriteText(output, key);
            // Copied unchecked, so each value must already be one complete encoding, tag included.
            output.AddRange(value);
        }

        return [.. output];
    }

    /// <summary>
    /// Encodes a value: null, bool, byte, short, int, long, float, double, string, byte[], an array of values
    /// (object?[] or any other array), a map (string keys), or a <see cref="CustomValue"/>.
    /// </summary>
    public static byte[] Encode(object? value)
    {
        var output = new List<byte>(32);
        Write(output, value, 0);
        return [.. output];
    }

    /// <summary>Decodes a value written by <see cref="Encode"/>; throws <see cref="FormatException"/> on unsound bytes.</summary>
    public static object? Decode(ReadOnlySpan<byte> encoded)
    {
        var problem = Check(encoded);
        if (problem != null) throw new FormatException(problem);
        var reader = new Reader(encoded);
        return reader.Value();
    }

    /// <summary>
    /// Appends the tag and then the payload, recursing for containers. It enforces depth only; the
    /// count and size limits are applied when the bytes are checked, so callers must keep to them.
    /// </summary>
    static void Write(List<byte> output, object? value, int depth)
    {
        if (depth > MaxDepth) throw new ArgumentException($"values nest deeper than {MaxDepth}");
        // Shared by the fixed-size numbers; each case appends only the bytes its type fills.
        Span<byte> scratch = stackalloc byte[8];
        switch (value)
        {
            case null:
                output.Add(Null);
                break;
            case bool b:
                output.Add(Bool);
                output.Add(b ? (byte)1 : (byte)0);
                break;
            case byte b:
                output.Add(Byte);
                output.Add(b);
                break;
            case short s:
                output.Add(Int16);
                BinaryPrimitives.WriteInt16LittleEndian(scratch, s);
                output.AddRange(scratch[..2]);
                break;
            case int i:
                output.Add(Int32);
                BinaryPrimitives.WriteInt32LittleEndian(scratch, i);
                output.AddRange(scratch[..4]);
                break;
            case long l:
                output.Add(Int64);
                BinaryPrimitives.WriteInt64LittleEndian(scratch, l);
                output.AddRange(scratch[..8]);
                break;
            case float f:
                output.Add(Float32);
                BinaryPrimitives.WriteSingleLittleEndian(scratch, f);
                output.AddRange(scratch[..4]);
                break;
            case double d:
                output.Add(Float64);
                BinaryPrimitives.WriteDoubleLittleEndian(scratch, d);
                output.AddRange(scratch[..8]);
                break;
            case string s:
                output.Add(String);
                WriteText(output, s);
                break;
            // Must stay ahead of the System.Array case, which a byte[] would also match and which
            // would then tag every byte separately.
            case byte[] bytes:
                output.Add(Bytes);
                WriteVarint(output, (uint)bytes.Length);
                output.AddRange(bytes);
                break;
            case CustomValue custom:
                output.Add(Custom);
                output.Add(custom.Code);
                WriteVarint(output, (uint)custom.Bytes.Length);
                output.AddRange(custom.Bytes);
                break;
            // Matches only maps whose value type is object; a Dictionary of string to int falls
            // through to the exception.
            case IReadOnlyDictionary<string, object?> map:
                output.Add(Map);
                WriteVarint(output, (uint)map.Count);
                foreach (var (key, item) in map)
                {
                    WriteText(output, key);
                    Write(output, item, depth + 1);
                }

                break;
            // Elements are boxed and tagged one by one: an int[] holding 1 becomes 10, 1, 4, 1, 0,
            // 0, 0 and decodes as an object array, not as int[].
            case System.Array array:
                output.Add(Array);
                WriteVarint(output, (uint)array.Length);
                foreach (var item in array) Write(output, item, depth + 1);
                break;
            default:
                throw new ArgumentException($"a {value.GetType().Name} has no room encoding");
        }
    }

    /// <summary>
    /// Writes no tag, because map keys use it too; the string case adds its tag first. The length
    /// is that of the UTF-8 bytes.
    /// </summary>
    static void WriteText(List<byte> output, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        WriteVarint(output, (uint)bytes.Length);
        output.AddRange(bytes);
    }

    /// <summary>Appends an unsigned 7-bit varint: low groups first, the high bit set on every byte but the last.</summary>
    public static void WriteVarint(List<byte> output, uint value)
    {
        // For 300 the first byte is 0xAC, the low seven bits plus the high bit, and the remaining
        // 2 is written as 0x02. Values under 128 take one byte.
        while (value >= 0x80)
        {
            output.Add((byte)(value | 0x80));
            value >>= 7;
        }

        output.Add((byte)value);
    }

    /// <summary>
    /// A mutable struct: methods advance Position in place, so a copy of a reader would move on
    /// separately from the one copied.
    /// </summary>
    ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        public int Position;

        public readonly bool AtEnd => Position == bytes.Length;

        /// <summary>
        /// Undoes WriteVarint: 0xAC 0x02 gives 44 plus 2 shifted left by 7, which is 300. Null
        /// means that the input ended or that a fifth byte still announced another.
        /// </summary>
        public uint? Varint()
        {
            uint value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (Position >= bytes.Length) return null;
                byte b = bytes[Position++];
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return value;
            }

            return null;
        }

        /// <summary>
        /// Either takes exactly count bytes or leaves Position where it was. Comparing with the
        /// bytes left, rather than adding count to Position, avoids integer overflow.
        /// </summary>
        bool Take(int count, out ReadOnlySpan<byte> taken)
        {
            if (count < 0 || bytes.Length - Position < count)
            {
                taken = default;
                return false;
            }

            taken = bytes.Slice(Position, count);
            Position += count;
            return true;
        }

        /// <summary>
        /// Reads a length and its UTF-8 bytes, with no tag. Null covers a broken length, one over
        /// MaxStringBytes and one past the end.
        /// </summary>
        public string? Text()
        {
            var length = Varint();
            if (length is not { } n || n > MaxStringBytes || !Take((int)n, out var text)) return null;
            return Encoding.UTF8.GetString(text);
        }

        /// <summary>Walks over one value, checking it; null when sound.</summary>
        public string? Skip(int depth)
        {
            if (depth > MaxDepth) return $"values nest deeper than {MaxDepth}";
            if (!Take(1, out var tag)) return "a value is cut short";
            switch (tag[0])
            {
                case Null:
                    return null;
                case Bool or Byte:
                    return Take(1, out _) ? null : "a value is cut short";
                case Int16:
                    return Take(2, out _) ? null : "a value is cut short";
                case Int32 or Float32:
                    return Take(4, out _) ? null : "a value is cut short";
                case Int64 or Float64:
                    return Take(8, out _) ? null : "a value is cut short";
                case String:
                {
                    var length = Varint();
                    if (length is not { } n) return "a string's length is cut short";
                    if (n > MaxStringBytes) return $"a string of {n} bytes, more than {MaxStringBytes}";
                    return Take((int)n, out _) ? null : "a string is cut short";
                }
                case Bytes or Custom:
                {
                    // A custom value has a type code before its length; a plain byte run does not.
                    if (tag[0] == Custom && !Take(1, out _)) return "a custom value is cut short";
                    var length = Varint();
                    // The limit is tested before the cast, so a huge unsigned length cannot turn
                    // into a negative int.
                    if (length is not { } n || n > MaxMessageBytes || !Take((int)n, out _)) return "a byte run is cut short";
                    return null;
                }
                case Array or Map:
                {
                    var count = Varint();
                    if (count is not { } n) return "a count is cut short";
                    // Refused before the loop, so a large claimed count costs nothing.
                    if (n > MaxCount) return $"{n} entries, more than {MaxCount}";
                    for (int i = 0; i < n; i++)
                    {
                        // Keys are untagged, so Text reads them directly, and this has to happen
                        // before Skip takes the value that follows.
                        if (tag[0] == Map && Text() == null) return "a map key is unsound";
                        var problem = Skip(depth + 1);
                        if (problem != null) return problem;
                    }

                    return null;
                }
                default:
                    return $"unknown tag {tag[0]}";
            }
        }

        /// <summary>
        /// Builds the value at Position and leaves Position just after it. It requires bytes that
        /// passed Check: results of Take are ignored and null varints are not handled.
        /// </summary>
        public object? Value()
        {
            byte tag = bytes[Position++];
            switch (tag)
            {
                case Null: return null;
                // Any byte other than zero reads as true, although Write produces only 0 and 1.
                case Bool: return bytes[Position++] != 0;
                case Byte: return bytes[Position++];
                case Int16: Take(2, out var s); return BinaryPrimitives.ReadInt16LittleEndian(s);
                case Int32: Take(4, out var i); return BinaryPrimitives.ReadInt32LittleEndian(i);
                case Int64: Take(8, out var l); return BinaryPrimitives.ReadInt64LittleEndian(l);
                case Float32: Take(4, out var f); return BinaryPrimitives.ReadSingleLittleEndian(f);
                case Float64: Take(8, out var d); return BinaryPrimitives.ReadDoubleLittleEndian(d);
                case String: return Text();
                case Bytes:
                {
                    Take((int)Varint()!, out var run);
                    return run.ToArray();
                }
                case Custom:
                {
                    byte code = bytes[Position++];
                    Take((int)Varint()!, out var run);
                    return new CustomValue(code, run.ToArray());
                }
                case Array:
                {
                    var items = new object?[(int)Varint()!];
                    for (int n = 0; n < items.Length; n++) items[n] = Value();
                    return items;
                }
                // Only Map can reach this case, because Check has already refused unknown tags.
                default:
                {
                    int count = (int)Varint()!;
                    var map = new Dictionary<string, object?>(count, StringComparer.Ordinal);
                    for (int n = 0; n < count; n++)
                    {
                        var key = Text()!;
                        // Assigning through the indexer lets a repeated key overwrite the earlier
                        // value, where Add would throw.
                        map[key] = Value();
                    }

                    return map;
                }
            }
        }
    }
}

/// <summary>A custom record as it travels: its one-byte type code and its own bytes.</summary>
public sealed record CustomValue(byte Code, byte[] Bytes);
