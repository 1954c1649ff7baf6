using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// How Instantiate copies the saved state of one type: a compiled delegate per type that assigns every saved field
/// (public or [Serialized], as EngineJson sees them) from the original to the copy. Engine objects found in the copy map
/// (the copied tree) are replaced by their copies, others stay shared; lists, arrays and plain records are copied deeply.
/// </summary>
internal sealed class CopyPlan
{
    enum Kind
    {
        /// <summary>Assigned as it is: numbers, strings, enums, structs without references.</summary>
        Plain,
        /// <summary>An engine object: remapped into the copied tree, or shared when outside it.</summary>
        Reference,
        List,
        Array,
        /// <summary>A class of our own with saved fields: a new instance of the same type gets them.</summary>
        ClassRecord,
        /// <summary>A struct with references inside: copied field by field.</summary>
        StructRecord,
        /// <summary>No state to copy (no saved fields, or no way to make one): the copy keeps what it has.</summary>
        Keep,
    }

    static readonly ConcurrentDictionary<Type, CopyPlan> plans = new();
    static readonly MethodInfo copyValue = typeof(CopyPlan).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo remap = typeof(CopyPlan).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    readonly Type type;
    readonly Kind kind;
    readonly Type? element;
    readonly Func<object>? create;
    // Lists and arrays: a new one of a given length, and a whole copy when the elements are plain values.
    readonly Func<int, IList>? createSized;
    readonly Func<object, object>? copyPlainElements;
    // (original, copy, map) -> copy; a struct copy comes back boxed anew.
    Func<object, object, Dictionary<object, object>, object>? copyFields;

    CopyPlan(Type type)
    {
        this.type = type;
        if (JsonTypeRules.IsEngineObject(type)) kind = Kind.Reference;
        else if (JsonTypeRules.IsList(type, out var e) || JsonTypeRules.IsArray(type, out e))
        {
            kind = type.IsArray ? Kind.Array : Kind.List;
            element = e;
            var length = Expression.Parameter(typeof(int), "length");
            Expression made = type.IsArray ? Expression.NewArrayBounds(e, length) : Expression.New(type.GetConstructor([typeof(int)])!, length);
            createSized = Expression.Lambda<Func<int, IList>>(Expression.Convert(made, typeof(IList)), length).Compile();
            if (plans.GetOrAdd(e, static t => new CopyPlan(t)).kind == Kind.Plain)
            {
                var source = Expression.Parameter(typeof(object), "source");
                Expression whole = type.IsArray
                    ? Expression.Call(Expression.Convert(source, typeof(Array)), typeof(Array).GetMethod(nameof(Array.Clone))!)
                    : Expression.Convert(Expression.New(type.GetConstructor([typeof(IEnumerable<>).MakeGenericType(e)])!,
                        Expression.Convert(source, typeof(IEnumerable<>).MakeGenericType(e))), typeof(object));
                copyPlainElements = Expression.Lambda<Func<object, object>>(whole, source).Compile();
            }
        }
        else if (!JsonTypeRules.IsRecord(type)) kind = Kind.Plain;
        else if (type.IsValueType)
        {
            kind = HoldsReferences(type) ? Kind.StructRecord : Kind.Plain;
            if (kind == Kind.StructRecord) create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.Default(type), typeof(object))).Compile();
        }
        else
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            kind = ctor == null || JsonTypeRules.SavedFields(type).Count == 0 ? Kind.Keep : Kind.ClassRecord;
            if (ctor != null) create = Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
        }
    }

    internal static CopyPlan For(Type type)
    {
        var plan = plans.GetOrAdd(type, static t => new CopyPlan(t));
        if (plan.copyFields == null && plan.kind is Kind.ClassRecord or Kind.StructRecord) plan.copyFields = Compile(type);
        return plan;
    }

    /// <summary>Copies the saved fields of a component (or any object of this plan's type) onto another of the same type.</summary>
    internal static void CopyFields(object original, object copy, Dictionary<object, object> map)
    {
        var t = original.GetType();
        var fields = plans.GetOrAdd(t, static x => new CopyPlan(x));
        // Components are engine objects (Kind.Reference) as values, but their own fields are copied like a record's.
        fields.copyFields ??= Compile(t);
        fields.copyFields(original, copy, map);
    }

    static Func<object, object, Dictionary<object, object>, object> Compile(Type type)
    {
        var original = Expression.Parameter(typeof(object), "original");
        var copy = Expression.Parameter(typeof(object), "copy");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(original, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        foreach (var field in JsonTypeRules.SavedFields(type))
        {
            var source = Expression.Field(from, field);
            var target = Expression.Field(to, field);
            var fieldPlan = plans.GetOrAdd(field.FieldType, static t => new CopyPlan(t));
            Expression value = fieldPlan.kind switch
            {
                Kind.Plain => source,
                Kind.Reference => Expression.Convert(Expression.Call(remap, source, map), field.FieldType),
                _ => Expression.Convert(Expression.Call(copyValue,
                    Expression.Convert(source, typeof(object)), Expression.Convert(target, typeof(object)),
                    Expression.Constant(field.FieldType, typeof(Type)), map), field.FieldType),
            };
            body.Add(Expression.Assign(target, value));
        }
        body.Add(Expression.Convert(to, typeof(object)));
        var block = Expression.Block(new[] { from, to }, body);
        return Expression.Lambda<Func<object, object, Dictionary<object, object>, object>>(block, original, copy, map).Compile();
    }

    static bool HoldsReferences(Type structType)
    {
        foreach (var f in structType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != structType && HoldsReferences(f.FieldType)))
                return true;
        return false;
    }

    // A reference out of the tree stays as it is, destroyed or not; only the key look-up needs a reference at all.
    static EngineObject? Remap(EngineObject? value, Dictionary<object, object> map)
        => !ReferenceEquals(value, null) && map.TryGetValue(value, out var copy) ? (EngineObject)copy : value;

    /// <summary>A copy of one saved value of the declared type; <paramref name="existing"/> is what the copy holds now.</summary>
    static object? CopyValue(object? value, object? existing, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var valueType = value.GetType();
        // A derived record in a base-typed field is copied as what it is.
        var plan = For(valueType == declared || declared.IsValueType ? declared : valueType);
        switch (plan.kind)
        {
            case Kind.Plain:
                return value;
            case Kind.Reference:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Kind.List or Kind.Array:
            {
                if (plan.copyPlainElements != null) return plan.copyPlainElements(value);
                var source = (IList)value;
                var items = plan.createSized!(source.Count);
                bool list = plan.kind == Kind.List;
                for (int i = 0; i < source.Count; i++)
                {
                    var item = CopyValue(source[i], null, plan.element!, map);
                    if (list) items.Add(item);
                    else items[i] = item;
                }
                return items;
            }
            case Kind.StructRecord:
                return plan.copyFields!(value, plan.create!(), map);
            case Kind.ClassRecord:
            {
                // Shared records stay shared in the copy, and a cycle ends at the copy already made.
                if (map.TryGetValue(value, out var done)) return done;
                var record = plan.create!();
                map.Add(value, record);
                return plan.copyFields!(value, record, map);
            }
            default:
                return existing ?? (plan.create != null ? plan.create() : value);
        }
    }
}
