using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Integers accept any JSON number that fits: whole numbers as they are ("3", "3.0", "3e2"), fractional ones rounded
/// half to even (2.5 → 2, 3.5 → 4), the same rule as the hub's framing. A number out of range is an error.
/// </summary>
internal sealed class IntegerConverter<T> : JsonConverter<T> where T : struct, IBinaryInteger<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonReadException($"expected a number for {typeof(T).Name}, found {JsonTokens.Describe(reader.TokenType)}");
        try
        {
            if (reader.TryGetInt64(out long whole)) return T.CreateChecked(whole);
            if (reader.TryGetUInt64(out ulong big)) return T.CreateChecked(big);
            return T.CreateChecked(Math.Round(reader.GetDouble(), MidpointRounding.ToEven));
        }
        catch (OverflowException)
        {
            throw new JsonReadException($"{Encoding.UTF8.GetString(reader.ValueSpan)} is out of range for {typeof(T).Name}");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (typeof(T) == typeof(ulong)) writer.WriteNumberValue(ulong.CreateTruncating(value));
        else writer.WriteNumberValue(long.CreateTruncating(value));
    }
}
