using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Orvanta.Platform.Core;

/// <summary>Finds components' operations by name once per type and turns them into compiled calls, so a
/// message, delayed call or sequence by name costs a dictionary look-up and a delegate call.</summary>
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
            if (method is null) return null;
            var c = Expression.Parameter(typeof(Component), "c");
            var call = Expression.Call(Expression.Convert(c, method.DeclaringType!), method);
            return Expression.Lambda<Action<Component>>(call, c).Compile();
        });

    /// <summary>The receiver of a message with an argument of the given runtime type (null: no argument or a null one).
    /// An operation with one fitting parameter wins; a parameterless one also receives it.</summary>
    public static Action<Component, object?>? GetMessageReceiver(Type type, string name, Type? argumentType) =>
        Messages.GetOrAdd((type, name, argumentType), static key => BuildReceiver(key.Type, key.Name, key.Arg));

    private static Action<Component, object?>? BuildReceiver(Type type, string name, Type? argumentType)
    {
        var methods = FindMethods(type, name).ToList();
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            if (parameters.Length != 1) continue;
            var argument = ConvertArgument(a, argumentType, parameters[0].ParameterType);
            if (argument is null) continue;
            var call = Expression.Call(Expression.Convert(c, method.DeclaringType!), method, argument);
            return Expression.Lambda<Action<Component, object?>>(call, c, a).Compile();
        }
        var parameterless = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (parameterless is null) return null;
        var plain = Expression.Call(Expression.Convert(c, parameterless.DeclaringType!), parameterless);
        return Expression.Lambda<Action<Component, object?>>(plain, c, a).Compile();
    }

    private static Expression? ConvertArgument(ParameterExpression a, Type? from, Type to)
    {
        if (from is null)
        {
            return !to.IsValueType || Nullable.GetUnderlyingType(to) is not null ? Expression.Convert(a, to) : null;
        }
        if (to.IsAssignableFrom(from)) return Expression.Convert(a, to);
        if (IsNumeric(from) && IsNumeric(to)) return Expression.Convert(Expression.Unbox(a, from), to);
        return null;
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
