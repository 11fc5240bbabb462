using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.ShooterAI;

/// <summary>What a soldier knows of its target: whether it sees it now (a sight line from its eyes to the
/// target's chest, inside its view cone or close by, checked a few times a second), where it saw it last, how
/// fast it moves, and how long ago it last knew anything. A hit or a shout makes it aware at once.</summary>
public sealed class ShooterPerception : Component
{
    private const float CheckInterval = 0.15f;
    private Vector3 _lastTargetPosition;
    private float _checkTimer;

    /// <summary>The one it fights (the player's root transform).</summary>
    public Transform? Target { get; set; }

    /// <summary>Height of the target's chest above its origin, where sight lines aim.</summary>
    public float TargetChestHeight { get; set; } = 1.3f;

    public float ViewDistance { get; set; } = 45f;

    /// <summary>Full angle of the view cone, degrees; inside <see cref="HearingDistance"/> the cone does not matter.</summary>
    public float FieldOfView { get; set; } = 140f;

    public float HearingDistance { get; set; } = 6f;

    /// <summary>What blocks the soldier's sight (level geometry; not the target's own layer).</summary>
    public int SightMask { get; set; } = Layers.DefaultRaycastLayers;

    public bool CanSee { get; private set; }

    public bool IsAware { get; private set; }

    public Vector3 LastKnownPosition { get; private set; }

    /// <summary>Seconds since the target was last seen or felt.</summary>
    public float TimeSinceSeen { get; private set; } = float.PositiveInfinity;

    /// <summary>The target's ground speed, metres a second, smoothed.</summary>
    public float TargetSpeed { get; private set; }

    public Vector3 Eye => Transform.Position + new Vector3(0f, CoverMap.EyeHeight, 0f);

    public Vector3 TargetChest => Target is null ? Vector3.Zero : Target.Position + new Vector3(0f, TargetChestHeight, 0f);

    /// <summary>Makes the soldier aware of the target now (a hit, a shout from a comrade).</summary>
    public void Alert(Vector3? where = null)
    {
        IsAware = true;
        if (where is { } p) LastKnownPosition = p;
        else if (Target is not null) LastKnownPosition = Target.Position;
        TimeSinceSeen = MathF.Min(TimeSinceSeen, 0.5f);
    }

    protected override void OnFirstRun()
    {
        if (Target is not null) _lastTargetPosition = Target.Position;
    }

    protected override void OnUpdate()
    {
        if (Target is null) return;
        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            var moved = Target.Position - _lastTargetPosition;
            var speed = new Vector2(moved.X, moved.Z).Length() / dt;
            TargetSpeed += (speed - TargetSpeed) * MathF.Min(1f, dt * 6f);
            _lastTargetPosition = Target.Position;
        }
        TimeSinceSeen += dt;
        _checkTimer -= dt;
        if (_checkTimer > 0f) return;
        _checkTimer = CheckInterval;
        CanSee = Look();
        if (!CanSee) return;
        IsAware = true;
        LastKnownPosition = Target.Position;
        TimeSinceSeen = 0f;
    }

    private bool Look()
    {
        var to = TargetChest - Eye;
        var distance = to.Length();
        if (distance > ViewDistance || distance < 1e-3f) return false;
        if (distance > HearingDistance && !IsAware)
        {
            var forward = Transform.Forward;
            var cos = Vector3.Dot(Vector3.Normalize(new Vector3(to.X, 0f, to.Z)), Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)));
            if (cos < MathF.Cos(FieldOfView * 0.5f * MathF.PI / 180f)) return false;
        }
        // Whatever the line meets first must be the target itself (or nothing).
        return !Physics.Physics.Linecast(Eye, TargetChest, out var hit, SightMask, QueryTriggers.Ignore) || hit.Transform.IsChildOf(Target!);
    }
}
