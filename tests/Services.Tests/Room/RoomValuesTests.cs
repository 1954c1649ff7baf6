/*
 * Round-trips values through RoomValues.Encode and Decode, then feeds Decode hand-written byte
 * arrays that it must reject. The valid case sends one array holding every sample, so a mistake in
 * one element's length also upsets those after it. For bad input, Check has to return something
 * non-null and Decode has to throw FormatException.
 */
using Protocol.Room;

namespace Services.Tests.Room;

public sealed class RoomValuesTests
{
    [Fact]
    public void Every_kind_of_value_comes_back_as_the_same_type_and_value()
    {
        var map = new Dictionary<string, object?> { ["a"] = 1, ["b"] = "two" };
        object?[] values = [null, true, (byte)7, (short)-3, -5, 1L << 40, 1.5f, 2.25, "päivä", new byte[] { 1, 2 }, new CustomValue(3, [9, 9]), map];

        var back = (object?[])RoomValues.Decode(RoomValues.Encode(values))!;

        Assert.Equal(values.Length, back.Length);
        // Stops before the last element, the map, whose cast below checks its type. The first nine
        // values compare directly; the byte array, custom value and map follow one by one.
        for (int i = 0; i < values.Length - 1; i++)
        {
            Assert.Equal(values[i]?.GetType(), back[i]?.GetType());
        }

        Assert.Equal(values[..9], back[..9]);
        Assert.Equal(new byte[] { 1, 2 }, back[9]);
        Assert.Equal(new CustomValue(3, [9, 9]).Code, ((CustomValue)back[10]!).Code);
        Assert.Equal(map, (Dictionary<string, object?>)back[11]!);
    }

    /// <summary>
    /// Lengths and counts are varints, low seven bits first: 0x81 0x02 is 1 + 2 * 128 = 257, and
    /// 0x81 0x20 is 1 + 32 * 128 = 4097, matching the 4097 bytes that follow.
    /// </summary>
    public static TheoryData<string, byte[]> Unsound => new()
    {
        { "an unknown tag", [13] },
        { "an int cut short", [RoomValues.Int32, 1, 2] },
        { "a string longer than its bytes", [RoomValues.String, 5, 65] },
        { "a count above the bound", [RoomValues.Array, 0x81, 0x02] },
        { "bytes after the value", [RoomValues.Null, 0] },
        { "a varint that never ends", [RoomValues.Bytes, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "nesting too deep", [.. Enumerable.Repeat<byte>(RoomValues.Array, 10).SelectMany(tag => new byte[] { tag, 1 }), RoomValues.Null] },
        { "a string above 4 KB", [RoomValues.String, 0x81, 0x20, .. new byte[4097]] },
        { "nothing", [] },
    };

    [Theory]
    [MemberData(nameof(Unsound))]
    public void Unsound_bytes_are_named_and_never_decoded(string what, byte[] bytes)
    {
        Assert.NotNull(RoomValues.Check(bytes));
        Assert.Throws<FormatException>(() => RoomValues.Decode(bytes));
        _ = what;
    }
}
