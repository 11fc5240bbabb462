using System.Globalization;
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Autoplay;

/// <summary>A player bot at the controls of the running mission. It plays through the input device only (keys,
/// mouse movement, buttons) and reads only what a player sees or could work out: the objective arrow's targets,
/// the interaction prompt, enemies in view (ray-checked), its own health and ammunition, and a walkable grid of
/// the ground. Each frame it answers a tutorial panel, fights what it sees, heals when hurt, hunts the enemies
/// the mission is waiting for, and otherwise follows the arrow and uses what it points at. The run ends at the
/// level-clear screen, at death, when stuck (no progress for a minute of game time, or nothing to follow; on a
/// survival level, waiting out the running clock unhurt counts as progress) or
/// when a person takes the controls back; <see cref="Finished"/> then carries the result.</summary>
public partial class Autoplayer : Component
{
    /// <summary>Game seconds without progress before the run is given up as stuck.</summary>
    public float stuckAfter = 60f;

    /// <summary>Game seconds since the player was last hurt before the bot counts itself safe while it waits
    /// out a survival level's clock (waiting safely is not being stuck there).</summary>
    public float safeAfterHurt = 5f;

    /// <summary>Game seconds with no objective and no enemy to fight before the run is given up.</summary>
    public float noObjectiveAfter = 8f;

    /// <summary>Real seconds the game may stay paused with nothing for the bot to answer.</summary>
    public float pausedAfter = 30f;

    /// <summary>Playing the attract mode: the badge says so and nothing else changes here.</summary>
    public bool attract;

    /// <summary>For measuring the bot's own work: a clock in ticks (the host's; game code has none of its own).</summary>
    public Func<long>? timestamp;

    /// <summary>Ticks spent in the bot's frames, and the frames counted, while <see cref="timestamp"/> is set.</summary>
    public long workTicks;

    public int workFrames;

    private HandOverInputDevice? _device;
    private BotHands? _hands;
    private readonly BotNavigator _nav = new();
    private PlayerEventHandler? _player;
    private FirstPersonCamera? _eye;
    private InteractionManager? _interaction;
    private PlayerInput? _input;
    private string _levelName = "";
    private float _clock;
    private float _clearedFor;
    private float _pausedFor;
    private float _answerFor;

    /// <summary>The result, once the run has ended.</summary>
    public AutoplayResult? Result { get; private set; }

    /// <summary>Raised once, when the run ends.</summary>
    public event Action<AutoplayResult>? Finished;

    /// <summary>The device the bot plays on (the person's device stays behind it, watched).</summary>
    public HandOverInputDevice? Device => _device;

    /// <summary>Puts a bot at the controls of the running scene. On its first frame the registered input device
    /// (a person's, or none headless) is put behind a hand-over device the bot drives.</summary>
    public static Autoplayer Attach(bool attract = false) => new SceneObject("Autoplayer").AddComponent(new Autoplayer { attract = attract });

    /// <summary>Real seconds after the end before the application quits (a run of the program); below 0 it stays.</summary>
    public float quitAfter = -1f;

    /// <summary>Game seconds of mission after which the run is given up, however it goes.</summary>
    public float maxMissionTime = 1800f;

    /// <summary>Ends the run now as stuck, with the reason (a run stopped from outside).</summary>
    public void GiveUp(string reason) => Finish(AutoplayOutcome.Stuck, reason);

    protected override void OnFirstRun()
    {
        var engine = Engine.Current;
        var person = engine.Services.Get<IInputDevice>();
        if (person is HandOverInputDevice earlier) person = earlier.Person;
        _device = new HandOverInputDevice(person, new SimulatedInputDevice());
        engine.Services.Set<IInputDevice>(_device);
        _hands = new BotHands(_device.Driver);
        _device.HandedBack += OnHandedBack;
    }

    protected override void OnDestroyed()
    {
        if (Result is null && _device is not null) GiveBackDevice();
    }

    protected override void OnUpdate()
    {
        if (Result is not null)
        {
            if (quitAfter >= 0f && _device?.Driving != false)
            {
                quitAfter -= Time.UnscaledDeltaTime;
                if (quitAfter < 0f) Engine.Current.App.Quit();
            }
            return;
        }
        if (_hands is null) return;
        var started = timestamp?.Invoke();
        Think();
        if (started is { } s)
        {
            workTicks += timestamp!() - s;
            workFrames++;
        }
    }

    private void Think()
    {
        _hands!.BeginFrame();
        var mission = LevelManager.Instance;
        if (mission is null)
        {
            Finish(AutoplayOutcome.Stuck, "the scene has no mission running");
            return;
        }
        if (!FindPlayer()) return;
        if (_levelName.Length == 0) _levelName = GameManager.Instance?.currentLevel?.levelname ?? mission.currentLevelGroup?.Level?.levelname ?? "?";

        if (mission.cleared || mission.LevelClearUi is { ActiveSelf: true })
        {
            _hands.LetGo();
            _clearedFor += Time.UnscaledDeltaTime;
            if (mission.LevelClearUi is { ActiveSelf: true } || _clearedFor > 5f) Finish(AutoplayOutcome.Cleared, null);
            return;
        }
        if (GameManager.Instance?.isDead == true || _player!.Dead.Active)
        {
            Finish(AutoplayOutcome.Died, $"killed at {Where}");
            return;
        }
        if (PlayerPause.IsPaused)
        {
            AnswerPause();
            return;
        }
        _pausedFor = 0f;
        _answerFor = 0f;
        var dt = Time.DeltaTime;
        _clock += dt;
        Play(dt);
    }

