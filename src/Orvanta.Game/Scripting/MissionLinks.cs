using System.Reflection;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Scripting;

/// <summary>Where level scripting reaches the mission flow, the enemies and the sound managers. Those
/// components are found by their type names and their operations called by name (messages), so a level
/// scripts fine whichever of them its scene holds. Each call does nothing when its receiver is absent.</summary>
public static class MissionLinks
{
    /// <summary>Raised with the newest objective (null when one was removed), for development HUDs that draw
    /// their own marker where the scene has no objective arrow.</summary>
    public static event Action<Transform?>? ObjectiveChanged;

    /// <summary>Shows a message through the local player's HUD text, which the HUD puts on screen for 2 seconds.</summary>
    public static void ShowMessage(string text) => PlayerEventHandler.Local?.HUDText(text);

    /// <summary>Makes the target the only objective of the scene's arrow.</summary>
    public static void TargetAssign(Transform? target)
    {
        if (target is null) return;
        SendTo("HeadUpArrow", "TargetAssign", target);
        ObjectiveChanged?.Invoke(target);
    }

    /// <summary>Removes the target from the scene's arrow, if listed.</summary>
    public static void RemoveTarget(Transform target)
    {
        SendTo("HeadUpArrow", "RemoveTarget", target);
        ObjectiveChanged?.Invoke(null);
    }

    /// <summary>Wakes an enemy: switches its object on, sets its <c>aiActive</c> flag and lists it as engaged.</summary>
    public static void Wake(Component? ai, bool onlyIfInactive = false)
    {
        if (!ai.IsAlive()) return;
        if (!onlyIfInactive || !ai!.SceneObject.ActiveInHierarchy) ai!.SceneObject.SetActive(true);
        SetMember(ai!, "aiActive", true);
        GameManager.Instance?.AddEnemy(ai!);
    }

    /// <summary>Plays an effect through the sound manager's effects source, or a plain one of scripting's own.</summary>
    public static void PlaySFX(AudioClip? clip)
    {
        if (clip is null) return;
        if (SendTo("SoundManager", "PlaySFX", clip)) return;
        FallbackSource().PlayOneShot(clip);
    }

    /// <summary>Marks the running mission as ended (the level manager's <c>cleared</c> flag).</summary>
    public static void SetLevelCleared()
    {
        if (Find("LevelManager") is { } manager) SetMember(manager, "cleared", true);
    }

    /// <summary>Fades the menu music source's volume.</summary>
    public static void FadeMenuMusic(float to, float seconds)
    {
        if (Find("MenuSoundManager")?.GetComponent<AudioSource>() is { } source) source.FadeVolume(to, seconds);
    }

    /// <summary>Calls a parameterless operation of a manager by name ("StopMusic", "DestroySquareBanner").</summary>
    public static bool SendTo(string typeName, string operation, object? argument = null)
    {
        var target = Find(typeName);
        if (target is null) return false;
        target.SendMessage(operation, argument, requireReceiver: false);
        return true;
    }

    /// <summary>The first live component of that type name in the loaded scenes.</summary>
    public static Component? Find(string typeName)
    {
        foreach (var c in SceneObject.FindObjectsOfType<Component>())
        {
            if (c.GetType().Name == typeName) return c;
        }
        return null;
    }

    private static void SetMember(Component target, string name, object value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var type = target.GetType();
        if (type.GetField(name, flags) is { } field && field.FieldType == value.GetType()) field.SetValue(target, value);
        else if (type.GetProperty(name, flags) is { CanWrite: true } property && property.PropertyType == value.GetType()) property.SetValue(target, value);
    }

    private static AudioSource? _fallback;

    private static AudioSource FallbackSource()
    {
        if (_fallback.IsAlive() && _fallback!.SceneObject.Scene == Engine.Current.Scenes.ActiveScene) return _fallback;
        var obj = new SceneObject("Script sounds");
        return _fallback = obj.AddComponent(new AudioSource { SpatialBlend = 0f });
    }
}
