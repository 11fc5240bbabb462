using System.Reflection;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>Reaches the long-lived ads and sound managers by their type names. The menus are built before
/// those managers are on every branch, so a manager that is missing is simply not called; once both are in
/// the boot scene this stays a thin forwarder.</summary>
public static class PersistentServices
{
    public const string AdsManagerName = "AdsManager";
    public const string SoundManagerName = "SoundManager";

    /// <summary>The first component of the run whose type has that name, or null.</summary>
    public static Component? Find(string typeName)
    {
        if (!Engine.HasCurrent) return null;
        foreach (var obj in Engine.Current.Scenes.AllObjects(includeInactive: false))
        {
            foreach (var c in obj.Components)
            {
                if (c.GetType().Name == typeName && !c.IsDestroyed) return c;
            }
        }
        return null;
    }

    /// <summary>Calls an operation of a manager by name; true when the manager was there to take it.</summary>
    public static bool Send(string typeName, string operation)
    {
        if (Find(typeName) is not { } manager) return false;
        manager.SendMessage(operation, requireReceiver: false);
        return true;
    }

    /// <summary>Plays an audio source that a manager holds in a field of that name; false when there is none.</summary>
    public static bool PlaySource(string typeName, string field)
    {
        if (Find(typeName) is not { } manager) return false;
        if (manager.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(manager) is not AudioSource source) return false;
        source.Play();
        return true;
    }

    /// <summary>A sound manager's operation, or the scene's own source when the run has no sound manager.</summary>
    public static void Sound(string operation, AudioSource? fallback)
    {
        if (!Send(SoundManagerName, operation)) fallback?.Play();
    }

    /// <summary>Asks a manager a yes-or-no question by the operation's name; false when it cannot answer.</summary>
    public static bool Ask(string typeName, string operation)
    {
        if (Find(typeName) is not { } manager) return false;
        var method = manager.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return method?.ReturnType == typeof(bool) && method.Invoke(manager, null) is true;
    }
}
