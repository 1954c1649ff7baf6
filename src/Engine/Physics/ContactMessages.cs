using System.Reflection;

namespace Engine;

internal enum ContactMessage
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>
/// Which places of an object's component list hear each contact message, with their handlers, for every object whose
/// components are of the same types in the same order. Shared by all of them, so a pool's fresh copy meets its first
/// contact without making anything.
/// </summary>
internal sealed class ContactListeners
{
    /// <summary>For every object with no listener: most of a crowd's pieces.</summary>
    public static readonly ContactListeners None = new([], [], []);

    static readonly Dictionary<int, ContactListeners> byTypes = new();

    readonly Type[] types;
    /// <summary>Per message, the places of the components that hear it, in list order, and their handlers.</summary>
    public readonly int[][] places;
    public readonly Action<Component, object>[][] calls;
    // Another list of types with the same hash.
    ContactListeners? next;

    ContactListeners(Type[] types, int[][] places, Action<Component, object>[][] calls)
    {
        this.types = types;
        this.places = places;
        this.calls = calls;
    }

    public bool Hears(ContactMessage message) => places.Length > 0 && places[(int)message].Length > 0;

    /// <summary>The listeners of a list of components that has at least one; made the first time its types are seen.</summary>
    internal static ContactListeners For(List<Component> components)
    {
        int hash = components.Count;
        for (int i = 0; i < components.Count; i++) hash = hash * 31 + components[i].GetType().GetHashCode();
        byTypes.TryGetValue(hash, out var first);
        for (var l = first; l != null; l = l.next)
            if (l.Matches(components)) return l;
        var made = Make(components);
        made.next = first;
        byTypes[hash] = made;
        return made;
    }

    bool Matches(List<Component> components)
    {
        if (types.Length != components.Count) return false;
        for (int i = 0; i < types.Length; i++)
            if (types[i] != components[i].GetType()) return false;
        return true;
    }

    static ContactListeners Make(List<Component> components)
    {
        var types = new Type[components.Count];
        for (int i = 0; i < types.Length; i++) types[i] = components[i].GetType();
        var places = new int[6][];
        var calls = new Action<Component, object>[6][];
        var placeList = new List<int>();
        var callList = new List<Action<Component, object>>();
        for (int m = 0; m < 6; m++)
        {
            placeList.Clear();
            callList.Clear();
            for (int i = 0; i < components.Count; i++)
            {
                if (!Listens(types[i])) continue;
                var call = ContactMessages.For(types[i]).calls[m];
                if (call == null) continue;
                placeList.Add(i);
                callList.Add(call);
            }
            places[m] = placeList.ToArray();
            calls[m] = callList.ToArray();
        }
        return new ContactListeners(types, places, calls);
    }

    /// <summary>Whether components of the type hear any contact message; the engine's own pieces of an actor never do.</summary>
    internal static bool Listens(Type type)
        => !typeof(Transform).IsAssignableFrom(type) && !typeof(Collider).IsAssignableFrom(type) && !typeof(Rigidbody).IsAssignableFrom(type)
        && ContactMessages.For(type).any;
}

/// <summary>
/// The contact methods a component type declares (OnTriggerEnter(Collider), OnCollisionStay(Collision), or without the
/// argument), found once per type and bound to delegates, so delivering a message calls no reflection and allocates
/// nothing. Private methods of base classes count too.
/// </summary>
internal static class ContactMessages
{
    internal sealed class Handlers
    {
        public readonly Action<Component, object>?[] calls = new Action<Component, object>?[6];
        public bool any;
    }

    static readonly string[] names = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];
    // Only the frame loop delivers contacts, so a plain dictionary serves.
    static readonly Dictionary<Type, Handlers> cache = new();
    static readonly MethodInfo bindWithArgument = typeof(ContactMessages).GetMethod(nameof(BindWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly MethodInfo bindWithout = typeof(ContactMessages).GetMethod(nameof(BindWithout), BindingFlags.NonPublic | BindingFlags.Static)!;

    internal static Handlers For(Type type)
    {
        if (!cache.TryGetValue(type, out var handlers)) cache[type] = handlers = Build(type);
        return handlers;
    }

    static Handlers Build(Type type)
    {
        var handlers = new Handlers();
        for (int m = 0; m < names.Length; m++)
        {
            var argument = m < 3 ? typeof(Collider) : typeof(Collision);
            var method = Find(type, names[m], argument);
            if (method == null) continue;
            var parameters = method.GetParameters();
            var binder = parameters.Length == 0
                ? bindWithout.MakeGenericMethod(method.DeclaringType!)
                : bindWithArgument.MakeGenericMethod(method.DeclaringType!, parameters[0].ParameterType);
            handlers.calls[m] = (Action<Component, object>)binder.Invoke(null, [method])!;
            handlers.any = true;
        }
        return handlers;
    }

    static MethodInfo? Find(Type type, string name, Type argument)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? withoutArgument = null;
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var p = m.GetParameters();
                if (p.Length == 1 && p[0].ParameterType.IsAssignableFrom(argument)) return m;
                if (p.Length == 0) withoutArgument = m;
            }
            if (withoutArgument != null) return withoutArgument;
        }
        return null;
    }

    static Action<Component, object> BindWithArgument<TOwner, TArgument>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TArgument>>();
        return (component, argument) => call((TOwner)(object)component, (TArgument)argument);
    }

    static Action<Component, object> BindWithout<TOwner>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return (component, _) => call((TOwner)(object)component);
    }
}
