using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Protocol;

/// <summary>
/// The one JSON shape of the wire, shared by client and server: members by their declared names
/// (case-sensitive), public fields included, enums and numbers as JSON numbers only, fractions read into 32-bit
/// members rounded half up.
/// </summary>
public static class ProtocolJson
{
    /// <summary>Frozen options for direct serializer calls.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>
    /// Applies the wire shape to options made elsewhere (web or hub defaults, which are camelCase,
    /// case-insensitive and skip fields). Call before the options are first used.
    /// </summary>
    public static void Apply(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.PropertyNamingPolicy = null;
        options.DictionaryKeyPolicy = null;
        options.PropertyNameCaseInsensitive = false;
        options.IncludeFields = true;
        // Web defaults read numbers from strings; the wire never sends them that way.
        options.NumberHandling = JsonNumberHandling.Strict;
        if (!options.Converters.Any(c => c is RoundingInt32Converter)) options.Converters.Add(new RoundingInt32Converter());
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        Apply(options);
        options.MakeReadOnly();
        return options;
    }
}
