using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads and writes a class or struct as a JSON object of its saved fields, from a plan built once per type.
/// Missing keys keep what the constructor left; unknown keys are skipped; null reads as a default-constructed instance.
/// </summary>
internal sealed class RecordConverter<T> : JsonConverter<T>, IRecordConverter
{
    // Set while a null field of this type is being written as a default instance (see Write).
    [ThreadStatic] static bool writingDefault;

    Func<T>? create;
    FieldPlan<T>[]? fields;

    public override bool HandleNull => true;

    FieldPlan<T>[] Fields => fields ??= JsonTypeRules.SavedFields(typeof(T)).Select(FieldPlan<T>.For).ToArray();

    Func<T> Create => create ??= CompileFactory();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        T value = Create();
        if (reader.TokenType != JsonTokenType.Null) Populate(ref reader, ref value, options);
        return value;
    }

    /// <summary>Reads the object the reader is on into <paramref name="value"/>, field by field.</summary>
    public void Populate(ref Utf8JsonReader reader, ref T value, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonReadException($"expected an object for {typeof(T).Name}, found {JsonTokens.Describe(reader.TokenType)}");
        FieldPlan<T>[] plan = Fields;
        int expected = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int index = Find(ref reader, plan, expected);
            reader.Read();
            if (index < 0)
            {
                reader.Skip();
                continue;
            }
            expected = index + 1;
            try
            {
                plan[index].Read(ref reader, ref value, options);
            }
            catch (Exception e) when (JsonReadException.IsReadFailure(e))
            {
                throw JsonReadException.From(e).Within(plan[index].Name);
            }
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (value is not null)
        {
            WriteFields(writer, ref value, options);
            return;
        }
        // A null record is written as the default instance it reads back as. A type that holds itself would
        // expand for ever that way, so inside such a default the same type is written as null.
        if (writingDefault)
        {
            writer.WriteNullValue();
            return;
        }
        writingDefault = true;
        try
        {
            T fresh = Create();
            WriteFields(writer, ref fresh, options);
        }
        finally
        {
            writingDefault = false;
        }
    }

    void WriteFields(Utf8JsonWriter writer, ref T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (FieldPlan<T> field in Fields)
        {
            writer.WritePropertyName(field.EncodedName);
            field.Write(writer, ref value, options);
        }
        writer.WriteEndObject();
    }

    // Fields usually arrive in declaration order, so the next one is tried first.
    static int Find(ref Utf8JsonReader reader, FieldPlan<T>[] plan, int expected)
    {
        if (reader.ValueIsEscaped)
        {
            string name = reader.GetString()!;
            for (int i = 0; i < plan.Length; i++)
                if (plan[i].Name == name) return i;
            return -1;
        }
        ReadOnlySpan<byte> utf8 = reader.ValueSpan;
        if (expected < plan.Length && utf8.SequenceEqual(plan[expected].Utf8Name)) return expected;
        for (int i = 0; i < plan.Length; i++)
            if (utf8.SequenceEqual(plan[i].Utf8Name)) return i;
        return -1;
    }

    object IRecordConverter.ReadBoxed(ref Utf8JsonReader reader, JsonSerializerOptions options)
        => Read(ref reader, typeof(T), options)!;

    void IRecordConverter.PopulateBoxed(ref Utf8JsonReader reader, object target, JsonSerializerOptions options)
    {
        T value = (T)target;
        Populate(ref reader, ref value, options);
    }

    void IRecordConverter.WriteBoxed(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
        => Write(writer, (T)value, options);

    static Func<T> CompileFactory()
    {
        Type type = typeof(T);
        ConstructorInfo? ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null) return Expression.Lambda<Func<T>>(Expression.New(ctor)).Compile();
        if (type.IsValueType) return static () => default!;
        // No parameterless constructor: the fields start zeroed (initialisers cannot run), and missing keys leave them so.
        return static () => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
    }
}
