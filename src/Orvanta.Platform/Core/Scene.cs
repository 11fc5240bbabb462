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

    /// <summary>The scene's builder threw: what it made so far is there, but the scene is not whole.</summary>
    public bool BuildFailed { get; internal set; }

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
