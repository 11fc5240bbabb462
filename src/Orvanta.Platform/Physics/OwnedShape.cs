using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvanta.Platform.Physics;

/// <summary>A Jitter2 shape that knows the collider it was made for, so queries and filters reach the
/// collider without a lookup. The transform carries the collider's offset and the object's scale.</summary>
internal sealed class OwnedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, translation, transformation)
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh collider, with its owner.</summary>
internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public Collider Owner { get; } = owner;
}

internal static class ShapeOwners
{
    public static Collider? OwnerOf(object? proxy) => proxy switch
    {
        OwnedShape s => s.Owner,
        OwnedTriangle t => t.Owner,
        _ => null,
    };
}
