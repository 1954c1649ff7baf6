using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>One saved field of <typeparamref name="TOwner"/>: its JSON name and how to read and write it without boxing.</summary>
internal abstract class FieldPlan<TOwner>
{
    protected FieldPlan(string name)
    {
        Name = name;
        Utf8Name = Encoding.UTF8.GetBytes(name);
        EncodedName = JsonEncodedText.Encode(name);
    }

    public string Name { get; }
    public byte[] Utf8Name { get; }
    public JsonEncodedText EncodedName { get; }

    public abstract void Write(Utf8JsonWriter writer, ref TOwner owner, JsonSerializerOptions options);

    /// <summary>Reads the value the reader is on into the field.</summary>
    public abstract void Read(ref Utf8JsonReader reader, ref TOwner owner, JsonSerializerOptions options);

    public static FieldPlan<TOwner> For(FieldInfo field)
        => (FieldPlan<TOwner>)Activator.CreateInstance(typeof(TypedFieldPlan<,>).MakeGenericType(typeof(TOwner), field.FieldType), field)!;
}
