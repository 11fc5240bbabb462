using Orvanta.Game.Mission;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Autoplay;

/// <summary>The main menu's attract mode: after a minute with no input in "MainMenu" the bot plays the first
/// campaign level with the HUD, and any input (or the end of its run) returns to the menu. Nothing of the demo
/// is kept: the progress is written before it starts and read back after it, and saving is off meanwhile; the
/// demo shows no ads and sends no analytics events (the mission's service calls ask <see cref="Playing"/>).
/// The program switches it on for window runs.</summary>
public sealed class AttractMode : EngineSystem
{
    /// <summary>Real seconds without input in the main menu before the demo starts.</summary>
    public float IdleSeconds { get; set; } = 60f;

    private float _idle;
    private bool _playing;
    private bool _returning;
    private Autoplayer? _bot;
    private bool _cheatBefore;
    private Level? _levelBefore;
    private int _sceneIndex = -1;

    /// <summary>The demo is running.</summary>
    public bool Playing => _playing;

    protected override void OnUpdate()
    {
        if (!_playing)
        {
            WatchMenu();
            return;
        }
        if (_returning) return;
        var scene = Engine.Scenes.ActiveScene;
        if (_bot is null)
        {
            if (scene.BuildIndex == _sceneIndex && LevelManager.Instance is not null)
            {
                _bot = Autoplayer.Attach(attract: true);
                _bot.Finished += _ => Return();
            }
            return;
        }
        // The mission went on to another scene by itself (the end of the campaign): back to the menu too.
        if (!_bot.IsAlive() || scene.BuildIndex != _sceneIndex) Return();
    }

    private void WatchMenu()
    {
        if (Engine.Scenes.ActiveSceneName != "MainMenu")
        {
            _idle = 0f;
            return;
        }
        var input = Engine.GetSystem<InputSystem>();
        var touched = input.AnyKeyDown || input.MouseDelta != System.Numerics.Vector2.Zero || input.MouseWheel != 0f || input.Touches.Count > 0
            || input.GetMouseButton(MouseButton.Left) || input.GetMouseButton(MouseButton.Right);
        // A player's ad on the menu is theirs to close: the demo waits until it is gone.
        var adUp = AdsManager.Instance is { IsDestroyed: false, FullScreenAdShowing: true };
        _idle = touched || adUp ? 0f : _idle + Engine.Clock.UnscaledDeltaTime;
        if (_idle >= IdleSeconds) Begin();
    }

    /// <summary>Starts the demo now (the idle minute is up).</summary>
    public void Begin()
    {
        var gm = GameManager.Instance;
        var level = gm?.levelDataAsset.levels.FirstOrDefault();
        if (gm is null || level is null || Engine.Scenes.BuildList.NameAt(level.sceneIdx) is null) return;
        Log.Info("Attract mode: the demo mission starts");
        gm.Save();
        _cheatBefore = gm.cheatModeActivated;
        _levelBefore = gm.currentLevel;
        gm.cheatModeActivated = true;
        gm.currentLevel = level;
        _sceneIndex = level.sceneIdx;
        _playing = true;
        _returning = false;
        _bot = null;
        Engine.Scenes.LoadScene(level.sceneIdx);
    }

    private void Return()
    {
        if (_returning) return;
        _returning = true;
        Log.Info("Attract mode: back to the main menu");
        if (GameManager.Instance is { } gm)
        {
            gm.cheatModeActivated = _cheatBefore;
            gm.currentLevel = _levelBefore;
            gm.isDead = false;
            gm.freezeInput = false;
            gm.Load();
        }
        PlayerPause.IsPaused = false;
        Engine.Scenes.LoadScene("MainMenu");
    }

    protected override void OnSceneUnloaded(Scene scene)
    {
        if (!_returning || scene.BuildIndex != _sceneIndex) return;
        _playing = false;
        _returning = false;
        _bot = null;
        _idle = 0f;
    }
}
