namespace Orvanta.Platform.Core;

/// <summary>A loaded (or loading) scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the persistent scene and for scenes outside the list.</summary>
    public int BuildIndex { get; }

    /// <summary>True once activated; objects of a scene still loading in the background stay inert.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Every object of the scene, roots first and depth first below each.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            foreach (var o in Walk(_roots[i], includeInactive)) yield return o;
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) yield break;
        yield return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            foreach (var o in Walk(obj.Transform.GetChild(i).SceneObject, includeInactive)) yield return o;
        }
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>The scenes the game can load, by build index and name. Each scene is built by code.</summary>
public sealed class SceneBuildList
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = [];
    private readonly Dictionary<string, Action<Scene>> _extra = new(StringComparer.Ordinal);

    public int Count => _scenes.Count;

    /// <summary>Adds a scene at the next build index and returns the index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0 || _extra.ContainsKey(name)) throw new ArgumentException($"A scene named {name} is already registered.");
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    /// <summary>Adds a scene that is loaded by name only (development scenes), outside the build order.</summary>
    public void AddUnlisted(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0 || !_extra.TryAdd(name, build)) throw new ArgumentException($"A scene named {name} is already registered.");
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public string? NameAt(int index) => index >= 0 && index < _scenes.Count ? _scenes[index].Name : null;

    public IEnumerable<string> Names => _scenes.Select(s => s.Name).Concat(_extra.Keys);

    internal bool TryGet(string name, out int index, out Action<Scene> build)
    {
        index = IndexOf(name);
        if (index >= 0)
        {
            build = _scenes[index].Build;
            return true;
        }
        index = -1;
        return _extra.TryGetValue(name, out build!);
    }

    internal bool TryGet(int index, out string name, out Action<Scene> build)
    {
        if (index >= 0 && index < _scenes.Count)
        {
            (name, build) = _scenes[index];
            return true;
        }
        name = "";
        build = null!;
        return false;
    }
}

/// <summary>A scene loading in the background: progress rises to 0.9 once it is built, and it switches in
/// when <see cref="AllowSceneActivation"/> is true. Yield it from a sequence to wait until it is done.</summary>
public sealed class SceneLoadOperation : Wait
{
    internal SceneLoadOperation(Scene scene, Action<Scene> build)
    {
        Scene = scene;
        Build = build;
    }

    public Scene Scene { get; }

    internal Action<Scene> Build { get; }

    internal bool Built { get; set; }

    /// <summary>0 when requested, 0.9 when built and waiting for activation, 1 when active.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    protected internal override bool IsOver(Clock clock) => IsDone;
}
