namespace Orvanta.Platform.Core;

/// <summary>An authored event list: operations a designer wired to a signal (a button's click, a timeline
/// marker, a trigger). Each entry is a callback or an operation by name on a target object or component,
/// with an optional fixed argument. Entries whose target is destroyed are skipped.</summary>
public sealed class EventList
{
    private readonly List<Entry> _entries = [];

    private sealed record Entry(Action? Callback, SceneObject? TargetObject, Component? TargetComponent, string? Operation, object? Argument)
    {
        /// <summary>For entries that name their target: the object's name or path, and the component's type name.</summary>
        public string? ObjectPath { get; init; }

        public string? ComponentType { get; init; }
    }

    public int Count => _entries.Count;

    public EventList Add(Action callback)
    {
        _entries.Add(new Entry(callback, null, null, null, null));
        return this;
    }

    /// <summary>Calls the operation by name on every component of the object (no receiver required).</summary>
    public EventList Add(SceneObject target, string operation, object? argument = null)
    {
        _entries.Add(new Entry(null, target, null, operation, argument));
        return this;
    }

    /// <summary>Calls the operation by name on that one component.</summary>
    public EventList Add(Component target, string operation, object? argument = null)
    {
        _entries.Add(new Entry(null, null, target, operation, argument));
        return this;
    }

    /// <summary>Calls the operation by name on the component of that type name on the object of that name (or
    /// path "A/B"), both looked up when the list runs, inactive objects included. A missing object, component or
    /// operation, or an argument the operation cannot take, is one error line and the entry is skipped.</summary>
    public EventList Add(string objectPath, string componentType, string operation, object? argument = null)
    {
        _entries.Add(new Entry(null, null, null, operation, argument) { ObjectPath = objectPath, ComponentType = componentType });
        return this;
    }

    /// <summary>Switches an object on or off, the most common authored entry.</summary>
    public EventList AddSetActive(SceneObject target, bool active) => Add(() =>
    {
        if (target.IsAlive()) target.SetActive(active);
    });

    public void RemoveAll() => _entries.Clear();

    public void Invoke()
    {
        foreach (var e in _entries.ToArray())
        {
            try
            {
                if (e.Callback is not null)
                {
                    e.Callback();
                }
                else if (e.ObjectPath is not null)
                {
                    InvokeNamed(e);
                }
                else if (e.TargetComponent is { } c)
                {
                    if (c.IsDestroyed) continue;
                    var receiver = ReflectionCache.GetMessageReceiver(c.GetType(), e.Operation!, e.Argument?.GetType());
                    if (receiver is null) Log.Error($"Event {e.Operation} not found on {c}");
                    else receiver(c, e.Argument);
                }
                else if (e.TargetObject is { IsDestroyed: false } o)
                {
                    o.SendMessage(e.Operation!, e.Argument, requireReceiver: false);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Event list entry {e.Operation ?? "callback"}");
            }
        }
    }

    private static void InvokeNamed(Entry e)
    {
        var target = FindObject(e.ObjectPath!);
        if (target is null)
        {
            Log.Error($"Event list: no object named {e.ObjectPath}");
            return;
        }
        Component? component = null;
        foreach (var c in target.Components)
        {
            if (!c.IsDestroyed && c.GetType().Name == e.ComponentType)
            {
                component = c;
                break;
            }
        }
        if (component is null)
        {
            Log.Error($"Event list: {e.ObjectPath} has no component {e.ComponentType}");
            return;
        }
        var receiver = ReflectionCache.GetMessageReceiver(component.GetType(), e.Operation!, e.Argument?.GetType());
        if (receiver is null)
        {
            var taking = e.Argument is null ? "" : $" taking {e.Argument.GetType().Name}";
            Log.Error($"Event list: {e.ComponentType} on {e.ObjectPath} has no operation {e.Operation}{taking}");
            return;
        }
        receiver(component, e.Argument);
    }

    private static SceneObject? FindObject(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var obj in Engine.Current.Scenes.AllObjects(includeInactive: true))
        {
            if (obj.Name != parts[0] || obj.IsDestroyed) continue;
            if (parts.Length == 1) return obj;
            if (obj.Transform.Find(parts[1]) is { } found) return found.SceneObject;
        }
        return null;
    }
}

/// <summary>An authored event list whose entries receive the signal's value (a toggle's flag, a slider's value).</summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> _entries = [];

    public int Count => _entries.Count;

    public EventList<T> Add(Action<T> callback)
    {
        _entries.Add(callback);
        return this;
    }

    public void RemoveAll() => _entries.Clear();

    public void Invoke(T value)
    {
        foreach (var callback in _entries.ToArray())
        {
            if (callback.Target is Component { IsDestroyed: true }) continue;
            try
            {
                callback(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Event list entry");
            }
        }
    }
}
