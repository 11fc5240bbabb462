using System.Reflection;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Services.AdScript;

/// <summary>Where the ads' rewards land in other screens: the level manager's revive flag and the main menu's
/// reward window. Those screens are reached by name (their static instance and field), so the rewards work
/// whether or not the screen is part of this build; a missing screen is logged and nothing else happens.</summary>
internal static class MissionLinks
{
    /// <summary>Sets <c>LevelManager.Instance.revive</c>: the level manager brings the player back on its next frame.</summary>
    public static void SetRevive()
    {
        if (!TrySet("LevelManager", "Instance", "revive", true)) Log.Warning("Revive earned, but no level manager is running");
    }

    /// <summary>Shows <c>BackHandler.instance.rewardWindow</c> when the main menu is loaded.</summary>
    public static void ShowRewardWindow()
    {
        if (Find("BackHandler", "instance") is not { } menu) return;
        if (Member(menu.GetType(), "rewardWindow")?.GetValue(menu) is SceneObject window) window.SetActive(true);
    }

    private static bool TrySet(string type, string instance, string field, object value)
    {
        if (Find(type, instance) is not { } target || Member(target.GetType(), field) is not { } member) return false;
        member.SetValue(target, value);
        return true;
    }

    /// <summary>The live static instance of a component type of that name, or null. The game's own type is
    /// asked first; another loaded one (a stand-in) only when the game's has no live instance.</summary>
    private static object? Find(string typeName, string instanceName)
    {
        var game = typeof(MissionLinks).Assembly;
        var types = AppDomain.CurrentDomain.GetAssemblies()
            .OrderBy(a => a == game ? 0 : 1)
            .SelectMany(a => a == game || a.GetReferencedAssemblies().Any(r => r.FullName == game.FullName) ? a.GetTypes() : [])
            .Where(t => t.Name == typeName && typeof(Component).IsAssignableFrom(t));
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in types)
        {
            var value = (object?)type.GetProperty(instanceName, statics)?.GetValue(null) ?? type.GetField(instanceName, statics)?.GetValue(null);
            if (value is Component { IsDestroyed: false }) return value;
        }
        return null;
    }

    private static FieldOrProperty? Member(Type type, string name)
    {
        const BindingFlags instance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        if (type.GetField(name, instance) is { } f) return new FieldOrProperty(f.GetValue, f.SetValue);
        if (type.GetProperty(name, instance) is { CanWrite: true } p) return new FieldOrProperty(p.GetValue, p.SetValue);
        return null;
    }

    private sealed record FieldOrProperty(Func<object?, object?> GetValue, Action<object?, object?> SetValue);
}
