namespace Orvanta.Platform.Core;

/// <summary>An object in a scene: a transform, components, a tag, a layer (0..31) and an active flag.
/// It is active in the hierarchy when it and all its parents are active and its scene is loaded.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built or, outside a build, the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Engine = Engine.Current;
        Scene = parent?.SceneObject.Scene ?? Engine.Scenes.CreationScene;
        if (parent is null) Scene.AddRoot(this);
        else Transform.SetParent(parent, keepWorld: false);
        Engine.RequestActivation(this);
    }

    internal Engine Engine { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            if (!IsDestroyed) Engine.Index.Tagged(this, old, value);
        }
    }

    private string _tag = Untagged;

    public Transform Transform { get; }

    /// <summary>The scene that owns the object (the persistent scene once kept across loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>0..31; a value outside is refused with an exception that says so.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, for colliders that cache it.</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Engine.RequestActivation(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // Components.

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"{type} cannot be created")));

    /// <summary>Adds a component built by the caller (fields already set, as a designer would author them).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed: add components before destroying it.");
        if (component.SceneObject is not null) throw new InvalidOperationException($"{component} already belongs to an object.");
        component.SceneObject = this;
        _components.Add(component);
        Engine.Index.Add(component);
        if (ActiveInHierarchy) Engine.RequestActivation(this);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return [.. list];
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        // Gathered in a list kept for the type, so only the answer is allocated.
        var list = Gathered<T>.List ??= [];
        list.Clear();
        CollectInChildren(list, includeInactive);
        T[] found = list.Count == 0 ? [] : [.. list];
        list.Clear();
        return found;
    }

    [ThreadStatic]
    private static Stack<List<Transform>>? _childLists;

    private static Stack<List<Transform>> ChildLists => _childLists ??= new Stack<List<Transform>>();

    private static class Gathered<T>
    {
        [ThreadStatic]
        public static List<T>? List;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of the type on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent) list.AddRange(t.SceneObject.GetComponents<T>());
        return [.. list];
    }

    // Messages.

    /// <summary>Calls the operation of that name, with at most one argument, on every component of this object
    /// (enabled or not). With no receiver, <paramref name="requireReceiver"/> makes it an error line in the log.
    /// Inactive objects receive nothing.</summary>
    public void SendMessage(string operation, object? argument = null, bool requireReceiver = true)
    {
        var received = ActiveInHierarchy && Deliver(operation, argument);
        if (!received && requireReceiver) Log.Error($"Message {operation} has no receiver on {Name}");
    }

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string operation, object? argument = null, bool requireReceiver = true)
    {
        var received = Broadcast(operation, argument);
        if (!received && requireReceiver) Log.Error($"Message {operation} has no receiver on {Name} or its children");
    }

    /// <summary>Sends the message to this object and each of its parents.</summary>
    public void SendMessageUpwards(string operation, object? argument = null, bool requireReceiver = true)
    {
        var received = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.ActiveInHierarchy) received |= t.SceneObject.Deliver(operation, argument);
        }
        if (!received && requireReceiver) Log.Error($"Message {operation} has no receiver on {Name} or its parents");
    }

    private bool Broadcast(string operation, object? argument)
    {
        if (!ActiveInHierarchy) return false;
        var received = Deliver(operation, argument);
        foreach (var child in Transform.Children.ToArray()) received |= child.SceneObject.Broadcast(operation, argument);
        return received;
    }

    private bool Deliver(string operation, object? argument)
    {
        var received = false;
        var argType = argument?.GetType();
        // Receivers may add or remove components; walk by index over the count at the start.
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            var receiver = ReflectionCache.GetMessageReceiver(c.GetType(), operation, argType);
            if (receiver is null) continue;
            received = true;
            try
            {
                receiver(c, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Message {operation} on {c}");
            }
        }
        return received;
    }

    // Activation, driven by the engine.

    internal bool ComputeActiveInHierarchy() =>
        !IsDestroyed && _activeSelf && (Transform.Parent is { } p ? p.SceneObject.ActiveInHierarchy : Scene.IsLoaded);

    /// <summary>Brings hooks in line with the active state, for this object and its descendants. Every flag
    /// of the tree is set first, so a creation hook already sees its active children.</summary>
    internal void ApplyActiveState()
    {
        var tree = new List<SceneObject>();
        UpdateActiveFlags(tree);
        foreach (var obj in tree)
        {
            if (obj.IsDestroyed) continue;
            for (var i = 0; i < obj._components.Count; i++) Engine.ApplyComponentState(obj._components[i]);
        }
    }

    private void UpdateActiveFlags(List<SceneObject> tree)
    {
        var active = ComputeActiveInHierarchy();
        if (active != ActiveInHierarchy)
        {
            ActiveInHierarchy = active;
            if (!active) Engine.Sequences.StopAllOn(this);
        }
        tree.Add(this);
        foreach (var child in Transform.Children) child.SceneObject.UpdateActiveFlags(tree);
    }

    internal void RefreshComponent(Component component) => Engine.RequestComponentRefresh(component);

    internal void OnParentChanged()
    {
        if (Transform.Parent is null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        if (Transform.Parent is { } p && p.SceneObject.Scene != Scene) MoveToScene(p.SceneObject.Scene);
        Engine.RequestActivation(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent is null) scene.AddRoot(this);
        foreach (var child in Transform.Children) child.SceneObject.MoveToSceneAsChild(scene);
    }

    private void MoveToSceneAsChild(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.MoveToSceneAsChild(scene);
    }

    internal void RemoveComponentNow(Component component)
    {
        Engine.DestroyComponentHooks(component);
        _components.Remove(component);
    }

    /// <summary>Runs disable and destroy hooks for the whole tree, then unlinks it.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (Transform.ChildCount > 0)
        {
            // Each child unlinks itself as it goes, so the walk is over a copy (lists lent out for the purpose).
            var children = ChildLists.TryPop(out var lent) ? lent : [];
            foreach (var child in Transform.Children) children.Add(child);
            foreach (var child in children) child.SceneObject.DestroyNow();
            children.Clear();
            ChildLists.Push(children);
        }
        IsDestroyed = true;
        ActiveInHierarchy = false;
        Engine.Index.Removed(this);
        Engine.Sequences.StopAllOn(this);
        // Nothing can join a destroyed object, and its components leave the list only in a component's own
        // removal, so the list can be walked as it stands.
        for (var i = 0; i < _components.Count; i++) Engine.DestroyComponentHooks(_components[i]);
        if (Transform.Parent is { } parent) parent.DetachChildForDestroy(Transform);
        else Scene.RemoveRoot(this);
    }

    // Static finding and lifetime, across the loaded scenes.

    /// <summary>The first active object with that name in the loaded scenes, or a path "A/B/C" from a root.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', 2);
        foreach (var obj in Engine.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (obj.Name != parts[0]) continue;
            if (parts.Length == 1) return obj;
            var found = obj.Transform.Find(parts[1]);
            if (found is not null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
        }
        return null;
    }

    /// <summary>The first active object with the tag, from the tag index (untagged objects are walked).</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var tagged = Engine.Current.Index.WithTag(tag);
        if (tagged is null)
        {
            foreach (var obj in Engine.Current.Scenes.AllObjects(includeInactive: false))
            {
                if (obj.Tag == tag) return obj;
            }
            return null;
        }
        foreach (var obj in tagged)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed) return obj;
        }
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return [.. list];
    }

    /// <summary>Every active object with the tag into <paramref name="results"/> (cleared first); no allocation
    /// once the list is big enough. Returns how many.</summary>
    public static int FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var tagged = Engine.Current.Index.WithTag(tag);
        if (tagged is null)
        {
            foreach (var obj in Engine.Current.Scenes.AllObjects(includeInactive: false))
            {
                if (obj.Tag == tag) results.Add(obj);
            }
            return results.Count;
        }
        foreach (var obj in tagged)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed) results.Add(obj);
        }
        return results.Count;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var engine = Engine.Current;
        foreach (var bucket in engine.Index.Matching<T>())
        {
            foreach (var c in bucket.Items)
            {
                if (Counts(engine, c, includeInactive)) return (T)(object)c;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return [.. list];
    }

    /// <summary>Every component of the type into <paramref name="results"/> (cleared first), from the type
    /// index: the cost follows the number of such components, and nothing is allocated once the list is big
    /// enough. Returns how many.</summary>
    public static int FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var engine = Engine.Current;
        foreach (var bucket in engine.Index.Matching<T>())
        {
            foreach (var c in bucket.Items)
            {
                if (Counts(engine, c, includeInactive)) results.Add((T)(object)c);
            }
        }
        return results.Count;
    }

    /// <summary>A live component of a loaded scene; unless inactive ones count, enabled on an active object.</summary>
    private static bool Counts(Engine engine, Component c, bool includeInactive)
    {
        if (c.IsDestroyed) return false;
        var obj = c.SceneObject;
        if (!includeInactive) return c.Enabled && obj.ActiveInHierarchy;
        return obj.Scene == engine.Scenes.ActiveScene || obj.Scene == engine.Scenes.PersistentScene;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Engine.RequestDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.SceneObject.Engine.RequestDestroy(component);
    }

    /// <summary>Destroys the object and its children now; prefer <see cref="Destroy(SceneObject?, float)"/> during a frame.</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.MoveToScene(obj.Engine.Scenes.PersistentScene);
    }

    public override string ToString() => Name;
}

/// <summary>Null-or-destroyed checks that read like the intent.</summary>
public static class LifetimeExtensions
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
