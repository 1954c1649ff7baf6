using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls methods by name (messages, animation events, invokes), with the lookups cached per type.</summary>
internal static class Messages
{
    /// <summary>
    /// One candidate method with what is read of it on every call worked out once, and bound to a delegate: an event
    /// or an invoke made every frame then calls no reflection and allocates nothing.
    /// </summary>
    sealed class Target
    {
        public readonly MethodInfo method;
        /// <summary>The one parameter's type; none for a method without one.</summary>
        public readonly Type? parameter;
        /// <summary>What the parameter gets when the value is none: null, or the value type's default, boxed once.</summary>
        public readonly object? noValue;
        /// <summary>Calls the method; gives its result only when that may be a routine.</summary>
        public readonly Func<Component, object?, object?> call;

        public Target(MethodInfo method)
        {
            this.method = method;
            var ps = method.GetParameters();
            parameter = ps.Length == 0 ? null : ps[0].ParameterType;
            noValue = parameter is { IsValueType: true } && !parameter.IsByRef ? Activator.CreateInstance(parameter) : null;
            call = Bind(method, parameter);
        }
    }

    static readonly ConcurrentDictionary<(Type, string), Target[]> cache = new();

    static Target[] Methods(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        var list = new List<Target>();
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters)
                    list.Add(new Target(m));
        return list.ToArray();
    });

    /// <summary>Invokes the named method with 0 or 1 argument; a method returning IEnumerator starts as a routine.</summary>
    internal static bool TryInvoke(Component target, string name, object? value)
    {
        var method = Pick(Methods(target.GetType(), name), value);
        if (method == null) return false;
        // A value that does not fit the parameter is the caller's fault and reaches it; what the method throws is logged.
        var argument = Argument(method, value);
        object? result;
        try { result = method.call(target, argument); }
        catch (Exception e)
        {
            Debug.LogException(e);
            return true;
        }
        if (result is IEnumerator routine && target is Behaviour b) Routines.Start(b, routine, name);
        return true;
    }

    internal static IEnumerator? InvokeForRoutine(Behaviour target, string name, object? value)
    {
        var method = Pick(Methods(target.GetType(), name), value);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.method.ReturnType)) return null;
        return (IEnumerator?)method.method.Invoke(target, method.parameter == null ? null : [Argument(method, value)]);
    }

    static Target? Pick(Target[] methods, object? value)
    {
        Target? noArg = null;
        foreach (var m in methods)
        {
            var p = m.parameter;
            if (p == null) { noArg ??= m; continue; }
            if (value == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null
                              : p.IsInstanceOfType(value) || Convertible(value, p))
                return m;
        }
        if (noArg != null) return noArg;
        foreach (var m in methods)
            if (m.parameter != null) return m;
        return null;
    }

    static bool Convertible(object value, Type target) =>
        value is IConvertible && (target.IsPrimitive || target.IsEnum || target == typeof(string));

    static object? Argument(Target m, object? value)
    {
        var t = m.parameter;
        if (t == null) return null;
        if (value == null) return m.noValue;
        if (t.IsInstanceOfType(value)) return value;
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        return Convert.ChangeType(value, t, System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- binding ----

    static readonly MethodInfo bindAction0 = Binder(nameof(BindAction0));
    static readonly MethodInfo bindAction1 = Binder(nameof(BindAction1));
    static readonly MethodInfo bindFunc0 = Binder(nameof(BindFunc0));
    static readonly MethodInfo bindFunc1 = Binder(nameof(BindFunc1));

    static MethodInfo Binder(string name) => typeof(Messages).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    static Func<Component, object?, object?> Bind(MethodInfo method, Type? parameter)
    {
        var owner = method.DeclaringType!;
        var returns = method.ReturnType;
        // A result is kept only where it may be a routine; any other is dropped unboxed.
        bool keep = returns != typeof(void) && (!returns.IsValueType || typeof(IEnumerator).IsAssignableFrom(returns));
        if (owner.IsValueType || parameter is { IsByRef: true } || parameter is { IsPointer: true } || returns.IsByRef || returns.IsPointer
            || parameter == typeof(TypedReference) || returns.IsByRefLike || parameter is { IsByRefLike: true })
            return Reflected(method);
        try
        {
            MethodInfo binder = returns == typeof(void)
                ? parameter == null ? bindAction0.MakeGenericMethod(owner) : bindAction1.MakeGenericMethod(owner, parameter)
                : parameter == null ? bindFunc0.MakeGenericMethod(owner, returns) : bindFunc1.MakeGenericMethod(owner, parameter, returns);
            return (Func<Component, object?, object?>)binder.Invoke(null, [method, keep])!;
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException)
        {
            return Reflected(method);
        }
    }

    // A method no delegate can take is called through reflection, with what it throws passed on unwrapped.
    static Func<Component, object?, object?> Reflected(MethodInfo method) => (target, argument) =>
    {
        try { return method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    };

    static Func<Component, object?, object?> BindAction0<TOwner>(MethodInfo method, bool keep) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return (target, _) =>
        {
            call((TOwner)(object)target);
            return null;
        };
    }

    static Func<Component, object?, object?> BindAction1<TOwner, TArgument>(MethodInfo method, bool keep) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TArgument>>();
        return (target, argument) =>
        {
            call((TOwner)(object)target, (TArgument)argument!);
            return null;
        };
    }

    static Func<Component, object?, object?> BindFunc0<TOwner, TResult>(MethodInfo method, bool keep) where TOwner : class
    {
        var call = method.CreateDelegate<Func<TOwner, TResult>>();
        if (keep) return (target, _) => call((TOwner)(object)target);
        return (target, _) =>
        {
            call((TOwner)(object)target);
            return null;
        };
    }

    static Func<Component, object?, object?> BindFunc1<TOwner, TArgument, TResult>(MethodInfo method, bool keep) where TOwner : class
    {
        var call = method.CreateDelegate<Func<TOwner, TArgument, TResult>>();
        if (keep) return (target, argument) => call((TOwner)(object)target, (TArgument)argument!);
        return (target, argument) =>
        {
            call((TOwner)(object)target, (TArgument)argument!);
            return null;
        };
    }
}
