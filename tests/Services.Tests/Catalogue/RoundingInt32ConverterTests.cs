/*
 * Pins how ProtocolJson.Options reads JSON numbers into packet records. A 32-bit member accepts a
 * fraction and rounds it, while a quoted number, a result out of range, or a fraction meant for a
 * 64-bit or enumeration member raises JsonException. The tests deserialize real packet records, so
 * they cover the registration of the converter as well as its arithmetic.
 */
using System.Text.Json;
using Protocol;

namespace Services.Tests.Catalogue;

public class RoundingInt32ConverterTests
{
    /// <summary>
    /// The fractional rows fit adding 0.5 and cutting toward zero: 2.5 becomes 3.0 and gives 3,
    /// -2.4 becomes -1.9 and gives -1.
    /// </summary>
    [Theory]
    [InlineData("2.5", 3)]
    [InlineData("2.4", 2)]
    [InlineData("2.0", 2)]
    [InlineData("7", 7)]
    [InlineData("-2.4", -1)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483646.6", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void A_number_read_into_a_32_bit_member_rounds_half_up(string number, int expected)
    {
        var record = JsonSerializer.Deserialize<PChapterStartReq>($$"""{"chapterNumber":{{number}}}""", ProtocolJson.Options)!;
        Assert.Equal(expected, record.chapterNumber);
    }

    [Theory]
    [InlineData("""{"chapterNumber":2147483647.5}""")]
    [InlineData("""{"chapterNumber":-2147483649}""")]
    [InlineData("""{"chapterNumber":"3"}""")]
    // 64-bit and enumeration members take whole numbers only.
    [InlineData("""{"monsterUID":1.5}""")]
    [InlineData("""{"killType":1.5}""")]
    public void Out_of_range_text_and_fractions_outside_32_bit_members_are_refused(string json)
    {
        // Each record owns different members, so the member named in the JSON picks the type to
        // read.
        var type = json.Contains("chapterNumber") ? typeof(PChapterStartReq) : typeof(PChapterMonsterKillReq);
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize(json, type, ProtocolJson.Options));
    }

    [Fact]
    public void Applying_the_options_twice_adds_the_converter_once()
    {
        var options = new JsonSerializerOptions();
        ProtocolJson.Apply(options);
        ProtocolJson.Apply(options);
        Assert.Single(options.Converters, c => c is RoundingInt32Converter);
    }
}
