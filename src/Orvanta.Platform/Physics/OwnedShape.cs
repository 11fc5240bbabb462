using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvanta.Platform.Physics;

/// <summary>A Jitter2 shape that knows the collider it was made for, so queries and filters reach the
/// collider without a lookup.</summary>
internal interface IOwnedShape
{
    Collider Owner { get; }
}

/// <summary>A shape moved, turned or scaled inside its body (offset colliders, parts of a compound body).</summary>
internal sealed class OwnedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, translation, transformation), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

// Plain shapes where the collider sits at its body's origin: their exact ray and sweep tests are much
// cheaper than the general ones a transformed shape needs, which matters for level pieces.

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh collider, with its owner.</summary>
internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

internal static class ShapeOwners
{
    public static Collider? OwnerOf(object? proxy) => (proxy as IOwnedShape)?.Owner;
}
