using System.Reflection;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>The screens and players these enemies talk to but do not own: the level manager's mission coins
/// (<c>LevelManager.Instance.score</c>), the objective arrow (<c>HeadUpArrow.instance.TargetAssign</c>) and the
/// radio (<c>RadioSource.Instance</c>). They are reached by name (static instance, then member), so a scene
/// without one of them still plays: the call is skipped.</summary>
internal static class BattleLinks
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly Dictionary<string, Type[]> s_types = [];

    /// <summary><c>LevelManager.Instance.score += coins</c>.</summary>
    public static void AddMissionCoins(int coins)
    {
        if (Instance("LevelManager", "Instance") is not { } manager) return;
        if (manager.GetType().GetField("score", Members) is { } f && f.FieldType == typeof(int))
            f.SetValue(manager, (int)f.GetValue(manager)! + coins);
    }

    /// <summary><c>HeadUpArrow.instance.TargetAssign(target)</c>.</summary>
    public static void PointArrowAt(Transform target) => Call("HeadUpArrow", "instance", "TargetAssign", target);

    /// <summary><c>RadioSource.Instance.TargetDownRadio()</c>: a kill-confirmed line.</summary>
    public static void TargetDownRadio() => Call("RadioSource", "Instance", "TargetDownRadio");

    /// <summary><c>RadioSource.Instance.ReloadingEnemy()</c>: an enemy-reloading line.</summary>
    public static void ReloadingEnemy() => Call("RadioSource", "Instance", "ReloadingEnemy");

    private static void Call(string type, string instance, string operation, object? argument = null)
    {
        if (Instance(type, instance) is not { } target) return;
        var method = target.GetType().GetMethods(Members).FirstOrDefault(m => m.Name == operation
            && m.GetParameters().Length == (argument is null ? 0 : 1)
            && (argument is null || m.GetParameters()[0].ParameterType.IsInstanceOfType(argument)));
        method?.Invoke(target, argument is null ? [] : [argument]);
    }

    /// <summary>The live static instance of the game's component type of that name, or null.</summary>
    private static Component? Instance(string typeName, string instanceName)
    {
        foreach (var type in Types(typeName))
        {
            var value = (object?)type.GetProperty(instanceName, Statics)?.GetValue(null) ?? type.GetField(instanceName, Statics)?.GetValue(null);
            if (value is Component { IsDestroyed: false } c) return c;
        }
        return null;
    }

    private static Type[] Types(string name)
    {
        lock (s_types)
        {
            if (s_types.TryGetValue(name, out var found)) return found;
            var game = typeof(BattleLinks).Assembly;
            found = [.. AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => a == game || a.GetReferencedAssemblies().Any(r => r.FullName == game.FullName))
                .OrderBy(a => a == game ? 0 : 1)
                .SelectMany(a => a.GetTypes())
                .Where(t => t.Name == name && typeof(Component).IsAssignableFrom(t))];
            s_types[name] = found;
            return found;
        }
    }
}
