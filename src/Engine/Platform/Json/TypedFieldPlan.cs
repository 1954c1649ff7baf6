using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A saved field reached through a compiled by-reference accessor, so structs and classes read in place.</summary>
internal sealed class TypedFieldPlan<TOwner, TField> : FieldPlan<TOwner>
{
    delegate ref TField Accessor(ref TOwner owner);

    readonly Accessor access;
    JsonConverter<TField>? converter;

    public TypedFieldPlan(FieldInfo field)
        : base(field.Name)
    {
        access = CompileAccessor(field);
    }

    public override void Write(Utf8JsonWriter writer, ref TOwner owner, JsonSerializerOptions options)
        => Converter(options).Write(writer, access(ref owner), options);

    public override void Read(ref Utf8JsonReader reader, ref TOwner owner, JsonSerializerOptions options)
    {
        TField value = Converter(options).Read(ref reader, typeof(TField), options)!;
        access(ref owner) = value;
    }

    // Resolved on first use rather than at construction, so a type that holds itself does not recurse while planning.
    JsonConverter<TField> Converter(JsonSerializerOptions options)
        => converter ??= (JsonConverter<TField>)options.GetConverter(typeof(TField));

    static Accessor CompileAccessor(FieldInfo field)
    {
        var method = new DynamicMethod(
            "field_" + field.Name,
            typeof(TField).MakeByRefType(),
            [typeof(TOwner).MakeByRefType()],
            typeof(TypedFieldPlan<TOwner, TField>).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        if (!typeof(TOwner).IsValueType) il.Emit(OpCodes.Ldind_Ref);
        il.Emit(OpCodes.Ldflda, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Accessor>();
    }
}
