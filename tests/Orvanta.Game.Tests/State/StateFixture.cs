using Orvanta.Content.Catalogs;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.State;

/// <summary>A headless run with the game manager authored as the first scene holds it.</summary>
public sealed class StateFixture : IDisposable
{
    public StateFixture()
    {
        StateAssets.RegisterResources();
        Host = new HeadlessHost();
        Manager = StateAssets.AddGameManager(new SceneObject("GameManager"));
    }

    public HeadlessHost Host { get; }

    public GameManager Manager { get; }

    public Logger Log => Host.Engine.Logger;

    public string SavePath => SaveFile.PathIn(Host.DataFolder);

    public IReadOnlyList<Level> Campaign => Manager.levelDataAsset.levels;

    /// <summary>A second run on the same data folder: a fresh engine, catalog and game manager, as after a restart.</summary>
    public GameManager Restart()
    {
        var next = new Engine(new EngineOptions { DataFolder = Host.DataFolder, WriteLogFile = false });
        next.Logger.FailOnErrors = true;
        _restarts.Add(next);
        return StateAssets.AddGameManager(new SceneObject("GameManager"));
    }

    private readonly List<Engine> _restarts = [];

    public void Dispose()
    {
        foreach (var e in _restarts) e.Dispose();
        Host.Dispose();
        foreach (var e in _restarts) e.Logger.ThrowIfUnexpectedErrors();
    }
}
