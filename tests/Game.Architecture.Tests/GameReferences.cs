using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Game.Architecture.Tests;

/// <summary>One use of a type (or of one of its members) by code of the game assembly.</summary>
public readonly record struct TypeUse(string FromNamespace, string FromType, string ToType, string? Member, string Where)
{
    /// <summary>The used type's namespace (for a nested type, its outermost declaring type's).</summary>
    public string ToNamespace => ToType.Contains('.') ? ToType[..ToType.LastIndexOf('.')] : "";

    public override string ToString() => $"{FromType} uses {ToType}{(Member == null ? "" : "." + Member)} ({Where})";
}

/// <summary>
/// Reads a compiled assembly and lists every type it uses and where: base types and interfaces, fields, signatures,
/// locals and every type, method and field an instruction names. Compiler-made closures and state machines count
/// as the type that wrote them, so a lambda cannot hide a dependency.
/// </summary>
public static class GameReferences
{
    public static List<TypeUse> Read(string assemblyPath)
    {
        using var assembly = AssemblyDefinition.ReadAssembly(assemblyPath);
        var uses = new List<TypeUse>();
        foreach (var type in assembly.MainModule.GetTypes())
        {
            var owner = Outermost(type);
            void Add(TypeReference? used, string? member, string where)
            {
                foreach (var t in Flatten(used))
                {
                    var name = OuterName(t);
                    if (name != owner.FullName) uses.Add(new TypeUse(owner.Namespace, owner.FullName, name, member, where));
                }
            }

            Add(type.BaseType, null, "base type");
            foreach (var i in type.Interfaces) Add(i.InterfaceType, null, "interface");
            foreach (var f in type.Fields) Add(f.FieldType, null, $"field {f.Name}");
            foreach (var p in type.Properties) Add(p.PropertyType, null, $"property {p.Name}");
            foreach (var m in type.Methods)
            {
                var where = $"{type.Name}.{m.Name}";
                Add(m.ReturnType, null, where);
                foreach (var p in m.Parameters) Add(p.ParameterType, null, where);
                if (!m.HasBody) continue;
                foreach (var v in m.Body.Variables) Add(v.VariableType, null, where);
                foreach (var instruction in m.Body.Instructions)
                {
                    switch (instruction.Operand)
                    {
                        case MethodReference called:
                            Add(called.DeclaringType, called.Name, where);
                            Add(called.ReturnType, null, where);
                            if (called is GenericInstanceMethod generic)
                                foreach (var a in generic.GenericArguments) Add(a, null, where);
                            break;
                        case FieldReference field:
                            Add(field.DeclaringType, field.Name, where);
                            Add(field.FieldType, null, where);
                            break;
                        case TypeReference named:
                            Add(named, null, where);
                            break;
                    }
                }
            }
        }
        return uses;
    }

    static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    static string OuterName(TypeReference type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type.FullName;
    }

    // Arrays, by-refs, pointers and generic instances stand for their element and argument types.
    static IEnumerable<TypeReference> Flatten(TypeReference? type)
    {
        if (type == null || type is GenericParameter) yield break;
        switch (type)
        {
            case var wrapper when Wrapped(wrapper) is { } element:
                foreach (var t in Flatten(element)) yield return t;
                break;
            case GenericInstanceType generic:
                foreach (var t in Flatten(generic.ElementType)) yield return t;
                foreach (var a in generic.GenericArguments)
                    foreach (var t in Flatten(a)) yield return t;
                break;
            default:
                yield return type;
                break;
        }
    }

    // The type an array, reference, pointer or modifier wraps; none for any other type.
    static TypeReference? Wrapped(TypeReference type) => type switch
    {
        ArrayType a => a.ElementType,
        ByReferenceType r => r.ElementType,
        PointerType p => p.ElementType,
        PinnedType p => p.ElementType,
        SentinelType s => s.ElementType,
        RequiredModifierType m => m.ElementType,
        OptionalModifierType m => m.ElementType,
        FunctionPointerType f => f.ElementType,
        _ => null,
    };
}
