using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Which types and fields EngineJson writes, and how each kind of type is shaped.</summary>
internal static class JsonTypeRules
{
    /// <summary>Written as {"instanceID": n} and read as none: the object graph behind it is never walked.</summary>
    public static bool IsEngineObject(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>A class or struct of our own written as a JSON object of its saved fields.</summary>
    public static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsArray || type.IsPointer || type.IsByRef || type.IsByRefLike) return false;
        if (type.IsInterface || type.IsAbstract || type.ContainsGenericParameters || type == typeof(string)) return false;
        if (IsEngineObject(type) || typeof(Delegate).IsAssignableFrom(type)) return false;
        // Collections other than arrays and lists (dictionaries above all) are skipped, as are the framework's own
        // types (DateTime, Nullable<T>, object, …), whose public fields say nothing about their value.
        if (typeof(IEnumerable).IsAssignableFrom(type)) return false;
        string? ns = type.Namespace;
        return ns == null || (ns != "System" && !ns.StartsWith("System.", StringComparison.Ordinal));
    }

    public static bool IsList(Type type, out Type element)
    {
        bool isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        element = isList ? type.GetGenericArguments()[0] : typeof(void);
        return isList;
    }

    public static bool IsArray(Type type, out Type element)
    {
        bool isArray = type.IsSZArray;
        element = isArray ? type.GetElementType()! : typeof(void);
        return isArray;
    }

    /// <summary>True for the field types EngineJson writes; fields of any other type are skipped.</summary>
    public static bool IsSupported(Type type)
    {
        if (type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type.IsPrimitive) return type != typeof(IntPtr) && type != typeof(UIntPtr);
        if (IsEngineObject(type) || IsRecord(type)) return true;
        if (IsList(type, out Type element) || IsArray(type, out element)) return IsSupported(element);
        return false;
    }

    /// <summary>
    /// The saved fields of <paramref name="type"/>: public or [Serialized] instance fields, not [NonSerialized],
    /// not readonly, of a supported type; base classes first, each in declaration order. A field hidden by a
    /// derived one of the same name gives way to it.
    /// </summary>
    public static List<FieldInfo> SavedFields(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<FieldInfo>();
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type t in chain)
        {
            FieldInfo[] declared = t.GetFields(Declared);
            // Reflection does not promise declaration order; metadata tokens follow it.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in declared)
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (!field.IsPublic && !field.IsDefined(typeof(SerializedAttribute), inherit: false)) continue;
                if (!IsSupported(field.FieldType)) continue;
                fields.RemoveAll(f => f.Name == field.Name);
                fields.Add(field);
            }
        }
        return fields;
    }
}
