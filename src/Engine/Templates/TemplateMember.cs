using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A member a template may set by name: a saved field (public or [Serialized], as Instantiate copies them), or, for the
/// engine's own placement blocks, a public settable property. Looked up once per type and name.
/// </summary>
internal sealed class TemplateMember
{
    static readonly ConcurrentDictionary<(Type, string, bool), TemplateMember?> cache = new();

    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    TemplateMember(FieldInfo field) { this.field = field; Type = field.FieldType; }
    TemplateMember(PropertyInfo property) { this.property = property; Type = property.PropertyType; }

    public Type Type { get; }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    /// <summary>The saved field named <paramref name="name"/> (exact case), or with <paramref name="orProperty"/> a public settable property; none when there is neither.</summary>
    public static TemplateMember? Find(Type type, string name, bool orProperty = false) => cache.GetOrAdd((type, name, orProperty), static key =>
    {
        var (t, n, orProperty) = key;
        foreach (var f in JsonTypeRules.SavedFields(t))
            if (f.Name == n) return new TemplateMember(f);
        if (!orProperty) return null;
        var p = t.GetProperty(n, BindingFlags.Instance | BindingFlags.Public);
        return p != null && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod!.IsPublic ? new TemplateMember(p) : null;
    });
}