    private bool FindPlayer()
    {
        if (_player.IsAlive() && _player!.IsActiveAndEnabled) return true;
        _player = PlayerEventHandler.Local;
        if (_player is null) return false;
        _eye = _player.GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        _interaction = _player.GetComponent<InteractionManager>();
        _input = _player.GetComponent<PlayerInput>();
        return true;
    }

    /// <summary>A paused game: a tutorial panel is answered with the input it asks for (a walk, or a turn of
    /// the view) once it has been up long enough to read; any other pause is waited out, for a while.</summary>
    private void AnswerPause()
    {
        _hands!.LetGo();
        _pausedFor += Time.UnscaledDeltaTime;
        var panel = SceneObject.FindObjectOfType<TutClick>();
        if (panel is null)
        {
            _answerFor = 0f;
            if (_pausedFor > pausedAfter) Finish(AutoplayOutcome.Stuck, $"the game stayed paused at {Where}");
            return;
        }
        _answerFor += Time.UnscaledDeltaTime;
        if (_answerFor < 0.8f) return;
        var phase = (panel.tutorial ?? panel.GetComponentInParent<Tutorial>())?.phase ?? Phase.one;
        if (phase == Phase.one) _hands.Hold(Key.W, true);
        else _hands.Device.MoveMouseBy(new Vector2(24f, 0f));
    }

    private void OnHandedBack()
    {
        if (Result is not null) return;
        Finish(AutoplayOutcome.HandedBack, $"a person took over at {Where}");
    }

    private void Finish(AutoplayOutcome outcome, string? reason)
    {
        if (Result is not null) return;
        var mission = LevelManager.Instance;
        Result = new AutoplayResult(_levelName.Length > 0 ? _levelName : GameManager.Instance?.currentLevel?.levelname ?? "?", outcome, reason,
            mission?.time ?? 0f, mission?.enemyKilled ?? 0, mission?.headshots ?? 0, mission?.score ?? 0);
        GiveBackDevice();
        Log.Info(Result.Line);
        Finished?.Invoke(Result);
    }

    /// <summary>Lets go of everything and gives the person's device back its place.</summary>
    private void GiveBackDevice()
    {
        if (_device is null) return;
        _device.HandedBack -= OnHandedBack;
        _device.Driver.ReleaseAll();
        if (_device.Person is { } person && Engine.Current.Services.Get<IInputDevice>() == _device) Engine.Current.Services.Set(person);
    }

    /// <summary>The components of a type on an object and its active descendants, depth first, into a list
    /// kept for the purpose (cleared first): what GetComponentsInChildren finds, without a new array each frame.</summary>
    private static List<T> InChildren<T>(SceneObject obj, List<T> into) where T : class
    {
        into.Clear();
        Collect(obj, into);
        return into;
    }

    private static void Collect<T>(SceneObject obj, List<T> into) where T : class
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is T t && !components[k].IsDestroyed) into.Add(t);
        }
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    private Vector3 Feet => _player!.Transform.Position;

    private Vector3 EyePosition => _eye?.Transform.Position ?? Feet + new Vector3(0f, 1.6f, 0f);

    private string Where => _player is null ? "an unknown place" : string.Create(CultureInfo.InvariantCulture, $"({Feet.X:0.0}, {Feet.Z:0.0})");

    /// <summary>The small badge in a window: the bot is playing, and how to take over.</summary>
    protected override void OnGui()
    {
        if (Result is not null || _device?.Person is null) return;
        var d = Gui.Drawing;
        var title = attract ? "AUTOPLAY  demo" : "AUTOPLAY";
        const string hint = "any key or mouse move takes over";
        var w = MathF.Max(d.MeasureText(title, 20f).X, d.MeasureText(hint, 13f).X) + 28f;
        var box = new Rect(24f, 82f, w, 52f);
        d.FillRoundedRect(box, 8f, new Color(0.05f, 0.07f, 0.09f, 0.72f));
        d.FillCircle(new Vector2(box.X + 16f, box.Y + 17f), 5f, (int)(Time.RealTime * 2f) % 2 == 0 ? Color.FromHex("#E5484D") : Color.FromHex("#8A2A2E"));
        d.DrawText(title, new Vector2(box.X + 28f, box.Y + 6f), 20f, Color.FromHex("#F2E6C9"));
        d.DrawText(hint, new Vector2(box.X + 14f, box.Y + 31f), 13f, Color.FromHex("#B9B1A2"));
    }
}
