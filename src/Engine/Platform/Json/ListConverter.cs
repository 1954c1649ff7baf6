/*
 * Converts lists element by element, calling the element's converter directly instead of going
 * back through the serializer. ReadInto holds the reading loop and also serves ArrayConverter,
 * which passes its own list and element converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A list as a JSON array; null is written and read as an empty list.</summary>
internal sealed class ListConverter<TElement> : JsonConverter<List<TElement>>
{
    JsonConverter<TElement>? element;

    /// <summary>
    /// Without this the serializer would handle null itself, and Read and Write would not get to
    /// turn it into an empty list.
    /// </summary>
    public override bool HandleNull => true;

    public override List<TElement> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<TElement>();
        ReadInto(list, ref reader, options, element ??= (JsonConverter<TElement>)options.GetConverter(typeof(TElement)));
        return list;
    }

    /// <summary>Appends the elements of the array the reader is on; null adds none. A failure names its index in the array.</summary>
    internal static void ReadInto(List<TElement> list, ref Utf8JsonReader reader, JsonSerializerOptions options, JsonConverter<TElement> element)
    {
        if (reader.TokenType == JsonTokenType.Null) return;
        // The list may already hold items, so indexes in errors are counted from here.
        int start = list.Count;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonReadException($"expected an array, found {JsonTokens.Describe(reader.TokenType)}");
        // Starts on the opening bracket and stops on the closing one, where the caller expects the
        // reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            try
            {
                list.Add(element.Read(ref reader, typeof(TElement), options)!);
            }
            catch (Exception e) when (JsonReadException.IsReadFailure(e))
            {
                // Add runs only after a successful read, so the count gives the failing index:
                // start 2 and count 5 name [3].
                throw JsonReadException.From(e).Within($"[{list.Count - start}]");
            }
        }
    }

    public override void Write(Utf8JsonWriter writer, List<TElement>? value, JsonSerializerOptions options)
    {
        var converter = element ??= (JsonConverter<TElement>)options.GetConverter(typeof(TElement));
        writer.WriteStartArray();
        if (value != null)
            foreach (TElement item in value) converter.Write(writer, item, options);
        writer.WriteEndArray();
    }
}
