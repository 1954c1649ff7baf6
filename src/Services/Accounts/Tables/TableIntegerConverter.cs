using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Services.Accounts.Tables;

/// <summary>
/// An integer field of a table row as the client reads it: any JSON number that fits, whole forms such as 3.0 or 3e2
/// as they are, a fraction rounded half to even (2.5 reads as 2, 3.5 as 4); a number out of range is an error.
/// </summary>
internal sealed class TableIntegerConverter<T> : JsonConverter<T> where T : struct, IBinaryInteger<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"Expected a number for {typeof(T).Name}, found {reader.TokenType}.");
        }

        try
        {
            if (reader.TryGetInt64(out var whole))
            {
                return T.CreateChecked(whole);
            }

            return T.CreateChecked(Math.Round(reader.GetDouble(), MidpointRounding.ToEven));
        }
        catch (OverflowException)
        {
            throw new JsonException($"The number does not fit {typeof(T).Name}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        => writer.WriteNumberValue(long.CreateTruncating(value));
}
