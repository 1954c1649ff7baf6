using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// A field holding an engine object is written as {"instanceID": n} (0 for none) and always read as none:
/// ids mean nothing in another process, and walking scene objects would drag the whole scene in.
/// </summary>
internal sealed class EngineObjectReferenceConverter<T> : JsonConverter<T?> where T : EngineObject
{
    static readonly JsonEncodedText InstanceId = JsonEncodedText.Encode("instanceID");

    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // The C# reference, not the engine's null test: a destroyed object still has its id.
        writer.WriteNumber(InstanceId, ReferenceEquals(value, null) ? 0 : value.GetInstanceID());
        writer.WriteEndObject();
    }
}
