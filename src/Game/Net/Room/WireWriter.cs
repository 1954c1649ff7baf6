/*
 * Builds a binary record by appending each field to one growing byte list, which ToArray copies
 * out at the end. The number and string methods are the primitives, and Unit and Rune are fixed
 * sequences of them. Nothing written carries a tag or field name, so the order and width of the
 * calls are the format, and a reader has to mirror them exactly. The list is never cleared, so
 * each record needs a new writer.
 */
using Protocol;
using System.Buffers.Binary;
using System.Text;

namespace Game.Net.Room;

/// <summary>Writes the raid records' fields: little-endian numbers, one-byte booleans, strings with a 7-bit length.</summary>
internal sealed class WireWriter
{
    readonly List<byte> bytes = new(96);

    public byte[] ToArray() => [.. bytes];

    public void Byte(byte value) => bytes.Add(value);

    public void Bool(bool value) => bytes.Add(value ? (byte)1 : (byte)0);

    public void Int32(int value)
    {
        Span<byte> scratch = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        bytes.AddRange(scratch);
    }

    public void Int64(long value)
    {
        Span<byte> scratch = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(scratch, value);
        bytes.AddRange(scratch);
    }

    public void Float32(float value)
    {
        Span<byte> scratch = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(scratch, value);
        bytes.AddRange(scratch);
    }

    /// <summary>A missing string cannot travel: writing fails and the call that carries the record is not sent.</summary>
    public void String(string? value, string field)
    {
        if (value == null) throw new FormatException($"{field} is missing");
        // The prefix counts UTF-8 bytes, not characters: "é" is written as length 2 and then two
        // bytes.
        var text = Encoding.UTF8.GetBytes(value);
        Protocol.Room.RoomValues.WriteVarint(bytes, (uint)text.Length);
        bytes.AddRange(text);
    }

    public void Unit(UnitData? unit, string field)
    {
        // Checked before the first append, so a missing unit adds no bytes; a present one adds 80.
        if (unit == null) throw new FormatException($"{field} is missing");
        Int64(unit.AccountID);
        Int32(unit.UnitID);
        Int64(unit.UnitExp);
        Int32(unit.awake);
        Int64(unit.selectCostume);
        Int64(unit.totalPower);
        Int32(unit.worldmapSkillType1Level);
        Int32(unit.worldmapSkillType2Level);
        Int32(unit.worldmapSkillType3Level);
        Int32(unit.worldmapSkillType4Level);
        Int32(unit.worldmapSkillType5Level);
        Int32(unit.worldmapSkillType101Level);
        Int32(unit.worldmapSkillType102Level);
        Int32(unit.worldmapSkillType103Level);
        Int32(unit.worldmapSkillType104Level);
        Int32(unit.worldmapSkillType105Level);
    }

    /// <summary>
    /// Appends 24 bytes: two 8-byte numbers, then two 4-byte ones. The rune must not be null.
    /// </summary>
    public void Rune(ItemData rune)
    {
        Int64(rune.ItemUID);
        Int64(rune.ItemType);
        Int32(rune.transcend);
        Int32(rune.itemLevel);
    }
}
