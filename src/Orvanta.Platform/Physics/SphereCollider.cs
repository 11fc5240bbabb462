/*
 * Checks a radius on assignment, signals ShapeChanged after storing it, and builds one scaled
 * sphere from it on request.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvanta.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated test also refuses NaN, and throwing first keeps the old radius.
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere collider needs a positive radius.");
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Mirrored axes count by magnitude: scale (-3, 1, 2) gives 3, so radius 0.5 becomes 1.5.
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return [ShapeFactory.Sphere(this, _radius * s, scale, offset, rotation)];
    }
}
