using System.Reflection;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>Reaches the mission's per-scene singletons (level manager, objective arrow) and the sound manager by
/// name while they are built on another branch: a member that does not exist yet is skipped. Each call names
/// the type and member it will become once they are in; then these go and the calls are made directly.</summary>
internal static class MissionLinks
{
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static;
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;

    private static object? Single(string typeName, string instanceMember)
    {
        var type = typeof(MissionLinks).Assembly.GetType(typeName);
        if (type is null) return null;
        var value = type.GetProperty(instanceMember, Static)?.GetValue(null) ?? type.GetField(instanceMember, Static)?.GetValue(null);
        return value is Component c && !c.IsAlive() ? null : value;
    }

    private static void Call(object? target, string operation, params object?[] arguments)
    {
        if (target is null) return;
        var types = Array.ConvertAll(arguments, a => a?.GetType() ?? typeof(object));
        target.GetType().GetMethod(operation, Instance, types)?.Invoke(target, arguments);
    }

    private static void AddToField(object? target, string field, int amount)
    {
        if (target?.GetType().GetField(field, Instance) is { FieldType: var t } f && t == typeof(int)) f.SetValue(target, (int)f.GetValue(target)! + amount);
    }

    private static object? LevelManager => Single("Orvanta.Game.Mission.LevelManager", "Instance");

    private static object? HeadUpArrow => Single("Orvanta.Game.Mission.HeadUpArrow", "instance");

    private static object? SoundManager => Single("Orvanta.Game.Audio.SoundManager", "instance");

    /// <summary><c>LevelManager.Instance.score += amount</c>.</summary>
    public static void AddLevelScore(int amount) => AddToField(LevelManager, "score", amount);

    /// <summary><c>LevelManager.Instance.enemyKilled += 1</c>.</summary>
    public static void CountLevelKill() => AddToField(LevelManager, "enemyKilled", 1);

    /// <summary><c>LevelManager.Instance.ClearLevel(delay)</c>.</summary>
    public static void ClearLevel(float delay) => Call(LevelManager, "ClearLevel", delay);

    /// <summary><c>HeadUpArrow.instance.TargetAdd(target)</c>.</summary>
    public static void TargetAdd(Transform target) => Call(HeadUpArrow, "TargetAdd", target);

    /// <summary><c>HeadUpArrow.instance.TargetAssign(target)</c>.</summary>
    public static void TargetAssign(Transform target) => Call(HeadUpArrow, "TargetAssign", target);

    /// <summary><c>HeadUpArrow.instance.RemoveAllTargets()</c>.</summary>
    public static void RemoveAllTargets() => Call(HeadUpArrow, "RemoveAllTargets");

    /// <summary><c>SoundManager.instance.PlayTentionMusic()</c>.</summary>
    public static void PlayTentionMusic() => Call(SoundManager, "PlayTentionMusic");

    /// <summary><c>SoundManager.instance.StopFadeMusic()</c>.</summary>
    public static void StopFadeMusic() => Call(SoundManager, "StopFadeMusic");

    /// <summary>Sends a message to the first component of a type (by name) on an object or its children, as
    /// <c>HoldingGun.Deactivate(5)</c> on an enemy's held gun.</summary>
    public static void SendToChildOfType(SceneObject root, string typeName, string operation, object? argument)
    {
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c.GetType().Name != typeName) continue;
            c.SceneObject.SendMessage(operation, argument, requireReceiver: false);
            return;
        }
    }
}
