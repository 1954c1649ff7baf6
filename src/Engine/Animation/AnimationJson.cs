/*
 * Turns the text of an animation file into a JsonDocument and reads single values out of its
 * elements, checking key names and value kinds. Callers parse first, pass each element through
 * Object, then fetch members by key. The getters share Has, so a missing key and an explicit null
 * both give the fallback, while a value of the wrong kind throws with the caller's location text
 * in front.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reading helpers for the clip and controller files: strict about keys and kinds, so a misspelt key in authored
/// content fails loudly instead of silently playing something else. Every failure is a <see cref="FormatException"/>
/// saying where.
/// </summary>
internal static class AnimationJson
{
    /// <summary>
    /// The caller owns the returned document: elements read from it are usable only until it is
    /// disposed.
    /// </summary>
    internal static JsonDocument Parse(string json, string what)
    {
        try { return JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"{what}: not JSON ({e.Message})", e); }
    }

    /// <summary>
    /// Key names are compared exactly, case included. Run this before the getters, because
    /// TryGetProperty throws InvalidOperationException on an element that is not an object.
    /// </summary>
    internal static void Object(JsonElement e, string where, params string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object");
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new FormatException($"{where}: unknown key \"{p.Name}\" (known: {string.Join(", ", allowed)})");
    }

    internal static bool Has(JsonElement obj, string key, out JsonElement value)
        => obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    internal static float Number(JsonElement obj, string key, float fallback, string where)
    {
        if (!Has(obj, key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{where}.{key}: expected a number");
        return v.GetSingle();
    }

    internal static int Integer(JsonElement obj, string key, int fallback, string where)
    {
        if (!Has(obj, key, out var v)) return fallback;
        // TryGetInt32 refuses fractions and numbers outside the int range, so 1.5 and 3000000000
        // both end in the exception.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new FormatException($"{where}.{key}: expected a whole number");
        return n;
    }

    internal static bool Flag(JsonElement obj, string key, bool fallback, string where)
    {
        if (!Has(obj, key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"{where}.{key}: expected true or false"),
        };
    }

    internal static string Text(JsonElement obj, string key, string fallback, string where)
    {
        if (!Has(obj, key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{where}.{key}: expected a string");
        return v.GetString()!;
    }

    internal static string RequiredText(JsonElement obj, string key, string where)
    {
        // A missing key, a null and "" all arrive here as "" and fail alike; a value of another
        // kind has already thrown inside Text.
        var text = Text(obj, key, "", where);
        if (text.Length == 0) throw new FormatException($"{where}: \"{key}\" is required");
        return text;
    }

    /// <summary>An enum by its number or its name (case ignored).</summary>
    internal static T Enum<T>(JsonElement obj, string key, T fallback, string where) where T : struct, System.Enum
    {
        if (!Has(obj, key, out var v)) return fallback;
        // IsDefined wants the enum's own underlying type, so T must be an int enum for numbers to
        // be read.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(T), n))
            return (T)System.Enum.ToObject(typeof(T), n);
        // TryParse would also take digits in quotes such as "3", hence the check of the first
        // character; IsDefined then drops parsed values that match no member.
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } name && !char.IsAsciiDigit(name[0])
            && System.Enum.TryParse<T>(name, ignoreCase: true, out var value) && System.Enum.IsDefined(value))
            return value;
        throw new FormatException($"{where}.{key}: {v.GetRawText()} is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>The array under <paramref name="key"/>; none when the key is absent.</summary>
    internal static IEnumerable<JsonElement> List(JsonElement obj, string key, string where)
    {
        if (!Has(obj, key, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}.{key}: expected a list");
        // Copied to an array, so the list can be walked repeatedly; the elements still belong to
        // the document.
        return v.EnumerateArray().ToArray();
    }
}
