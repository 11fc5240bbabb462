using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvanta.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full size, in the object's own units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider needs a positive size on every axis.");
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation) =>
        [ShapeFactory.Box(this, _size, scale, offset, rotation)];
}
