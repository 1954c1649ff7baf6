using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Writes an animated float into a member of a component by name: a float, int or bool field or property, or one
/// float field of a struct member ("localPosition.x", "color.a"). Looked up once per component type and path.
/// </summary>
internal sealed class CurveProperty
{
    static readonly ConcurrentDictionary<(Type, string), CurveProperty?> cache = new();

    readonly MemberInfo member;
    readonly Type memberType;
    readonly FieldInfo? part;

    CurveProperty(MemberInfo member, Type memberType, FieldInfo? part)
    {
        this.member = member;
        this.memberType = memberType;
        this.part = part;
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
        if (names.Length == 1) return IsScalar(memberType) ? new CurveProperty(member, memberType, null) : null;
        if (!memberType.IsValueType) return null;
        var part = memberType.GetField(names[1], Public);
        return part != null && part.FieldType == typeof(float) ? new CurveProperty(member, memberType, part) : null;
    });

    static bool IsScalar(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool);

    internal void Write(object target, float value)
    {
        if (part != null)
        {
            object boxed = Read(target)!;
            part.SetValue(boxed, value);
            Assign(target, boxed);
        }
        else if (memberType == typeof(float)) Assign(target, value);
        else if (memberType == typeof(int)) Assign(target, (int)MathF.Round(value));
        else Assign(target, value >= 0.5f);
        // Placement written straight into the fields must still reach layout and other listeners.
        if (target is Transform t && member is FieldInfo) t.Changed();
    }

    object? Read(object target) => member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    void Assign(object target, object value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
