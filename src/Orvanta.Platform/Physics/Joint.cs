using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Physics;

/// <summary>Ties the rigid body on its object to <see cref="ConnectedBody"/> at an anchor. The joint takes
/// the bodies' poses when it is made (both bodies in the world) as its rest pose, so build figures in their
/// standing pose. The joined bodies do not collide with each other unless <see cref="EnableCollision"/>.</summary>
public abstract class Joint : Component
{
    /// <summary>The other body, usually the parent part of a figure; null ties the body to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Where the bodies are joined, in this object's own space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's main axis in this object's own space (hinge axis, or the middle of the swing cone).</summary>
    public Vector3 Axis { get; set; } = VectorUtil.Up;

    public bool EnableCollision { get; set; }

    internal List<Constraint> Constraints { get; } = [];

    internal PhysicsWorld? World { get; set; }

    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchor, Vector3 axis);

    protected override void OnEnabled() => Engine.Current.GetSystem<PhysicsWorld>().Add(this);

    protected override void OnDisabled() => World?.Remove(this);
}

/// <summary>A shoulder, hip or neck: turns freely about the anchor within a cone around the axis and a twist range about it.</summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Largest tilt of the axis from its rest direction, degrees.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Largest twist about the axis either way, degrees.</summary>
    public float TwistLimit { get; set; } = 30f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(other, own);
        socket.Initialize(anchor.ToJ());
        Constraints.Add(socket);
        var cone = world.CreateConstraint<ConeLimit>(other, own);
        cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, System.Math.Clamp(SwingLimit, 1f, 179f)));
        Constraints.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(other, own);
        var t = System.Math.Clamp(TwistLimit, 0f, 179f);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(-t, t));
        Constraints.Add(twist);
    }
}

/// <summary>A knee or elbow: turns about the axis only, between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the rest pose.</summary>
public sealed class HingeJoint : Joint
{
    public float MinAngle { get; set; } = -90f;

    public float MaxAngle { get; set; }

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, Vector3 anchor, Vector3 axis)
    {
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, own, anchor.ToJ(), axis.ToJ(),
            AngularLimit.FromDegree(MathF.Min(MinAngle, MaxAngle), MathF.Max(MinAngle, MaxAngle)), JointDrive.None);
        Constraints.AddRange(hinge.Constraints);
    }
}
