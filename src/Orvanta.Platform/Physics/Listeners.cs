using System.Numerics;

namespace Orvanta.Platform.Physics;

/// <summary>A component that hears about colliders entering and leaving a trigger volume. It is called on
/// both objects: on the trigger's with the collider that came in, and on the mover's with the trigger.
/// Calls come once per entry and exit, after the frame's animation, on the main thread.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}

/// <summary>A component that hears when a dynamic body starts touching another collider; called on both objects.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>A component beside a <see cref="CharacterController"/> that hears each collider the controller bumps while moving.</summary>
public interface IControllerHitListener
{
    void OnControllerHit(ControllerHit hit);
}

/// <summary>The start of a contact, seen from one side: the other collider, where and how hard.</summary>
public sealed record Collision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public Rigidbody? Rigidbody => Other.AttachedRigidbody;

    public Core.SceneObject SceneObject => Other.SceneObject;

    public Core.Transform Transform => Other.Transform;
}

/// <summary>A collider that a moving character controller ran into.</summary>
public sealed record ControllerHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Core.SceneObject SceneObject => Collider.SceneObject;
}
