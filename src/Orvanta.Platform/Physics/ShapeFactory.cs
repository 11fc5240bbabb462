using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvanta.Platform.Physics;

internal static class ShapeFactory
{
    /// <summary>Wraps a unit shape with the collider's size, centre and pose in its body's frame.</summary>
    public static OwnedShape Place(Collider owner, RigidBodyShape shape, Vector3 linearScale, Vector3 centerScale, Vector3 offset,
        Quaternion rotation, Quaternion axisTurn)
    {
        var translation = offset + Vector3.Transform(owner.Center * centerScale, rotation);
        return new OwnedShape(owner, shape, translation.ToJ(), JitterConvert.RotationScale(rotation * axisTurn, linearScale));
    }
}
