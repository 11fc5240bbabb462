/*
 * Builds box, sphere and capsule shapes that carry their owning collider. Each builder asks
 * AtOrigin whether the shape sits unmoved in its body's frame; if so it returns a plain owned
 * shape, otherwise Place wraps one with a translation and a rotation-scale matrix.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvanta.Platform.Physics;

internal static class ShapeFactory
{
    public static RigidBodyShape Box(Collider owner, Vector3 size, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Abs keeps a mirrored size positive: size 1 at scale -2 gives 2.
        var scaled = size * Vector3.Abs(scale);
        return AtOrigin(owner, scale, offset, rotation)
            ? new OwnedBox(owner, scaled.ToJ())
            : Place(owner, new BoxShape(1f), scaled, scale, offset, rotation, Quaternion.Identity);
    }

    /// <summary>
    /// Scale moves only the centre here; the radius is used as passed.
    /// </summary>
    public static RigidBodyShape Sphere(Collider owner, float radius, Vector3 scale, Vector3 offset, Quaternion rotation) =>
        AtOrigin(owner, scale, offset, rotation)
            ? new OwnedSphere(owner, radius)
            : Place(owner, new SphereShape(radius), Vector3.One, scale, offset, rotation, Quaternion.Identity);

    /// <summary>
    /// A turned axis needs the wrapper even at the origin.
    /// </summary>
    public static RigidBodyShape Capsule(Collider owner, float radius, float length, Vector3 centerScale, Vector3 offset, Quaternion rotation, Quaternion axisTurn) =>
        AtOrigin(owner, centerScale, offset, rotation) && axisTurn == Quaternion.Identity
            ? new OwnedCapsule(owner, radius, length)
            : Place(owner, new CapsuleShape(radius, length), Vector3.One, centerScale, offset, rotation, axisTurn);

    /// <summary>
    /// Squared lengths, so 1e-12 allows offsets under 1e-6; rotation must match exactly.
    /// </summary>
    private static bool AtOrigin(Collider owner, Vector3 centerScale, Vector3 offset, Quaternion rotation) =>
        (owner.Center * centerScale).LengthSquared() < 1e-12f && offset.LengthSquared() < 1e-12f && rotation == Quaternion.Identity;

    /// <summary>Wraps a unit shape with the collider's size, centre and pose in its body's frame.</summary>
    public static OwnedShape Place(Collider owner, RigidBodyShape shape, Vector3 linearScale, Vector3 centerScale, Vector3 offset,
        Quaternion rotation, Quaternion axisTurn)
    {
        // Centre (1,0,0) at scale 2, turned 90° about Z, lands at offset + (0,2,0).
        var translation = offset + Vector3.Transform(owner.Center * centerScale, rotation);
        // axisTurn acts before rotation and leaves the centre alone.
        return new OwnedShape(owner, shape, translation.ToJ(), JitterConvert.RotationScale(rotation * axisTurn, linearScale));
    }
}
