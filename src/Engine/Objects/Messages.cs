using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls methods by name (messages, animation events, invokes), with the lookups cached per type.</summary>
internal static class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    static MethodInfo[] Methods(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        var list = new List<MethodInfo>();
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters)
                    list.Add(m);
        return list.ToArray();
    });

    /// <summary>Invokes the named method with 0 or 1 argument; a method returning IEnumerator starts as a routine.</summary>
    internal static bool TryInvoke(Component target, string name, object? value)
    {
        var method = Pick(Methods(target.GetType(), name), value);
        if (method == null) return false;
        try
        {
            var result = method.Invoke(target, Arguments(method, value));
            if (result is IEnumerator routine && target is Behaviour b) Routines.Start(b, routine, name);
        }
        catch (TargetInvocationException e)
        {
            Debug.LogException(e.InnerException ?? e);
        }
        return true;
    }

    internal static IEnumerator? InvokeForRoutine(Behaviour target, string name, object? value)
    {
        var method = Pick(Methods(target.GetType(), name), value);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType)) return null;
        return (IEnumerator?)method.Invoke(target, Arguments(method, value));
    }

    static MethodInfo? Pick(MethodInfo[] methods, object? value)
    {
        MethodInfo? noArg = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { noArg ??= m; continue; }
            if (value == null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) != null
                              : ps[0].ParameterType.IsInstanceOfType(value) || Convertible(value, ps[0].ParameterType))
                return m;
        }
        return noArg ?? methods.FirstOrDefault(m => m.GetParameters().Length == 1);
    }

    static bool Convertible(object value, Type target) =>
        value is IConvertible && (target.IsPrimitive || target.IsEnum || target == typeof(string));

    static object?[]? Arguments(MethodInfo m, object? value)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        var t = ps[0].ParameterType;
        if (value == null) return new object?[] { t.IsValueType ? Activator.CreateInstance(t) : null };
        if (t.IsInstanceOfType(value)) return new[] { value };
        if (t.IsEnum) return new[] { Enum.ToObject(t, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)) };
        return new[] { Convert.ChangeType(value, t, System.Globalization.CultureInfo.InvariantCulture) };
    }
}
