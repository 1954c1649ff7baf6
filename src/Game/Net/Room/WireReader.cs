using Protocol;
using System.Buffers.Binary;
using System.Text;

namespace Game.Net.Room;

/// <summary>
/// Reads the raid records' fields. Every read checks the bytes left first, so a short record, or a length or count
/// that the remaining bytes cannot hold, fails the whole record before anything is allocated for it.
/// </summary>
internal ref struct WireReader(ReadOnlySpan<byte> bytes)
{
    /// <summary>Longest string a peer may send in a record; the raid's names are far shorter.</summary>
    public const int MaxStringBytes = 1024;

    readonly ReadOnlySpan<byte> bytes = bytes;
    int position;

    ReadOnlySpan<byte> Take(int count, string field)
    {
        if (count < 0 || bytes.Length - position < count) throw new FormatException($"the record ends inside {field}");
        var taken = bytes.Slice(position, count);
        position += count;
        return taken;
    }

    public byte Byte(string field) => Take(1, field)[0];

    public bool Bool(string field) => Take(1, field)[0] != 0;

    public int Int32(string field) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, field));

    public long Int64(string field) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, field));

    public float Float32(string field) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, field));

    public string String(string field)
    {
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new FormatException($"the length of {field} is malformed");
            byte b = Take(1, field)[0];
            length |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        if (length > MaxStringBytes) throw new FormatException($"{field} is {length} bytes, more than {MaxStringBytes}");
        return Encoding.UTF8.GetString(Take((int)length, field));
    }

    /// <summary>A new hero record with the sixteen travelling fields set and every other field at its default.</summary>
    public UnitData Unit(string field)
    {
        // The whole block is checked at once, so a cut block allocates nothing.
        if (bytes.Length - position < UnitBlockBytes) throw new FormatException($"the record ends inside {field}");
        return new UnitData
        {
            AccountID = Int64(field),
            UnitID = Int32(field),
            UnitExp = Int64(field),
            awake = Int32(field),
            selectCostume = Int64(field),
            totalPower = Int64(field),
            worldmapSkillType1Level = Int32(field),
            worldmapSkillType2Level = Int32(field),
            worldmapSkillType3Level = Int32(field),
            worldmapSkillType4Level = Int32(field),
            worldmapSkillType5Level = Int32(field),
            worldmapSkillType101Level = Int32(field),
            worldmapSkillType102Level = Int32(field),
            worldmapSkillType103Level = Int32(field),
            worldmapSkillType104Level = Int32(field),
            worldmapSkillType105Level = Int32(field),
        };
    }

    /// <summary>A new item record with the four travelling fields; its count, use count, owner and lock stay 0 and false.</summary>
    public ItemData Rune(string field)
    {
        if (bytes.Length - position < RuneBlockBytes) throw new FormatException($"the record ends inside {field}");
        return new ItemData
        {
            ItemUID = Int64(field),
            ItemType = Int64(field),
            transcend = Int32(field),
            itemLevel = Int32(field),
        };
    }

    public const int UnitBlockBytes = 80;
    public const int RuneBlockBytes = 24;
}
