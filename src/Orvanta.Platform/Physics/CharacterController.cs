using System.Numerics;
using Jitter2.Collision.Shapes;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Physics;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>An upright capsule moved by queries rather than by the solver: it slides along walls, steps up
/// ledges of up to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> degrees, keeps to
/// the ground when walking down, falls and jumps with <see cref="SimpleMove"/>, and changes height to
/// crouch. Dynamic bodies it runs into are pushed unless <see cref="PushFilter"/> refuses them. The
/// object's origin is the capsule's feet unless <see cref="Collider.Center"/> is changed.</summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    private readonly List<(Collider Collider, Vector3 Push)> _penetrations = [];
    private float _radius = 0.4f;
    private float _height = 1.8f;

    public CharacterController() => Center = new Vector3(0f, 0.9f, 0f);

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > SkinWidth) || value * 2f > _height) throw new ArgumentOutOfRangeException(nameof(value), value, "The radius must exceed the skin width and fit twice into the height.");
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height, caps included. Setting it keeps <see cref="Collider.Center"/>; use <see cref="TrySetHeight"/> to crouch and stand with the feet in place.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 2f * _radius)) throw new ArgumentOutOfRangeException(nameof(value), value, "The height must be at least twice the radius.");
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Tallest ledge it walks up, metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope it walks up, degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so sweeps never start inside a surface.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Layers that block it (also minus the layers set to ignore its own layer).</summary>
    public int CollisionMask { get; set; } = Layers.AllLayers;

    /// <summary>How strongly it pushes dynamic bodies: 1 carries them along at its own speed, 0 pushes none.</summary>
    public float PushPower { get; set; } = 1f;

    /// <summary>Asked before a dynamic body is pushed; false leaves it alone (the game refuses dead body parts this way).</summary>
    public Func<Rigidbody, bool>? PushFilter { get; set; }

    public bool IsGrounded { get; private set; }

    public Vector3 GroundNormal { get; private set; } = VectorUtil.Up;

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Speed of the last move, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Vertical speed kept by <see cref="SimpleMove"/> between frames (falling is negative).</summary>
    public float VerticalSpeed { get; set; }

    internal override bool IsMover => true;

    internal override bool IsOwnBodied => true;

    internal override Vector3 OwnBodyOffset => Center;

    private float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    private float InnerRadius => MathF.Max(0.01f, _radius - SkinWidth);

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation) =>
        [new OwnedCapsule(this, _radius, HalfLength * 2f)];

    private int Mask => World is { } w ? CollisionMask & ~IgnoredBy(w) : CollisionMask;

    private int IgnoredBy(PhysicsWorld w)
    {
        var ignored = 0;
        for (var i = 0; i < 32; i++)
        {
            if (!w.LayersMeet(Layer, i)) ignored |= 1 << i;
        }
        return ignored;
    }

    /// <summary>Walks with a horizontal velocity (metres per second) for this frame, with gravity and any jump
    /// speed given by <see cref="Jump"/>. Answers whether it stands on the ground afterwards.</summary>
    public bool SimpleMove(Vector3 planarVelocity)
    {
        var dt = Time.DeltaTime;
        if (IsGrounded && VerticalSpeed < 0f) VerticalSpeed = -1f;
        VerticalSpeed += (World?.Gravity.Y ?? -9.81f) * dt;
        var motion = new Vector3(planarVelocity.X, 0f, planarVelocity.Z) * dt + new Vector3(0f, VerticalSpeed * dt, 0f);
        Move(motion);
        if (IsGrounded && VerticalSpeed < 0f) VerticalSpeed = -1f;
        if ((CollisionFlags & CollisionFlags.Above) != 0 && VerticalSpeed > 0f) VerticalSpeed = 0f;
        return IsGrounded;
    }

    /// <summary>Leaves the ground with an upward speed, when standing on it.</summary>
    public bool Jump(float speed)
    {
        if (!IsGrounded) return false;
        VerticalSpeed = speed;
        IsGrounded = false;
        return true;
    }

    /// <summary>Changes the height with the feet in place (crouch, stand). Growing is refused while something is in the way.</summary>
    public bool TrySetHeight(float height)
    {
        if (!(height >= 2f * _radius)) return false;
        var grow = height - _height;
        var feetCenter = Center + new Vector3(0f, grow * 0.5f, 0f);
        if (grow > 0f && World is { } w)
        {
            var center = Transform.Position + feetCenter;
            if (w.Penetrations(InnerRadius, MathF.Max(0f, height * 0.5f - _radius), center, Mask, this, _penetrations) > 0) return false;
        }
        _height = height;
        Center = feetCenter;
        return true;
    }

    /// <summary>Moves by a displacement this frame, sliding along what it meets. Falling is the caller's
    /// (or <see cref="SimpleMove"/>'s) motion; walking down slopes and steps keeps to the ground.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        if (World is not { } world)
        {
            Transform.Position += motion;
            return flags;
        }
        world.SyncForQueries();
        var start = Transform.Position + Center;
        var c = Depenetrate(world, start);
        var wasGrounded = IsGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var up = MathF.Max(0f, motion.Y);
        var down = MathF.Max(0f, -motion.Y);

        if (up > 0f)
        {
            c = Slide(world, c, new Vector3(0f, up, 0f), ref flags, out _);
            if ((flags & CollisionFlags.Sides) != 0) flags = (flags & ~CollisionFlags.Sides) | CollisionFlags.Above;
        }

        if (horizontal.LengthSquared() > 1e-12f)
        {
            var sideFlags = CollisionFlags.None;
            var plain = Slide(world, c, horizontal, ref sideFlags, out var blocked);
            if (blocked && (wasGrounded || up == 0f) && StepOffset > 0f && TryStep(world, c, horizontal, out var stepped) &&
                Planar(stepped - c).LengthSquared() > Planar(plain - c).LengthSquared() + 1e-6f)
            {
                c = stepped;
            }
            else
            {
                c = plain;
                flags |= sideFlags;
            }
        }

        var snap = wasGrounded && up == 0f ? StepOffset : 0f;
        c = Descend(world, c, down, snap, ref flags);
        c = Depenetrate(world, c);

        Transform.Position = c - Center;
        if (OwnBody is { } body)
        {
            body.Position = c.ToJ();
            SyncedVersion = Transform.Version;
        }
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (c - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos((SlopeLimit + 0.5f) * MathUtil.Deg2Rad);

    /// <summary>Whether a downward hit can be stood on: a walkable surface, or the rim of a ledge whose top is walkable.</summary>
    private bool IsGround(PhysicsWorld world, RaycastHit hit, Vector3 center)
    {
        if (Walkable(hit.Normal)) return true;
        var away = Planar(hit.Point - center);
        if (away.LengthSquared() < 1e-8f) return false;
        var probe = hit.Point + Vector3.Normalize(away) * 0.02f + new Vector3(0f, 0.05f, 0f);
        return world.Raycast(probe, -VectorUtil.Up, out var top, 0.1f, Mask, QueryTriggers.Ignore, this) && Walkable(top.Normal);
    }

    private bool Cast(PhysicsWorld world, Vector3 c, Vector3 direction, float distance, out RaycastHit hit) =>
        world.CapsuleCast(InnerRadius, HalfLength, c, direction, distance, Mask, this, out hit);

    /// <summary>Collide and slide: moves along the motion and then along the surfaces it meets.</summary>
    private Vector3 Slide(PhysicsWorld world, Vector3 c, Vector3 motion, ref CollisionFlags flags, out bool blocked)
    {
        blocked = false;
        var remaining = motion;
        var horizontalMove = MathF.Abs(motion.Y) < 1e-6f;
        for (var i = 0; i < SlideIterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-5f) break;
            var direction = remaining / distance;
            if (!Cast(world, c, direction, distance + SkinWidth, out var hit))
            {
                c += remaining;
                break;
            }
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            c += direction * MathF.Min(travel, distance);
            Bumped(hit, direction, distance);
            var normal = hit.Normal;
            if (horizontalMove && !Walkable(normal))
            {
                // A wall, or a slope too steep to walk: it blocks sideways only, the capsule does not climb it.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                normal = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : normal;
                flags |= CollisionFlags.Sides;
                blocked = true;
            }
            else if (!horizontalMove)
            {
                flags |= CollisionFlags.Sides;
            }
            remaining = direction * MathF.Max(0f, distance - travel);
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (horizontalMove && remaining.Y < 0f && !Walkable(hit.Normal)) remaining.Y = 0f;
        }
        return c;
    }

    /// <summary>Up, across, down: the way onto a ledge no higher than <see cref="StepOffset"/>.</summary>
    private bool TryStep(PhysicsWorld world, Vector3 c, Vector3 horizontal, out Vector3 result)
    {
        result = c;
        var rise = Cast(world, c, VectorUtil.Up, StepOffset + SkinWidth, out var ceiling) ? MathF.Max(0f, ceiling.Distance - SkinWidth) : StepOffset;
        if (rise < 0.01f) return false;
        var raised = c + new Vector3(0f, rise, 0f);
        var ignored = CollisionFlags.None;
        var across = Slide(world, raised, horizontal, ref ignored, out _);
        if (!Cast(world, across, -VectorUtil.Up, rise + SkinWidth * 2f, out var floor) || !IsGround(world, floor, across)) return false;
        // Landing on the rim of something taller than a step is not a step.
        if (floor.Point.Y > c.Y - _height * 0.5f + StepOffset + 0.01f) return false;
        result = across - new Vector3(0f, MathF.Max(0f, floor.Distance - SkinWidth), 0f);
        return result.Y > c.Y - 1e-4f;
    }

    /// <summary>The downward part of a move: falls by <paramref name="down"/>, keeps to the ground within <paramref name="snap"/>, slides off steep slopes.</summary>
    private Vector3 Descend(PhysicsWorld world, Vector3 c, float down, float snap, ref CollisionFlags flags)
    {
        IsGrounded = false;
        var reach = down + snap + SkinWidth * 2f;
        var direction = -VectorUtil.Up;
        var remaining = down;
        for (var i = 0; i < SlideIterations; i++)
        {
            if (!Cast(world, c, direction, reach, out var hit))
            {
                c += direction * remaining;
                break;
            }
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            if (IsGround(world, hit, c))
            {
                if (travel > remaining + snap + 1e-4f)
                {
                    c += direction * remaining;
                    break;
                }
                c += direction * travel;
                IsGrounded = true;
                GroundNormal = Walkable(hit.Normal) ? hit.Normal : VectorUtil.Up;
                flags |= CollisionFlags.Below;
                if (remaining > 1e-4f) Bumped(hit, direction, remaining);
                break;
            }
            // Too steep to stand on: slide down along it.
            var moved = MathF.Min(travel, remaining);
            c += direction * moved;
            remaining -= moved;
            flags |= CollisionFlags.Sides;
            var along = direction - hit.Normal * Vector3.Dot(direction, hit.Normal);
            if (along.LengthSquared() < 1e-8f || remaining < 1e-5f) break;
            direction = Vector3.Normalize(along);
            reach = remaining + SkinWidth;
            snap = 0f;
        }
        return c;
    }

    private Vector3 Depenetrate(PhysicsWorld world, Vector3 c)
    {
        for (var i = 0; i < 4; i++)
        {
            if (world.Penetrations(InnerRadius, HalfLength, c, Mask, this, _penetrations) == 0) break;
            var deepest = _penetrations[0].Push;
            foreach (var (_, push) in _penetrations)
            {
                if (push.LengthSquared() > deepest.LengthSquared()) deepest = push;
            }
            c += deepest * 1.01f;
        }
        return c;
    }

    private void Bumped(RaycastHit hit, Vector3 direction, float length)
    {
        if (hit.Collider.AttachedRigidbody is { IsKinematic: false } rb && PushPower > 0f && (PushFilter?.Invoke(rb) ?? true))
        {
            var push = Planar(direction);
            if (push.LengthSquared() > 1e-8f)
            {
                push = Vector3.Normalize(push);
                var dt = Time.DeltaTime;
                var speed = dt > 0f ? length / dt : 0f;
                var change = MathF.Max(0f, speed * PushPower - Vector3.Dot(rb.Velocity, push));
                rb.AddForceAtPosition(push * change, hit.Point, ForceMode.VelocityChange);
            }
        }
        // Walked by index: a listener may add components, and those hear the next bump, not this one.
        ControllerHit? report = null;
        var components = SceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not IControllerHitListener listener || !components[i].IsActiveAndEnabled) continue;
            report ??= new ControllerHit(this, hit.Collider, hit.Point, hit.Normal, direction, length);
            try
            {
                listener.OnControllerHit(report);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{listener}");
            }
        }
    }
}
