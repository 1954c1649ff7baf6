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

/// <summary>A component that has a contact method, with its type's handlers, one per message (none where it has no method).</summary>
internal readonly struct ContactReceiver(Component component, Action<Component, object>?[] calls)
{
    public readonly Component component = component;
    public readonly Action<Component, object>?[] calls = calls;
}

/// <summary>The components of one object that have contact methods, and the messages any of them hears, a bit each.</summary>
internal sealed class ContactListeners(ContactReceiver[] receivers, int heard)
{
    /// <summary>For every object with no listener: most of a crowd's pieces, which then cost nothing to keep.</summary>
    public static readonly ContactListeners None = new([], 0);

    public readonly ContactReceiver[] receivers = receivers;
    readonly int heard = heard;

    public bool Hears(ContactMessage message) => (heard & (1 << (int)message)) != 0;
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
