using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Registry of state behaviour types by name, as controllers name them. A name nobody registered is looked for in the
/// loaded assemblies, so the game's behaviours are found without a registration step.
/// </summary>
public static class StateMachineBehaviourTypes
{
    static readonly ConcurrentDictionary<string, Type> byName = new(StringComparer.Ordinal);
    static readonly HashSet<string> misses = new(StringComparer.Ordinal);
    static int assembliesAtMiss;

    /// <summary>Makes a type findable by its short and full name.</summary>
    public static void Register(Type type)
    {
        if (!typeof(StateMachineBehaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete state behaviour");
        byName[type.Name] = type;
        if (type.FullName != null) byName[type.FullName] = type;
    }

    /// <summary>Registers every concrete state behaviour type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in LoadableTypes(assembly))
            if (IsBehaviour(t)) Register(t);
    }

    /// <summary>The type by short or full name; none when no loaded assembly has it.</summary>
    public static Type? Find(string name)
    {
        if (byName.TryGetValue(name, out var t)) return t;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        lock (misses)
        {
            // A name missed before is only looked for again once more assemblies are loaded.
            if (assemblies.Length != assembliesAtMiss) { misses.Clear(); assembliesAtMiss = assemblies.Length; }
            if (misses.Contains(name)) return null;
        }
        var engine = typeof(StateMachineBehaviour).Assembly;
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic || !(assembly == engine || References(assembly, engine))) continue;
            foreach (var candidate in LoadableTypes(assembly))
                if (IsBehaviour(candidate) && (candidate.Name == name || candidate.FullName == name))
                {
                    Register(candidate);
                    return candidate;
                }
        }
        lock (misses) misses.Add(name);
        return null;
    }

    /// <summary>A new instance of the named behaviour; none (and an error naming where it was wanted) when it cannot be made.</summary>
    internal static StateMachineBehaviour? Create(string name, string where)
    {
        var type = Find(name);
        if (type == null)
        {
            Debug.LogError($"{where}: no state behaviour type '{name}'");
            return null;
        }
        try { return (StateMachineBehaviour)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            Debug.LogError($"{where}: state behaviour '{name}' cannot be made ({(e.InnerException ?? e).Message})");
            return null;
        }
    }

    static bool IsBehaviour(Type t) => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(StateMachineBehaviour).IsAssignableFrom(t);

    static bool References(Assembly assembly, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var r in assembly.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(static t => t != null).ToArray()!; }
    }
}
