/*
 * Reads an array by filling a temporary list through ListConverter.ReadInto, so both kinds of
 * collection share one element loop, one null rule and one form of error path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>An array as a JSON array; null is written and read as an empty array.</summary>
internal sealed class ArrayConverter<TElement> : JsonConverter<TElement[]>
{
    /// <summary>
    /// Looked up from the options on the first read or write, then kept for later calls.
    /// </summary>
    JsonConverter<TElement>? element;

    public override bool HandleNull => true;

    public override TElement[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return [];
        var list = new List<TElement>();
        ListConverter<TElement>.ReadInto(list, ref reader, options, element ??= (JsonConverter<TElement>)options.GetConverter(typeof(TElement)));
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, TElement[]? value, JsonSerializerOptions options)
    {
        var converter = element ??= (JsonConverter<TElement>)options.GetConverter(typeof(TElement));
        writer.WriteStartArray();
        // Null skips the loop but not the brackets, so it comes out as [].
        if (value != null)
            foreach (TElement item in value) converter.Write(writer, item, options);
        writer.WriteEndArray();
    }
}
