using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Enemies;

/// <summary>The vehicle's mounted turret: turns to the player and fires, but only while the player is off to
/// the side of the vehicle (between 70 and 120 degrees from its heading); ahead or behind it keeps still.</summary>
public class GunTurret : Component
{
    public Transform? player;
    public bool dead;
    public Quaternion rotDefault;

    private Shooter? _shooter;
    private bool _noTargetLogged;

    protected override void OnCreated()
    {
        rotDefault = Transform.Root.LocalRotation;
        _shooter = GetComponent<Shooter>();
    }

    protected override void OnUpdate()
    {
        if (dead) return;
        if (player is null)
        {
            if (!_noTargetLogged) Log.Warning($"{Name}: the turret has no target; it stays still");
            _noTargetLogged = true;
            return;
        }
        var to = player.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var q = Rotation.LookRotation(to);
        var a = AngleToRoot(q);
        if (a is not { } angle || angle <= 70f || angle >= 120f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, q, MathUtil.Clamp01(2f * Time.DeltaTime));
        _shooter?.TryFire();
    }

    /// <summary>Degrees between a rotation and the vehicle's own, or null when they are the same.</summary>
    private float? AngleToRoot(Quaternion q)
    {
        var dot = MathF.Abs(Quaternion.Dot(q, Transform.Root.LocalRotation));
        if (dot > 0.999999f) return null;
        return 2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.29578f;
    }
}
