using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Orvanta.Platform.Core;

/// <summary>Finds components' operations by name once per type and turns them into direct calls, so a
/// message, delayed call or sequence by name costs a dictionary look-up and a delegate call. The calls are
/// bound as delegates, which takes microseconds, rather than compiled, which took a millisecond or two the
/// first time a message reached a type: a stall in the middle of a fight at the first hit or the first trigger.</summary>
internal static class ReflectionCache
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), Action<Component, object?>?> Messages = new();
    private static readonly ConcurrentDictionary<Type, HookFlags> Hooks = new();

    /// <summary>A parameterless operation of that name, or null.</summary>
    public static Action<Component>? GetParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), static key =>
        {
            var method = FindMethods(key.Type, key.Name).FirstOrDefault(m => m.GetParameters().Length == 0);
            return method is null ? null : BindParameterless(method);
        });

    /// <summary>The receiver of a message with an argument of the given runtime type (null: no argument or a null one).
    /// An operation with one fitting parameter wins; a parameterless one also receives it.</summary>
    public static Action<Component, object?>? GetMessageReceiver(Type type, string name, Type? argumentType) =>
        Messages.GetOrAdd((type, name, argumentType), static key => BuildReceiver(key.Type, key.Name, key.Arg));

    private static Action<Component, object?>? BuildReceiver(Type type, string name, Type? argumentType)
    {
        var methods = FindMethods(type, name).ToList();
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            if (parameters.Length != 1) continue;
            var to = parameters[0].ParameterType;
            if (to.IsByRef || to.IsPointer) continue;
            if (argumentType is null ? to.IsValueType && Nullable.GetUnderlyingType(to) is null : !to.IsAssignableFrom(argumentType))
            {
                if (argumentType is not null && IsNumeric(argumentType) && IsNumeric(to)) return CompileNumeric(method, argumentType, to);
                continue;
            }
            return Bind<Action<Component, object?>>(nameof(AdaptOne), nameof(AdaptOneReturning), method, to);
        }
        var parameterless = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (parameterless is null) return null;
        var call = BindParameterless(parameterless);
        return (component, _) => call(component);
    }

    private static Action<Component> BindParameterless(MethodInfo method) =>
        Bind<Action<Component>>(nameof(AdaptNone), nameof(AdaptNoneReturning), method, null);

    // The adapters are generic over the declaring type (and the parameter and result types), so binding picks
    // one by reflection once; for reference types the runtime shares one body among all of them.
    private static TDelegate Bind<TDelegate>(string plain, string returning, MethodInfo method, Type? parameter)
        where TDelegate : Delegate
    {
        List<Type> types = [method.DeclaringType!];
        if (parameter is not null) types.Add(parameter);
        var adapter = method.ReturnType == typeof(void) ? plain : returning;
        if (method.ReturnType != typeof(void)) types.Add(method.ReturnType);
        var generic = typeof(ReflectionCache).GetMethod(adapter, BindingFlags.NonPublic | BindingFlags.Static)!;
        return (TDelegate)generic.MakeGenericMethod([.. types]).Invoke(null, [method])!;
    }

    private static Action<Component> AdaptNone<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private static Action<Component> AdaptNoneReturning<T, TResult>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return c => call((T)(object)c);
    }

    private static Action<Component, object?> AdaptOne<T, TArg>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => call((T)(object)c, (TArg)a!);
    }

    private static Action<Component, object?> AdaptOneReturning<T, TArg, TResult>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (c, a) => call((T)(object)c, (TArg)a!);
    }

    // An int sent to a float operation and the like: rare enough that compiling the conversion is fine.
    private static Action<Component, object?> CompileNumeric(MethodInfo method, Type from, Type to)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var call = Expression.Call(Expression.Convert(c, method.DeclaringType!), method, Expression.Convert(Expression.Unbox(a, from), to));
        return Expression.Lambda<Action<Component, object?>>(call, c, a).Compile();
    }

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) ||
        t == typeof(short) || t == typeof(byte) || t == typeof(uint);

    /// <summary>Creates the routine of a sequence started by name.</summary>
    public static IEnumerator? CreateRoutine(Component owner, string name, object? argument)
    {
        foreach (var method in FindMethods(owner.GetType(), name))
        {
            if (!typeof(IEnumerator).IsAssignableFrom(method.ReturnType)) continue;
            var parameters = method.GetParameters();
            if (parameters.Length == 0 && argument is null) return (IEnumerator?)method.Invoke(owner, null);
            if (parameters.Length == 1)
            {
                var value = argument is null || parameters[0].ParameterType.IsInstanceOfType(argument)
                    ? argument
                    : Convert.ChangeType(argument, parameters[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture);
                return (IEnumerator?)method.Invoke(owner, [value]);
            }
        }
        return null;
    }

    private static IEnumerable<MethodInfo> FindMethods(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition) yield return m;
            }
        }
    }

    /// <summary>Which per-frame hooks a component type overrides, so the loop only visits those.</summary>
    public static HookFlags GetHooks(Type type) => Hooks.GetOrAdd(type, static t =>
    {
        var flags = HookFlags.None;
        if (Overrides(t, "OnUpdate")) flags |= HookFlags.Update;
        if (Overrides(t, "OnAfterUpdate")) flags |= HookFlags.AfterUpdate;
        if (Overrides(t, "OnPhysicsStep")) flags |= HookFlags.PhysicsStep;
        if (Overrides(t, "OnGui")) flags |= HookFlags.Gui;
        return flags;
    });

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    AfterUpdate = 2,
    PhysicsStep = 4,
    Gui = 8,
}
