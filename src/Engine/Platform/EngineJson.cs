using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// The engine's JSON for saved data, tables and payloads, on System.Text.Json:
/// <list type="bullet">
/// <item>Public and [Serialized] instance fields only (never properties, never [NonSerialized] or readonly ones), by their
/// exact names, base-class fields first, each class in declaration order.</item>
/// <item>Enums as integers; records (classes and structs), arrays and List&lt;T&gt;; dictionaries and other framework
/// types are skipped. Vectors, quaternions and colours are objects of their fields ({"x","y","z"}, {"r","g","b","a"}).</item>
/// <item>A field holding an engine object is written as {"instanceID": n} and read as none.</item>
/// <item>The top level must be an object. Keys are case-sensitive; unknown keys are ignored; missing keys keep what the
/// constructor set. Null reads (and writes) as "" for strings, an empty list or array, and a default-constructed record.</item>
/// <item>Numbers are invariant. A fractional number read into an integer field rounds half to even (2.5 → 2).</item>
/// <item>Text that is malformed or does not fit the type throws <see cref="FormatException"/> saying where and why.</item>
/// </list>
/// </summary>
public static class EngineJson
{
    const int MaxDepth = 64;

    static readonly JsonSerializerOptions Options = CreateOptions();

    // Relaxed escaping keeps Hangul and other text readable; this JSON is data, never embedded in HTML.
    static readonly JsonWriterOptions CompactWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = MaxDepth };
    static readonly JsonWriterOptions PrettyWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = MaxDepth, Indented = true };
    static readonly JsonReaderOptions Reader = new() { MaxDepth = MaxDepth };
    // A bare array nests as deep as the value of a field of a top-level object, so one level of its depth goes.
    static readonly JsonReaderOptions ArrayReader = new() { MaxDepth = MaxDepth - 1 };

    /// <summary>
    /// Writes <paramref name="value"/>'s saved fields as a JSON object. Throws <see cref="ArgumentException"/> when the value
    /// is not an object with fields (a number, a string, a list), and <see cref="InvalidOperationException"/> on a
    /// reference cycle (it nests past the depth limit).
    /// </summary>
    public static string ToJson(object value, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        IRecordConverter converter = TopLevel(value.GetType(), forWriting: true);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, pretty ? PrettyWriter : CompactWriter))
            converter.WriteBoxed(writer, value, Options);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a new <typeparamref name="T"/> from a JSON object; see the class notes for the rules.</summary>
    public static T FromJson<T>(string json)
    {
        var converter = (RecordConverter<T>)TopLevel(typeof(T), forWriting: false);
        byte[] bytes = Encode(json, out int length);
        try
        {
            var reader = Start(bytes.AsSpan(0, length));
            T value = converter.Read(ref reader, typeof(T), Options);
            Finish(ref reader);
            return value;
        }
        catch (Exception e) when (JsonReadException.IsReadFailure(e))
        {
            throw Failure(typeof(T), e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>Reads a new instance of <paramref name="type"/> from a JSON object; see the class notes for the rules.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        IRecordConverter converter = TopLevel(type, forWriting: false);
        byte[] bytes = Encode(json, out int length);
        try
        {
            var reader = Start(bytes.AsSpan(0, length));
            object value = converter.ReadBoxed(ref reader, Options);
            Finish(ref reader);
            return value;
        }
        catch (Exception e) when (JsonReadException.IsReadFailure(e))
        {
            throw Failure(type, e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Reads a JSON object into an existing class instance (engine objects included): keys present replace fields,
    /// missing ones leave them as they are. On failure the fields read before the fault keep their new values.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Type type = target.GetType();
        if (type.IsValueType)
            throw new ArgumentException($"A boxed {type.Name} cannot be overwritten in place; read it with FromJson.", nameof(target));
        IRecordConverter converter = TopLevel(type, forWriting: true);
        byte[] bytes = Encode(json, out int length);
        try
        {
            var reader = Start(bytes.AsSpan(0, length));
            converter.PopulateBoxed(ref reader, target, Options);
            Finish(ref reader);
        }
        catch (Exception e) when (JsonReadException.IsReadFailure(e))
        {
            throw Failure(type, e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Appends the records of a bare JSON array, read straight from its UTF-8 bytes (a leading byte-order mark is the
    /// caller's to drop), to <paramref name="into"/>: the data tables' files, without a string or a wrapping object in
    /// between. The records read by the class notes' rules, as a list field's would. On failure <paramref name="into"/>
    /// is left as it was and <see cref="FormatException"/> says where and why.
    /// </summary>
    public static void ReadArrayInto<T>(ReadOnlySpan<byte> utf8, List<T> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!JsonTypeRules.IsRecord(typeof(T)))
            throw new ArgumentException($"{typeof(T).Name} is not an object with fields; ReadArrayInto reads arrays of records.");
        var element = (JsonConverter<T>)Options.GetConverter(typeof(T));
        int before = into.Count;
        try
        {
            var reader = new Utf8JsonReader(utf8, ArrayReader);
            if (!reader.Read()) throw new JsonReadException("the text is empty");
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonReadException($"the top level must be an array, found {JsonTokens.Describe(reader.TokenType)}");
            ListConverter<T>.ReadInto(into, ref reader, Options, element);
            Finish(ref reader);
        }
        catch (Exception e) when (JsonReadException.IsReadFailure(e))
        {
            into.RemoveRange(before, into.Count - before);
            throw Failure(typeof(List<T>), e);
        }
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            MaxDepth = MaxDepth,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new IntegerConverter<int>());
        options.Converters.Add(new IntegerConverter<uint>());
        options.Converters.Add(new IntegerConverter<long>());
        options.Converters.Add(new IntegerConverter<ulong>());
        options.Converters.Add(new IntegerConverter<short>());
        options.Converters.Add(new IntegerConverter<ushort>());
        options.Converters.Add(new IntegerConverter<byte>());
        options.Converters.Add(new IntegerConverter<sbyte>());
        options.Converters.Add(new EngineJsonConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    // Engine objects are written field by field at the top level (their own fields holding engine objects are not),
    // but only the object model creates them.
    static IRecordConverter TopLevel(Type type, bool forWriting)
    {
        bool engineObject = JsonTypeRules.IsEngineObject(type);
        if (engineObject && !forWriting)
            throw new ArgumentException($"{type.Name} is an engine object: create it through the object model and fill it with FromJsonOverwrite.");
        if (!engineObject && !JsonTypeRules.IsRecord(type))
            throw new ArgumentException($"{type.Name} is not an object with fields; the top level of EngineJson must be one (wrap lists in a record).");
        return (IRecordConverter)EngineJsonConverterFactory.RecordConverterFor(type);
    }

    static byte[] Encode(string json, out int length)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(json.Length));
        length = Encoding.UTF8.GetBytes(json, bytes);
        return bytes;
    }

    static Utf8JsonReader Start(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, Reader);
        if (!reader.Read()) throw new JsonReadException("the text is empty");
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonReadException($"the top level must be an object, found {JsonTokens.Describe(reader.TokenType)}");
        return reader;
    }

    // Anything but white space after the object is an error; the reader throws on it.
    static void Finish(ref Utf8JsonReader reader)
    {
        if (reader.Read()) throw new JsonReadException($"unexpected {JsonTokens.Describe(reader.TokenType)} after the top-level object");
    }

    static FormatException Failure(Type type, Exception e)
        => new($"Cannot read {type.Name} from JSON: {JsonReadException.From(e).Describe()}", e);
}
