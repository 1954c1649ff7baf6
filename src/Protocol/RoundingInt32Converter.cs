using System.Text.Json;
using System.Text.Json.Serialization;

namespace Protocol;

/// <summary>
/// Reads a 32-bit member from any JSON number: a fraction is rounded by adding one half and dropping what is left
/// (2.5 reads as 3, 2.4 as 2), which is how the other end's numbers have always been taken. A value outside the
/// 32-bit range fails rather than wrapping. Writes plain integers.
/// </summary>
public sealed class RoundingInt32Converter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"Expected a number for a 32-bit member, found {reader.TokenType}.");
        if (reader.TryGetInt32(out var whole)) return whole;
        var number = reader.GetDouble();
        if (number < int.MinValue || number > int.MaxValue)
            throw new JsonException("The number does not fit a 32-bit member.");
        return (int)Math.Truncate(number + 0.5);
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
