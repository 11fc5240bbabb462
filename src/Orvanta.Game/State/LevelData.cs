using System.Collections;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Game.State;

/// <summary>The stand-alone level browser: pages through the campaign one level at a time and starts the one on
/// show behind a loading bar that waits for a touch once the scene is ready. Its operations are the targets of
/// the browser's buttons.</summary>
public class LevelData : Component
{
    /// <summary>The browser of the loaded scene.</summary>
    public static LevelData? instance;

    public SceneObject? loadingbarBG;

    /// <summary>The "touch to continue" prompt, shown once the scene is ready.</summary>
    public Text? touchText;

    public SceneObject? LoadingMenu;

    public Image? loadingbar;

    /// <summary>The catalog's campaign list itself, so the statuses shown are the live ones.</summary>
    public List<Level> levels = [];

    /// <summary>The level on show.</summary>
    public Level? currentLevel;

    public LevelSelector? ls;

    /// <summary>The pending background load, null until a level is started.</summary>
    public SceneLoadOperation? @async;

    protected override void OnCreated()
    {
        if (!IsLive(instance)) instance = this;
        if (GameManager.Instance is { } manager)
        {
            levels = manager.levelDataAsset.levels;
        }
        else
        {
            Log.Error("Level browser needs a game manager; the level list is empty");
        }
        for (var i = 0; i < levels.Count; i++) levels[i].index = i;
        SetCurrentLevel(0);
        ls = FindSelector();
    }

    protected override void OnUpdate()
    {
        if (@async is { IsDone: false, Progress: >= 0.9f } && Input.PrimaryPointer.WasPressedThisFrame) @async.AllowSceneActivation = true;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>True for a browser of a scene loaded now; one left from an earlier run of the engine (a finished test) does not count.</summary>
    private static bool IsLive(LevelData? browser)
    {
        if (!browser.IsAlive()) return false;
        var scenes = Engine.Current.Scenes;
        var scene = browser!.SceneObject.Scene;
        return scene.IsLoaded && (scene == scenes.ActiveScene || scene == scenes.PersistentScene);
    }

    public Level? GetLevelByName(string name)
    {
        var level = Find(name);
        if (level is null) Log.Error("No level found with name " + name);
        return level;
    }

    public Level? GetCurrentLevel() => currentLevel;

    public void SetCurrentLevel(int index)
    {
        // A negative index is as far out of the list as one past its end.
        if (index < 0 || index >= levels.Count)
        {
            Log.Warning("index is greator then array limit");
            return;
        }
        currentLevel = levels[index];
    }

    public void SetCurrentLevel(string name)
    {
        var level = GetLevelByName(name);
        if (level is not null) currentLevel = level;
    }

    public void IncrementLevel()
    {
        if (currentLevel is null || currentLevel.index >= levels.Count - 1) return;
        SetCurrentLevel(currentLevel.index + 1);
        RefreshView();
    }

    public void DecrementLevel()
    {
        if (currentLevel is null || currentLevel.index <= 0) return;
        SetCurrentLevel(currentLevel.index - 1);
        RefreshView();
    }

    /// <summary>Starts the level on show; only an open level that has not been cleared yet.</summary>
    public void PlayeLevel()
    {
        if (currentLevel is not { status: Status.Unlocked }) return;
        var buildIndex = currentLevel.sceneIdx;
        StartLoading(() => Engine.Current.Scenes.LoadSceneAsync(buildIndex));
    }

    public void PlayLevel(string levelname) => StartLoading(() => Engine.Current.Scenes.LoadSceneAsync(levelname));

    public void LoadMission() => StartLoading(() => Engine.Current.Scenes.LoadSceneAsync("Level1"));

    public void UpdateLoadingBar()
    {
        if (loadingbar is not null) loadingbar.FillAmount = @async?.Progress ?? 0f;
    }

    private Level? Find(string name)
    {
        foreach (var level in levels)
        {
            if (level is not null && level.levelname == name) return level;
        }
        return null;
    }

    private void RefreshView()
    {
        if (!ls.IsAlive()) ls = FindSelector();
        ls?.UpdateView();
    }

    /// <summary>The first view in the scene that is switched on, counting objects whose creation hooks have not run yet
    /// (a plain search skips those while the scene is still coming up).</summary>
    private static LevelSelector? FindSelector()
    {
        foreach (var selector in SceneObject.FindObjectsOfType<LevelSelector>(includeInactive: true))
        {
            if (selector.Enabled && IsSwitchedOn(selector.Transform)) return selector;
        }
        return null;
    }

    private static bool IsSwitchedOn(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
        }
        return true;
    }

    private void StartLoading(Func<SceneLoadOperation?> beginLoad)
    {
        // A second press while a scene is on its way would start another load over the first.
        if (@async is { IsDone: false }) return;
        LoadingMenu?.SetActive(true);
        StartSequence(Loading(beginLoad));
    }

    private IEnumerator Loading(Func<SceneLoadOperation?> beginLoad)
    {
        @async = beginLoad();
        if (@async is null)
        {
            // The scene manager has logged the unknown scene; take the loading screen away so the player can choose again.
            LoadingMenu?.SetActive(false);
            yield break;
        }
        @async.AllowSceneActivation = false;
        while (true)
        {
            if (loadingbar is not null) loadingbar.FillAmount = @async.Progress + 0.1f;
            if (@async.Progress >= 0.9f)
            {
                loadingbarBG?.SetActive(false);
                loadingbar?.SceneObject.SetActive(false);
                touchText?.SceneObject.SetActive(true);
                yield break;
            }
            yield return null;
        }
    }
}
