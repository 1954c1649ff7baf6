/*
 * Checks that protocol enums travel through ProtocolJson.Options as bare JSON numbers, both alone
 * and as a field of a record. WireEnums finds the types by reflection, so a new public enum nested
 * in Defines is covered without editing a list. The record tests close the generic Holder over the
 * enum type at run time and compare whole JSON texts.
 */
using System.Reflection;
using System.Text.Json;
using Protocol;

namespace Services.Tests.Protocol;

public sealed class EnumJsonRoundTripTests
{
    public static TheoryData<Type> WireEnums()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(Defines).GetNestedTypes(BindingFlags.Public).Where(type => type.IsEnum).OrderBy(type => type.Name))
            data.Add(type);
        // Errors is not nested in Defines, so the scan above does not find it.
        data.Add(typeof(Errors));
        return data;
    }

    [Theory]
    [MemberData(nameof(WireEnums))]
    public void Every_member_is_a_32_bit_number_on_the_wire_and_reads_back(Type enumType)
    {
        // Asserted first because the Convert.ToInt32 calls below would overflow on values outside
        // the int range.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumType));
        foreach (var member in Enum.GetValues(enumType))
        {
            var number = Convert.ToInt32(member);

            var json = JsonSerializer.Serialize(member, enumType, ProtocolJson.Options);

            Assert.Equal(number.ToString(), json);
            Assert.Equal(member, JsonSerializer.Deserialize(json, enumType, ProtocolJson.Options));
        }
    }

    [Theory]
    [InlineData(typeof(Defines.AlarmType), -1)]
    [InlineData(typeof(Defines.WoodbearType), 3)]
    [InlineData(typeof(Defines.BuffType), 208)]
    [InlineData(typeof(Defines.LogReasonType), 21007)]
    [InlineData(typeof(Defines.RandTypeMaxValue), 1000000)]
    [InlineData(typeof(Defines.RuntimePlatform), 22)]
    [InlineData(typeof(Defines.ConstDefType), 57)]
    [InlineData(typeof(Errors), 0)]
    [InlineData(typeof(Errors), 417)]
    public void Record_field_of_an_enum_keeps_its_number_both_ways(Type enumType, int number)
    {
        var holder = typeof(Holder<>).MakeGenericType(enumType);
        // With two dollar signs only doubled braces interpolate, so the single ones stay literal:
        // 3 gives {"value":3}.
        var text = $$"""{"value":{{number}}}""";

        var read = JsonSerializer.Deserialize(text, holder, ProtocolJson.Options);

        Assert.Equal(number, Convert.ToInt32(holder.GetField("value")!.GetValue(read)));
        // Comparing the full text also catches a field left out of the output. The row with 0
        // needs this, since an ignored field would still read as 0.
        Assert.Equal(text, JsonSerializer.Serialize(read, holder, ProtocolJson.Options));
    }

    // A newer server or data table may send a member this client does not know; dropping or
    // clamping it would corrupt the row, so the number has to come back out exactly as it went in.
    [Theory]
    [InlineData(typeof(Defines.ItemType), 99)]
    [InlineData(typeof(Defines.AlarmType), -7)]
    [InlineData(typeof(Defines.MissionClearType), 5)]
    [InlineData(typeof(Defines.WorldmapSkillType), 50)]
    [InlineData(typeof(Errors), 385)]
    [InlineData(typeof(Errors), 9999)]
    public void Unknown_number_survives_the_round_trip(Type enumType, int number)
    {
        var holder = typeof(Holder<>).MakeGenericType(enumType);
        var text = $$"""{"value":{{number}}}""";

        var read = JsonSerializer.Deserialize(text, holder, ProtocolJson.Options);
        var value = holder.GetField("value")!.GetValue(read)!;

        // Guards the rows themselves: once a member is defined with one of these numbers, its row
        // no longer tests an unknown value and needs another number. 385 lies inside the range of
        // Errors but in a gap.
        Assert.False(Enum.IsDefined(enumType, value));
        Assert.Equal(number, Convert.ToInt32(value));
        Assert.Equal(text, JsonSerializer.Serialize(read, holder, ProtocolJson.Options));
    }

    /// <summary>
    /// Names and quoted digits are both refused: "7" in quotes fails although a bare 7 would be
    /// read.
    /// </summary>
    [Theory]
    [InlineData(typeof(Defines.ItemCoinType), "\"Gold\"")]
    [InlineData(typeof(Errors), "\"S_OK\"")]
    [InlineData(typeof(Defines.ShopType), "\"7\"")]
    public void Enum_sent_as_text_is_refused(Type enumType, string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize(json, enumType, ProtocolJson.Options));
    }

    private sealed class Holder<T> where T : struct, Enum
    {
        /// <summary>
        /// A public field, not a property, so the options have to include fields. Its name is the
        /// JSON key and the GetField argument in the tests above.
        /// </summary>
        public T value = default;
    }
}
