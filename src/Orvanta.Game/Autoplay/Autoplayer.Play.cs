using System.Globalization;
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Autoplay;

/// <summary>The bot's play in a running mission: fighting first, then healing, then the enemies the mission
/// waits for, then the objective; and the watch for a run that has stopped getting anywhere.</summary>
public partial class Autoplayer
{
    private Transform? _objective;
    private int _objectiveCount = -1;
    private float _sinceProgress;
    private float _noObjectiveFor;
    private float _bestDistance = float.PositiveInfinity;
    private int _kills;
    private float _lastUse = float.NegativeInfinity;
    private float _inReachFor;
    private float _lastMedic = float.NegativeInfinity;
    private Vector3 _lastFeet;
    private float _blockedFor;
    private float _unstickUntil = float.NegativeInfinity;
    private Vector3 _unstickDirection;
    private int _unsticks;
    private readonly List<Interactable> _interactables = [];
    private SurvivalClock? _holdOut;
    private float _holdOutLookedAt = float.NegativeInfinity;
    private float _lastHealth = float.NaN;
    private float _hurtAt = float.NegativeInfinity;

    private void Play(float dt)
    {
        var moved = Planar(Feet - _lastFeet).Length();
        _lastFeet = Feet;
        Sense();
        var threat = PickThreat();
        if (threat is not null)
        {
            Fight(threat, dt);
        }
        else
        {
            _hands!.Fire(false);
            KeepWeaponReady();
            if (!Heal() && !HuntEngaged()) FollowObjective();
        }
        WatchProgress(dt, moved);
    }

    private void WatchProgress(float dt, float moved)
    {
        var mission = LevelManager.Instance!;
        var health = _player!.Health.Value;
        if (health < _lastHealth) _hurtAt = _clock;
        _lastHealth = health;
        // Holding out on a survival level: the clock on the screen clears the level when it runs out, so
        // waiting for it unhurt is as good as getting somewhere (even with an enemy in sight that the bot
        // cannot get at or bring down, up on a roof, say).
        var waitingOut = WaitingOutTheClock();
        if (waitingOut) Progress();
        if (mission.enemyKilled != _kills)
        {
            _kills = mission.enemyKilled;
            Progress();
        }
        var arrow = HeadUpArrow.instance;
        var first = arrow is { targets.Count: > 0 } ? arrow.targets[0] : null;
        var count = arrow?.targets.Count ?? 0;
        if (first != _objective || count != _objectiveCount)
        {
            _objective = first;
            _objectiveCount = count;
            _bestDistance = float.PositiveInfinity;
            _inReachFor = 0f;
            Progress();
        }
        if (first is not null)
        {
            var d = Planar(first.Position - Feet).Length();
            if (d < _bestDistance - 1f)
            {
                _bestDistance = d;
                Progress();
            }
        }

        var engaged = EngagedCount();
        _noObjectiveFor = first is null && engaged == 0 && !waitingOut ? _noObjectiveFor + dt : 0f;
        if (_noObjectiveFor > noObjectiveAfter)
        {
            Finish(AutoplayOutcome.Stuck, $"no objective to follow at {Where} and the level is not cleared");
            return;
        }
        if (mission.time > maxMissionTime)
        {
            Finish(AutoplayOutcome.Stuck, $"out of time after {maxMissionTime:0} s at {Where}; the arrow points at {Describe(first)}");
            return;
        }
        _sinceProgress += dt;
        if (_sinceProgress > stuckAfter)
        {
            Finish(AutoplayOutcome.Stuck, $"no progress for {stuckAfter:0} s at {Where}; the arrow points at {Describe(first)}{WayNote}");
            return;
        }

        // Walking into something: a jump and a side step, then a new map of the ground.
        if (IsWalking && moved < 0.4f * dt) _blockedFor += dt;
        else _blockedFor = 0f;
        if (_blockedFor > 1.2f)
        {
            _blockedFor = 0f;
            _unsticks++;
            var side = _unsticks % 2 == 0 ? 1f : -1f;
            var yaw = _player!.Rotation.Value.Y * MathUtil.Deg2Rad;
            _unstickDirection = new Vector3(MathF.Cos(yaw) * side - MathF.Sin(yaw) * 0.5f, 0f, -MathF.Sin(yaw) * side - MathF.Cos(yaw) * 0.5f);
            _unstickUntil = _clock + 0.7f;
            _hands!.Tap(Key.Space);
            if (_unsticks % 3 == 0) _nav.Forget();
        }
    }

    /// <summary>Whether the bot is waiting out a survival clock in safety: the hold-out clock is on the screen
    /// and still running, and nothing has hurt the player for <see cref="safeAfterHurt"/> s.</summary>
    private bool WaitingOutTheClock()
    {
        if (_holdOut is null || _holdOut.IsDestroyed)
        {
            // The clock comes with the level's start; looked for now and then until it is there.
            if (_clock - _holdOutLookedAt < 2f) return false;
            _holdOutLookedAt = _clock;
            _holdOut = SceneObject.FindObjectOfType<SurvivalClock>();
            if (_holdOut is null) return false;
        }
        if (!_holdOut.IsActiveAndEnabled || _holdOut.done || _holdOut.Remaining <= 0f) return false;
        return _clock - _hurtAt > safeAfterHurt;
    }

    private string WayNote => _nav.Status == Platform.Navigation.PathStatus.Invalid
        ? ", and the map has no ground under the player"
        : _nav.Bakes > 0 && !_nav.WayKnown ? ", which the map shows no way to" : "";

    private void Progress() => _sinceProgress = 0f;

