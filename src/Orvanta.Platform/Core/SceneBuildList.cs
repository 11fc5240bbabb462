namespace Orvanta.Platform.Core;

/// <summary>The scenes the game can load, by build index and name. Each scene is built by code. A scene may
/// claim a fixed index (<see cref="AddAt"/>) before the ones below it are registered; the free places in
/// between are taken by later <see cref="Add"/> calls, lowest first, and an index nobody took loads nothing.</summary>
public sealed class SceneBuildList
{
    private readonly List<(string Name, Action<Scene> Build)?> _scenes = [];
    private readonly Dictionary<string, Action<Scene>> _extra = new(StringComparer.Ordinal);

    /// <summary>One more than the highest index taken.</summary>
    public int Count => _scenes.Count;

    /// <summary>Adds a scene at the lowest free build index and returns the index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        var index = _scenes.FindIndex(s => s is null);
        return AddAt(index >= 0 ? index : _scenes.Count, name, build);
    }

    /// <summary>Adds a scene at a fixed build index (a level scene whose index the level catalog names).</summary>
    public int AddAt(int index, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (IndexOf(name) >= 0 || _extra.ContainsKey(name)) throw new ArgumentException($"A scene named {name} is already registered.");
        while (_scenes.Count <= index) _scenes.Add(null);
        if (_scenes[index] is { } taken) throw new ArgumentException($"Build index {index} is already taken by {taken.Name}.");
        _scenes[index] = (name, build);
        return index;
    }

    /// <summary>Adds a scene that is loaded by name only (development scenes), outside the build order.</summary>
    public void AddUnlisted(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0 || !_extra.TryAdd(name, build)) throw new ArgumentException($"A scene named {name} is already registered.");
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s?.Name == name);

    public string? NameAt(int index) => index >= 0 && index < _scenes.Count ? _scenes[index]?.Name : null;

    public IEnumerable<string> Names => _scenes.Where(s => s is not null).Select(s => s!.Value.Name).Concat(_extra.Keys);

    internal bool TryGet(string name, out int index, out Action<Scene> build)
    {
        index = IndexOf(name);
        if (index >= 0)
        {
            build = _scenes[index]!.Value.Build;
            return true;
        }
        index = -1;
        return _extra.TryGetValue(name, out build!);
    }

    internal bool TryGet(int index, out string name, out Action<Scene> build)
    {
        if (index >= 0 && index < _scenes.Count && _scenes[index] is { } scene)
        {
            (name, build) = scene;
            return true;
        }
        name = "";
        build = null!;
        return false;
    }
}
