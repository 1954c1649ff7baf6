/*
 * Converts strings for System.Text.Json; reading a token other than a string or null, such as the
 * number 5, throws JsonReadException instead of becoming text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Strings are never null in saved data: null is written and read as "".</summary>
internal sealed class StringConverter : JsonConverter<string>
{
    /// <summary>
    /// Without this, the serializer handles null itself for a reference type and calls neither Read
    /// nor Write.
    /// </summary>
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => "",
        _ => throw new JsonReadException($"expected a string, found {JsonTokens.Describe(reader.TokenType)}"),
    };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
        => writer.WriteStringValue(value ?? "");
}