    private bool IsWalking => _hands!.Device.IsKeyDown(Key.W) || _hands.Device.IsKeyDown(Key.A) || _hands.Device.IsKeyDown(Key.S) || _hands.Device.IsKeyDown(Key.D);

    private static string Describe(Transform? target) => target is null
        ? "nothing"
        : string.Create(CultureInfo.InvariantCulture, $"\"{target.SceneObject.Name}\" at ({target.Position.X:0.0}, {target.Position.Z:0.0})");

    /// <summary>Walks towards a point by the bot's map, looking where it goes unless told where to look; false
    /// when there is no further to go (there, or as near as the map allows).</summary>
    private bool WalkTo(Vector3 goal, float near, Vector3? lookAt = null, bool run = false)
    {
        var direction = _clock < _unstickUntil ? _unstickDirection : _nav.Steer(Feet, goal, near, _clock);
        var yaw = _player!.Rotation.Value.Y;
        if (lookAt is { } point) LookAt(point);
        else if (direction.LengthSquared() > 1e-4f) LookTowards(MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg, 4f);
        _hands!.Walk(direction, yaw, run);
        return direction.LengthSquared() > 1e-4f;
    }

    private float LookAt(Vector3 point, float yawError = 0f, float pitchError = 0f)
    {
        var d = point - EyePosition;
        var yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg + yawError;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg + pitchError;
        return _hands!.Look(_player!, pitch, yaw, DegreesPerPixel, Time.UnscaledDeltaTime);
    }

    private void LookTowards(float yaw, float pitch) => _hands!.Look(_player!, pitch, yaw, DegreesPerPixel, Time.UnscaledDeltaTime);

    /// <summary>How far one pixel of mouse movement turns the view with the player's own settings.</summary>
    private Vector2 DegreesPerPixel
    {
        get
        {
            var scale = 0.1f;
            if (Input.System.Bindings.FindAxis("Mouse X") is { } axis)
            {
                foreach (var source in axis.Sources)
                {
                    if (source is not MouseAxis mouse) continue;
                    scale = mouse.Scale;
                    break;
                }
            }
            var setting = GameManager.Instance?.gss.sensitivity ?? 1f;
            var sensitivity = _input?.MouseLookSensitivity ?? new Vector2(1.5f);
            var invert = _input?.MouseLookInvert == true ? -1f : 1f;
            return new Vector2(scale * setting * sensitivity.X, scale * setting * sensitivity.Y * invert);
        }
    }

    /// <summary>Follows the arrow: to a thing to use, close enough to get its prompt, then the interact key; to
    /// anything else (a place to reach), straight into it.</summary>
    private void FollowObjective()
    {
        var target = _objective;
        if (target is null)
        {
            _hands!.Stand();
            return;
        }
        var use = Usable(target);
        if (use is null)
        {
            WalkTo(target.Position, 0.2f, run: Planar(target.Position - Feet).Length() > 12f);
            return;
        }
        var aim = AimPoint(use);
        var reach = use.InteractDistance > 0f ? use.InteractDistance : _interaction?.Reach ?? 2.5f;
        var promptOn = _interaction?.PromptText is not null && _interaction.Target == use;
        var inReach = promptOn || Vector3.Distance(EyePosition, aim) < MathF.Max(1.2f, reach - 0.7f);
        if (!inReach || _inReachFor > 4f)
        {
            // Out of reach, or in reach with no prompt for a while: closer, round the other side if need be.
            var close = Planar(aim - Feet).Length() < 6f;
            var walking = WalkTo(new Vector3(aim.X, Feet.Y, aim.Z), _inReachFor > 4f ? 0.7f : 1.1f, close ? aim : null, run: !close && Planar(aim - Feet).Length() > 12f);
            if (_inReachFor > 6f) _inReachFor = 0f;
            // As close as the ground allows: try from here.
            if (walking || _inReachFor > 0f) return;
        }
        _hands!.Stand();
        var error = LookAt(aim);
        _inReachFor += Time.DeltaTime;
        if (error < 3f && promptOn && _clock - _lastUse > 1f)
        {
            _hands.Tap(Key.E);
            _lastUse = _clock;
        }
    }

    /// <summary>What the arrow's target offers to use: the first live interactable of the kind a prompt shows.</summary>
    private Interactable? Usable(Transform target)
    {
        foreach (var i in InChildren(target.SceneObject, _interactables))
        {
            if (i.IsActiveAndEnabled && i.InteractType == InteractType.Normal) return i;
        }
        return null;
    }

    /// <summary>Where to point the crosshair to use something: the middle of its solid shape.</summary>
    private Vector3 AimPoint(Interactable use)
    {
        foreach (var c in InChildren(use.SceneObject, _colliders))
        {
            if (c.Enabled && !c.IsTrigger) return c.Bounds.Center;
        }
        return use.Transform.Position;
    }

    /// <summary>Hurt: a medic kit if there is one, else the nearest health pickup in sight of the map.</summary>
    private bool Heal()
    {
        var max = _player!.MaxHealth.Value;
        if (max <= 0f || _player.Health.Value > max * 0.45f) return false;
        var gm = GameManager.Instance;
        if (gm is { medicCount: > 0 } && _clock - _lastMedic > 2f)
        {
            _lastMedic = _clock;
            _hands!.Tap((_input as MissionPlayerInput)?.medicKey ?? Key.H);
            return false;
        }
        var pickup = NearestHealthPickup();
        if (pickup is null) return false;
        WalkTo(pickup.Value, 0.1f, run: true);
        return true;
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
