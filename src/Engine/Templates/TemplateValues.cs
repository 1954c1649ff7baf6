/*
 * Turns one JSON value into an object that fits a given field type. Read tests the type in a fixed
 * order, from null and engine objects through simple values, colours, vectors and curves to lists
 * and records, and calls itself for items and fields. A link to another object cannot be followed
 * yet, so the builder gets an action that stores it later, and null is returned for now. Errors
 * travel up to the nearest record, which reports them and goes on with its next field; outside a
 * record they reach the caller.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads one template value into a field type: numbers, strings, bools, enums by number or name, vectors and rects as
/// arrays, colours as "#RRGGBB[AA]" (or arrays), curves as key arrays [[time, value, inTangent, outTangent], ...],
/// lists and arrays, nested records as objects of their saved fields,
/// assets as "@bundle:asset" / "@res:path" and references as {"ref": path, "type": name}. A value that does not fit
/// throws <see cref="FormatException"/> with the reason; the caller adds where it was.
/// </summary>
internal static class TemplateValues
{
    /// <param name="existing">What the field holds now: a record given as an object is filled in, not replaced.</param>
    /// <param name="assignLater">Where a reference goes once the whole tree exists; none where references cannot go.</param>
    public static object? Read(JsonElement v, Type type, object? existing, TemplateBuilder builder, string where, Action<object?>? assignLater)
    {
        // Null is settled before the Nullable wrapper is stripped below, because afterwards an
        // int? could not be told from an int: null gives null for the first and an error for the
        // second.
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) == null) throw new FormatException($"null does not fit a {type.Name}");
            return null;
        }
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (JsonTypeRules.IsEngineObject(type)) return ReadObjectReference(v, type, builder, where, assignLater);
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected("a string", v);
        // Bool counts as a primitive to reflection, so it has to be caught before the number
        // branch, which would refuse true and false.
        if (type == typeof(bool))
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected("true or false", v) };
        if (type.IsEnum) return ReadEnum(v, type);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(v, type);
        // Particle settings: one number or [min, max]; one colour or [min colour, max colour].
        if (type == typeof(MinMaxCurve))
        {
            if (v.ValueKind == JsonValueKind.Number) return new MinMaxCurve(v.GetSingle());
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
                return new MinMaxCurve(v[0].GetSingle(), v[1].GetSingle());
            throw Expected("a number or [min, max]", v);
        }
        if (type == typeof(MinMaxGradient))
        {
            // Two items cannot be mistaken for one colour, since a colour array needs 3 or 4
            // numbers: ["#FF0000", "#00FF00"] is a pair, [1, 0, 0] a single red.
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
                return new MinMaxGradient((Color)Read(v[0], typeof(Color), null, builder, where, null)!, (Color)Read(v[1], typeof(Color), null, builder, where, null)!);
            return new MinMaxGradient((Color)Read(v, typeof(Color), null, builder, where, null)!);
        }
        if (v.ValueKind == JsonValueKind.String && (type == typeof(Color) || type == typeof(Color32)))
        {
            if (!HtmlColor.TryParse(v.GetString(), out var color)) throw new FormatException($"'{v.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
            return type == typeof(Color) ? color : (Color32)color;
        }
        if (v.ValueKind == JsonValueKind.Array && TryReadVector(v, type, out var vector)) return vector;
        if (v.ValueKind == JsonValueKind.Array && type == typeof(Keyframe)) return ReadKey(v);
        if (v.ValueKind == JsonValueKind.Array && type == typeof(AnimationCurve))
        {
            // Curve keys: [[time, value, inTangent, outTangent], ...].
            var keys = new Keyframe[v.GetArrayLength()];
            int k = 0;
            foreach (var key in v.EnumerateArray()) keys[k++] = ReadKey(key);
            return new AnimationCurve(keys);
        }

        if (JsonTypeRules.IsList(type, out var element) || JsonTypeRules.IsArray(type, out element))
        {
            if (v.ValueKind != JsonValueKind.Array) throw Expected("a list", v);
            int count = v.GetArrayLength();
            // The count is an array's length but only a list's starting capacity, so the list is
            // still empty and its items are added, not set by index.
            IList items = type.IsArray ? Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(type, count)!;
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Each item needs its own copy of the index. The action below runs after the loop,
                // when the shared i has reached the count, so with 3 items it would write to slot
                // 3, past the end.
                int index = i++;
                Action<object?> later = x => items[index] = x;
                // A reference item comes back as null and holds its place until the action fills
                // it, so the collection returned here must be the one that is stored. A
                // FormatException from an item leaves the loop and drops the whole list.
                var value = Read(item, element, null, builder, $"{where}[{index}]", later);
                if (type.IsArray) items[index] = value;
                else items.Add(value);
            }
            return items;
        }

        if (JsonTypeRules.IsRecord(type))
        {
            if (v.ValueKind != JsonValueKind.Object) throw Expected($"an object of {type.Name} fields", v);
            // Filling the existing record keeps the values of fields the template leaves out. A
            // struct arrives here boxed, so the changes reach its owner only when the returned box
            // is stored.
            var record = existing ?? CreateRecord(type);
            foreach (var property in v.EnumerateObject())
            {
                var at = $"{where}.{property.Name}";
                var member = TemplateMember.Find(type, property.Name);
                if (member == null)
                {
                    builder.Error(at, $"{type.Name} has no field '{property.Name}'");
                    continue;
                }
                // A boxed struct is copied when it is stored, so a reference arriving later would be lost.
                Action<object?>? later = type.IsValueType ? null : x => member.Set(record, x);
                // Read runs before Set, so a value that does not fit leaves the field as it was. A
                // reference sets null here and its target later. Nested records catch their own
                // errors, so the path names the innermost field; a bad list item is reported under
                // the list's field, without its index.
                try { member.Set(record, Read(property.Value, member.Type, member.Get(record), builder, at, later)); }
                catch (FormatException e) { builder.Error(at, e.Message); }
            }
            return record;
        }
        throw new FormatException($"a {type.Name} cannot be set from a template");
    }

    static Keyframe ReadKey(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (2 or 4) || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw new FormatException("a curve key is [time, value] or [time, value, inTangent, outTangent]");
        var n = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return n.Length == 4 ? new Keyframe(n[0], n[1], n[2], n[3]) : new Keyframe(n[0], n[1]);
    }

    static object CreateRecord(Type type)
    {
        // A struct can be created without a declared constructor; a class needs a parameterless
        // one, which may be private. Its absence becomes a FormatException and is reported like a
        // bad value.
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        try { return Activator.CreateInstance(type, nonPublic: true)!; }
        catch (MissingMethodException) { throw new FormatException($"{type.Name} has no parameterless constructor"); }
    }

    static object? ReadObjectReference(JsonElement v, Type type, TemplateBuilder builder, string where, Action<object?>? assignLater)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text && text.StartsWith('@'))
        {
            var asset = builder.ResolveAsset(text, type, out var error);
            return asset != null ? asset : throw new FormatException(error ?? $"no {type.Name} '{text}'");
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var path))
        {
            if (path.ValueKind != JsonValueKind.String) throw new FormatException("\"ref\" must be a path text");
            string? typeName = null;
            foreach (var p in v.EnumerateObject())
            {
                if (p.Name == "type" && p.Value.ValueKind == JsonValueKind.String) typeName = p.Value.GetString();
                else if (p.Name != "ref") throw new FormatException($"a reference has only \"ref\" and \"type\", not \"{p.Name}\"");
            }
            // Null means no place would survive until the target is known: the parent struct is
            // copied when stored, and an action would change only the old box.
            if (assignLater == null) throw new FormatException("a reference cannot go inside a struct");
            // The target may stand later in the file, so only path, type name and action are
            // handed over; TemplateReader has the builder resolve them after the root is read.
            builder.Defer(path.GetString()!, typeName, type, assignLater, where);
            return null;
        }
        throw Expected($"an asset \"@bundle:asset\" or a reference {{\"ref\": path}} for a {type.Name}", v);
    }

    static object ReadEnum(JsonElement v, Type type)
    {
        // A number is not checked against the named members, so a combined flag value such as 5
        // for 1 and 4 passes.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n)) return Enum.ToObject(type, n);
        // Enum.TryParse would also accept digits in a string, so "3" and "-1" are turned away by
        // their first character. Case must match.
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } name
            && !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse(type, name, ignoreCase: false, out var value))
            return value!;
        throw new FormatException($"{v.GetRawText()} is not a {type.Name} (give a number or one of {string.Join(", ", Enum.GetNames(type))})");
    }

    static object ReadNumber(JsonElement v, Type type)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Expected("a number", v);
        try
        {
            if (type == typeof(float)) return v.GetSingle();
            if (type == typeof(double)) return v.GetDouble();
            if (type == typeof(decimal)) return v.GetDecimal();
            // Integer types share one path: the value is read as a long and narrowed by
            // ChangeType, whose OverflowException becomes the message. 300 for a byte gives "300
            // does not fit a Byte".
            if (!v.TryGetInt64(out long n)) throw new FormatException($"{v.GetRawText()} is not a whole number");
            return type == typeof(char) ? throw new FormatException("a char is given as a one-letter string")
                : Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException) { throw new FormatException($"{v.GetRawText()} does not fit a {type.Name}"); }
    }

    /// <summary>Vectors, quaternions (Euler angles or x, y, z, w), colours (r, g, b[, a] from 0 to 1) and rects from a number array.</summary>
    public static bool TryReadVector(JsonElement v, Type type, out object? value)
    {
        value = null;
        // A positive number is the exact length required, -1 leaves the length to the type's own
        // branch, and 0 means the type is not handled here.
        int wanted = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : type == typeof(Vector4) || type == typeof(Rect) ? 4
            : type == typeof(Quaternion) || type == typeof(Color) || type == typeof(Color32) ? -1 : 0;
        if (wanted == 0) return false;
        int count = v.GetArrayLength();
        Span<float> n = stackalloc float[4];
        if (count > 4) throw new FormatException($"too many numbers for a {type.Name}");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw new FormatException($"a {type.Name} is an array of numbers");
            n[i++] = item.GetSingle();
        }
        if (wanted > 0 && count != wanted) throw new FormatException($"a {type.Name} needs {wanted} numbers, not {count}");
        if (type == typeof(Vector2)) value = new Vector2(n[0], n[1]);
        else if (type == typeof(Vector3)) value = new Vector3(n[0], n[1], n[2]);
        else if (type == typeof(Vector4)) value = new Vector4(n[0], n[1], n[2], n[3]);
        else if (type == typeof(Rect)) value = new Rect(n[0], n[1], n[2], n[3]);
        else if (type == typeof(Quaternion))
        {
            // The length picks the meaning: [0, 90, 0] is Euler angles, [0, 0, 0, 1] the raw x, y,
            // z, w.
            value = count switch
            {
                3 => Quaternion.Euler(n[0], n[1], n[2]),
                4 => new Quaternion(n[0], n[1], n[2], n[3]),
                _ => throw new FormatException("a rotation is 3 Euler angles or 4 quaternion numbers"),
            };
        }
        else
        {
            if (count is not (3 or 4)) throw new FormatException("a colour is 3 or 4 numbers from 0 to 1");
            var color = new Color(n[0], n[1], n[2], count == 4 ? n[3] : 1f);
            value = type == typeof(Color) ? color : (Color32)color;
        }
        return true;
    }

    static FormatException Expected(string what, JsonElement v) => new($"expected {what}, found {Describe(v)}");

    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"\"{v.GetString()}\"",
        _ => v.GetRawText(),
    };
}
