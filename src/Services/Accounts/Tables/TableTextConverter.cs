using System.Text.Json;
using System.Text.Json.Serialization;

namespace Services.Accounts.Tables;

/// <summary>A text field of a table row as the client reads it: never null, a JSON null reads as "".</summary>
internal sealed class TableTextConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType switch
        {
            JsonTokenType.Null => "",
            JsonTokenType.String => reader.GetString()!,
            _ => throw new JsonException($"Expected a text, found {reader.TokenType}."),
        };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
