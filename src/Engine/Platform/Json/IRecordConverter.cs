using System.Text.Json;

namespace Engine;

/// <summary>The untyped face of a record converter, for callers that only have a <see cref="Type"/>.</summary>
internal interface IRecordConverter
{
    object ReadBoxed(ref Utf8JsonReader reader, JsonSerializerOptions options);

    /// <summary>Reads the object the reader is on into an existing class instance.</summary>
    void PopulateBoxed(ref Utf8JsonReader reader, object target, JsonSerializerOptions options);

    void WriteBoxed(Utf8JsonWriter writer, object value, JsonSerializerOptions options);
}
