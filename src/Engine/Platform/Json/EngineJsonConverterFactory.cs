using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Hands out EngineJson's converters: one per type, built once and kept.</summary>
internal sealed class EngineJsonConverterFactory : JsonConverterFactory
{
    static readonly ConcurrentDictionary<Type, JsonConverter> Records = new();

    public override bool CanConvert(Type type)
        => type == typeof(string)
        || JsonTypeRules.IsEngineObject(type)
        || JsonTypeRules.IsList(type, out _)
        || JsonTypeRules.IsArray(type, out _)
        || JsonTypeRules.IsRecord(type);

    public override JsonConverter CreateConverter(Type type, JsonSerializerOptions options)
    {
        if (type == typeof(string)) return new StringConverter();
        if (JsonTypeRules.IsEngineObject(type)) return Make(typeof(EngineObjectReferenceConverter<>), type);
        if (JsonTypeRules.IsList(type, out Type element)) return Make(typeof(ListConverter<>), element);
        if (JsonTypeRules.IsArray(type, out element)) return Make(typeof(ArrayConverter<>), element);
        return RecordConverterFor(type);
    }

    /// <summary>
    /// The converter writing <paramref name="type"/> as an object of its fields. Shared between nested fields and the
    /// top level, where engine objects themselves are written this way (their fields holding engine objects are not).
    /// </summary>
    public static JsonConverter RecordConverterFor(Type type)
        => Records.GetOrAdd(type, static t => Make(typeof(RecordConverter<>), t));

    static JsonConverter Make(Type generic, Type argument)
        => (JsonConverter)Activator.CreateInstance(generic.MakeGenericType(argument))!;
}
