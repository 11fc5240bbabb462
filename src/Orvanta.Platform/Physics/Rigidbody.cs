using System.Numerics;
using Jitter2.Dynamics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>An instant push in newton-seconds.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>Metres per second squared over the next step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>Makes its object a simulated body carrying the colliders on it and below it (down to the next
/// body). A dynamic body falls, collides and writes its pose back to the transform after each physics
/// step; a kinematic one follows its transform (moved by game code or animation) and pushes dynamic
/// bodies. <see cref="IsKinematic"/> switches either way at run time without a jump.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body needs a positive mass.");
            _mass = value;
            World?.RefreshMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Moved by its transform instead of by the simulation.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.SetMotion(this);
        }
    }

    /// <summary>Share of linear velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Linear velocity in metres per second (for a kinematic body, the speed it follows its transform with).</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { MotionType: not MotionType.Static } b) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { MotionType: not MotionType.Static } b) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the simulated body (its transform's, while not in the world).</summary>
    public Vector3 Position => Body is { } b ? b.Position.ToNumerics() : Transform.Position;

    public Quaternion Rotation => Body is { } b ? b.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal int Depth { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { MotionType: MotionType.Dynamic } b) return;
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForce(force.ToJ());
                break;
            case ForceMode.Acceleration:
                b.AddForce((force * b.Mass).ToJ());
                break;
            case ForceMode.Impulse:
                b.ApplyImpulse(force.ToJ());
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force.ToJ();
                break;
        }
        b.SetActivationState(true);
    }

    /// <summary>A force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { MotionType: MotionType.Dynamic } b) return;
        var scaled = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * b.Mass : force;
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) b.ApplyImpulse(scaled.ToJ(), position.ToJ());
        else b.AddForce(scaled.ToJ(), position.ToJ());
        b.SetActivationState(true);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    protected override void OnEnabled() => Engine.Current.GetSystem<PhysicsWorld>().Add(this);

    protected override void OnDisabled() => World?.Remove(this);

    internal void ApplyStoredState(RigidBody body)
    {
        body.AffectedByGravity = _useGravity;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    internal void RememberState()
    {
        if (Body is null) return;
        _velocity = Body.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics();
    }
}
