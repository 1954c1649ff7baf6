using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Writes an animated float into a member of a component by name: a float, int or bool field or property, or one
/// float field of a struct member ("localPosition.x", "color.a"). Looked up once per component type and path.
/// </summary>
internal sealed class CurveProperty
{
    static readonly ConcurrentDictionary<(Type, string), CurveProperty?> cache = new();

    // Compiled once per type and path: through reflection each write would box the value (and the struct) every frame.
    readonly Action<object, float> write;
    readonly bool marksTransform;

    CurveProperty(Type owner, MemberInfo member, Type memberType, FieldInfo? part)
    {
        write = Compile(owner, member, memberType, part);
        marksTransform = typeof(Transform).IsAssignableFrom(owner) && (member is FieldInfo || member.DeclaringType == typeof(Transform) && member.Name is nameof(Transform.localPosition) or nameof(Transform.localRotation) or nameof(Transform.localScale));
    }

    /// <summary>The writer for <paramref name="path"/> on <paramref name="type"/>; none when it names nothing animatable.</summary>
    internal static CurveProperty? Find(Type type, string path) => cache.GetOrAdd((type, path), static key =>
    {
        var (type, path) = key;
        var names = path.Split('.');
        if (names.Length > 2) return null;
        MemberInfo? member = null;
        Type? memberType = null;
        const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
        if (type.GetField(names[0], Public) is { IsInitOnly: false } f) { member = f; memberType = f.FieldType; }
        else if (type.GetProperty(names[0], Public) is { CanWrite: true, CanRead: true } p && p.GetIndexParameters().Length == 0
                 && p.SetMethod!.IsPublic) { member = p; memberType = p.PropertyType; }
        if (member == null || memberType == null) return null;
        if (names.Length == 1) return IsScalar(memberType) ? new CurveProperty(type, member, memberType, null) : null;
        if (!memberType.IsValueType) return null;
        var part = memberType.GetField(names[1], Public);
        return part != null && part.FieldType == typeof(float) && !part.IsInitOnly ? new CurveProperty(type, member, memberType, part) : null;
    });

    static bool IsScalar(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool);

    /// <summary>
    /// (target, value) => target.member = value, as the member's type takes it (an int rounded, a bool from one half
    /// up); for a part of a struct member, the member is read, the part set and the member written back.
    /// </summary>
    static Action<object, float> Compile(Type owner, MemberInfo member, Type memberType, FieldInfo? part)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        var typed = Expression.Convert(target, owner);
        var access = member is FieldInfo f ? Expression.Field(typed, f) : Expression.Property(typed, (PropertyInfo)member);
        Expression body;
        if (part != null)
        {
            var copy = Expression.Variable(memberType, "copy");
            body = Expression.Block([copy],
                Expression.Assign(copy, access),
                Expression.Assign(Expression.Field(copy, part), value),
                Expression.Assign(access, copy));
        }
        else if (memberType == typeof(float)) body = Expression.Assign(access, value);
        else if (memberType == typeof(int))
        {
            var round = typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!;
            body = Expression.Assign(access, Expression.Convert(Expression.Call(round, value), typeof(int)));
        }
        else body = Expression.Assign(access, Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f)));
        return Expression.Lambda<Action<object, float>>(Expression.Block(typeof(void), body), target, value).Compile();
    }

    internal void Write(object target, float value)
    {
        write(target, value);
        // Local placement written by the curve (its setters tell no one) must still reach layout and other listeners.
        if (marksTransform) ((Transform)target).Changed();
    }
}
