namespace Orvanta.Platform.Core;

/// <summary>Loads scenes from the build list. A load asked for during a frame takes effect at its end:
/// every object of the old scene is destroyed, except those kept across loads in the persistent scene.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private Scene? _buildingScene;
    private (string Name, int Index, Action<Scene> Build)? _pendingLoad;
    private SceneLoadOperation? _background;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Empty", -1) { IsLoaded = true };
    }

    public SceneBuildList BuildList { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been activated and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the objects of a scene are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _buildingScene ?? ActiveScene;

    public string ActiveSceneName => ActiveScene.Name;

    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    public bool IsLoading => _pendingLoad is not null || _background is not null;

    /// <summary>Loads a scene by name at the end of this frame. An unknown name is an error line and nothing changes.</summary>
    public bool LoadScene(string name)
    {
        if (!BuildList.TryGet(name, out var index, out var build))
        {
            Log.Error($"Scene {name} is not in the build list");
            return false;
        }
        _pendingLoad = (name, index, build);
        return true;
    }

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (!BuildList.TryGet(buildIndex, out var name, out var build))
        {
            Log.Error($"Scene index {buildIndex} is not in the build list");
            return false;
        }
        _pendingLoad = (name, buildIndex, build);
        return true;
    }

    /// <summary>Starts building a scene while the current one runs; null (and an error line) when unknown.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) =>
        BuildList.TryGet(name, out var index, out var build) ? StartBackground(name, index, build) : Unknown(name);

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) =>
        BuildList.TryGet(buildIndex, out var name, out var build) ? StartBackground(name, buildIndex, build) : Unknown($"index {buildIndex}");

    private static SceneLoadOperation? Unknown(string what)
    {
        Log.Error($"Scene {what} is not in the build list");
        return null;
    }

    private SceneLoadOperation StartBackground(string name, int index, Action<Scene> build)
    {
        _background = new SceneLoadOperation(new Scene(name, index), build);
        return _background;
    }

    /// <summary>Every object in the loaded scenes: the active one, then the persistent one.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var o in ActiveScene.AllObjects(includeInactive)) yield return o;
        foreach (var o in PersistentScene.AllObjects(includeInactive)) yield return o;
    }

    /// <summary>Builds a scene now, for the first scene of a run and for tests.</summary>
    /// <returns>False when the scene's builder failed (its error line says why).</returns>
    public bool LoadNow(string name)
    {
        if (!LoadScene(name)) throw new ArgumentException($"Scene {name} is not in the build list: register it in the scene catalog.");
        ApplyPendingLoads();
        return !ActiveScene.BuildFailed;
    }

    /// <summary>Runs at the end of a frame: builds a background scene, then switches scenes when one is due.</summary>
    internal void ApplyPendingLoads()
    {
        if (_background is { Built: false } bg)
        {
            BuildInto(bg.Scene, bg.Build);
            bg.Built = true;
            bg.Progress = 0.9f;
        }

        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            _background = null;
            Switch(new Scene(load.Name, load.Index), load.Build, alreadyBuilt: false);
        }
        else if (_background is { Built: true, AllowSceneActivation: true } ready)
        {
            _background = null;
            Switch(ready.Scene, ready.Build, alreadyBuilt: true);
            ready.Progress = 1f;
            ready.IsDone = true;
        }
    }

    /// <summary>Runs a scene's builder with new objects going into that scene. A builder that throws leaves what it
    /// made so far and an error line; the game goes on rather than crash in the middle of a load.</summary>
    private void BuildInto(Scene scene, Action<Scene> build)
    {
        _buildingScene = scene;
        try
        {
            _engine.Construct(() => build(scene));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene {scene.Name} could not be built");
            scene.BuildFailed = true;
        }
        finally
        {
            _buildingScene = null;
        }
    }

    private void Switch(Scene next, Action<Scene> build, bool alreadyBuilt)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        foreach (var root in old.RootObjects.ToArray()) root.DestroyNow();
        old.IsLoaded = false;
        _engine.OnSceneUnloaded(old);

        ActiveScene = next;
        if (!alreadyBuilt) BuildInto(next, build);
        // Activation runs every object's creation hooks in order, the whole scene at once.
        _engine.Construct(() =>
        {
            next.IsLoaded = true;
            foreach (var root in next.RootObjects.ToArray()) _engine.RequestActivation(root);
        });
        // A scene whose builder failed already has its error line; it is not reported as loaded.
        if (!next.BuildFailed) Log.Info($"Scene {next.Name} loaded");
        SceneLoaded?.Invoke(next);
    }
}
