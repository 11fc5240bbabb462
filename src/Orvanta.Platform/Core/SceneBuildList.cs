namespace Orvanta.Platform.Core;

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
