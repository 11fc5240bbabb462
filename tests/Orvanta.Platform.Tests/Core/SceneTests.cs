/*
 * Checks scene loading: what survives a change, how a background load is held, and how failed or
 * unknown scenes are reported. The constructor registers four scenes whose builders create the
 * objects that the tests look for by name. The host's LoadScene completes the load at once,
 * whereas LoadScene and LoadSceneAsync on the engine's scene manager make a request that a later
 * step carries out.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneTests()
    {
        // The order of adding sets the scene index: Boot 0, MainMenu 1, Level1 2, Broken 3. Tests
        // load by these numbers, so a new scene belongs at the end.
        var list = _host.Engine.Scenes.BuildList;
        list.Add("Boot", _ => new SceneObject("Manager").AddComponent<Survivor>());
        list.Add("MainMenu", _ => new SceneObject("Menu"));
        list.Add("Level1", _ => new SceneObject("Enemy"));
        list.Add("Broken", _ =>
        {
            // Created before the throw, so a test can see what remains of a partly built scene.
            new SceneObject("Half built");
            throw new InvalidOperationException("a missing asset");
        });
    }

    public void Dispose() => _host.Dispose();

    private sealed class Survivor : Component
    {
        /// <summary>
        /// Runs while Boot is being built, so the manager is already persistent by the first scene
        /// change.
        /// </summary>
        protected override void OnCreated() => SceneObject.DontDestroyOnLoad(SceneObject);
    }

    [Fact]
    public void Loading_a_scene_keeps_persistent_objects_and_drops_the_rest()
    {
        _host.LoadScene("Boot");
        Assert.Equal(("Boot", 0), (_host.Engine.Scenes.ActiveSceneName, _host.Engine.Scenes.ActiveSceneIndex));

        // True means the request was accepted; the active scene changes in the step below.
        Assert.True(_host.Engine.Scenes.LoadScene(1));
        Assert.NotNull(SceneObject.Find("Manager"));
        _host.Step();
        Assert.Equal("MainMenu", _host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Manager"));
        Assert.NotNull(SceneObject.Find("Menu"));

        _host.Engine.Scenes.LoadScene("Level1");
        _host.Step();
        Assert.Null(SceneObject.Find("Menu"));
        Assert.NotNull(SceneObject.Find("Enemy"));
        Assert.NotNull(SceneObject.Find("Manager"));
    }

    [Fact]
    public void A_background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        _host.LoadScene("MainMenu");
        // Index 2 is Level1. The result is null for an unknown index, hence the null-forgiving
        // operator.
        var op = _host.Engine.Scenes.LoadSceneAsync(2)!;
        op.AllowSceneActivation = false;
        // Several frames pass to show that the load keeps waiting, with the old scene active and
        // nothing of the new one findable.
        _host.Step(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("MainMenu", _host.Engine.Scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("Enemy"));

        op.AllowSceneActivation = true;
        // One step finishes the load, activates the new scene and removes the old scene's objects.
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Level1", _host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Enemy"));
        Assert.Null(SceneObject.Find("Menu"));
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_an_error_line_and_the_game_goes_on()
    {
        _host.Engine.Logger.ExpectError("Scene Broken could not be built");
        _host.LoadScene("Broken");
        _host.Step(3);
        // A failed scene still becomes the active one and keeps what its builder made before
        // throwing. BuildFailed and the missing "loaded" line tell it apart from a good load.
        Assert.Equal("Broken", _host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Half built"));
        Assert.Contains(_host.Engine.Logger.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("Scene Broken could not be built", StringComparison.Ordinal));
        Assert.False(_host.Engine.Logger.Contains("Scene Broken loaded"));
        Assert.True(_host.Engine.Scenes.ActiveScene.BuildFailed);
        Assert.False(_host.Engine.Scenes.LoadNow("Broken"));
        // A failed build must not block the next load.
        _host.Engine.Scenes.LoadScene("MainMenu");
        _host.Step();
        Assert.NotNull(SceneObject.Find("Menu"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_nothing_changes()
    {
        _host.LoadScene("MainMenu");
        _host.Engine.Logger.ExpectError("Scene Nowhere is not in the build list");
        _host.Engine.Logger.ExpectError("Scene index 99 is not in the build list");
        // A refused request gives false by name and null by index, and each logs one error, which
        // makes the two counted below.
        Assert.False(_host.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Null(_host.Engine.Scenes.LoadSceneAsync(99));
        _host.Step();
        Assert.Equal("MainMenu", _host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, _host.Engine.Logger.Captured.Count(e => e.Level == LogLevel.Error));
    }
}
