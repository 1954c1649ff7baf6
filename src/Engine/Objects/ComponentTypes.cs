using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which lifecycle hooks a behaviour type overrides, so the frame loop only calls those.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}

/// <summary>Registry of component types by name and the per-type facts the engine caches.</summary>
public static class ComponentTypes
{
    static readonly ConcurrentDictionary<Type, HookSet> hookCache = new();
    static readonly ConcurrentDictionary<string, Type?> byName = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<Type, Func<Component>> factories = new();

    /// <summary>Makes a type findable by its short name from templates and AddComponent(string).</summary>
    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        byName[type.Name] = type;
        if (type.FullName != null) byName[type.FullName] = type;
    }

    /// <summary>Registers every concrete component type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (!t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t))
                Register(t);
    }

    /// <summary>A component type by short or full name, or none.</summary>
    public static Type? Find(string name)
    {
        if (byName.TryGetValue(name, out var t)) return t;
        if (byName.IsEmpty || !byName.ContainsKey(nameof(Transform))) RegisterAssembly(typeof(Component).Assembly);
        return byName.TryGetValue(name, out t) ? t : null;
    }

    internal static Component Create(Type type)
    {
        var factory = factories.GetOrAdd(type, t =>
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{t.Name} has no parameterless constructor");
            return () => (Component)ctor.Invoke(null);
        });
        return factory();
    }

    internal static HookSet HooksOf(Type type) => hookCache.GetOrAdd(type, static t =>
    {
        var set = HookSet.None;
        if (Overrides(t, nameof(Behaviour.Update))) set |= HookSet.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) set |= HookSet.LateUpdate;
        if (Overrides(t, nameof(Behaviour.Start))) set |= HookSet.Start;
        return set;
    });

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
